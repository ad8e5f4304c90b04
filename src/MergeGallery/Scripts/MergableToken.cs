using Engine.Core;
using Engine.UI;
using Veltmark.Merge;

/// <summary>
/// The drop rules of a board token: onto an equal token it merges into the next level, onto a free
/// unlocked slot it moves there, anywhere else it goes back to its slot, returns to rest and resumes
/// its production.
/// </summary>
public sealed class MergableToken : MergeableUI
{
    /// <summary>The token on this same object.</summary>
    public Token thisToken = null!;

    public override void HandleDragBegin(PointerEvent e)
    {
        base.HandleDragBegin(e);
        thisCanvas.OverrideSorting = true;
        thisCanvas.SortingOrder = Layers.TokenHeld;
        thisToken.StopCoinProduction();
        thisToken.animations.GotoState(TokenState.DraggingState.Instance);
    }

    /// <summary>Only the dropped-on object itself is looked at, never its parents or children.</summary>
    public override void CheckMerge(PointerEvent e)
    {
        var under = e.ObjectUnderPointer;
        // Dropped over nothing: home, like every other refused drop, rather than left held and idle.
        if (under is null)
        {
            SendBack();
            return;
        }
        if (under != SceneObject && under.GetComponent<IMergable>() is not null)
        {
            Merge(under);
            return;
        }
        var slot = under.GetComponent<Slot>();
        if (slot is not null && !slot.IsOccupied && !slot.isLocked && slot.token is not null)
        {
            MoveTo(slot);
            return;
        }
        SendBack();
    }

    /// <summary>Merges into the token on <paramref name="other"/> when the levels are equal and a next level exists.</summary>
    public void Merge(SceneObject other)
    {
        var target = other.GetComponent<Token>();
        if (thisToken is not null && target is not null && target.Level == thisToken.Level && HasNextLevel(target.Level))
        {
            // The token beneath can be picked up at once while this one shrinks away above it.
            canvasGroup.BlocksInput = false;
            thisCanvas.SortingOrder = Layers.TokenRetiring;
            MergeLogic.PerformMerge(thisToken, target);
            return;
        }
        SendBack();
    }

    /// <summary>The highest level has nothing to merge into.</summary>
    private static bool HasNextLevel(int level) =>
        level < GameManager.Instance.MaxTokenLevel && level < LevelDataManager.Instance.levelDatas.Count;

    private void MoveTo(Slot slot)
    {
        var token = slot.token!;
        token.LevelData = thisToken.LevelData;
        slot.IsOccupied = true;
        token.SceneObject.SetActive(true);
        thisToken.BeDisabled(false);
    }

    private void SendBack()
    {
        rectTransform.AnchoredPosition = originalPosition;
        thisToken.animations.GotoState(TokenState.IdleState.Instance);
        // Production was stopped when the drag began; stopping again is a no-op that keeps one routine.
        thisToken.StopCoinProduction();
        thisToken.StartCoinProduction();
    }
}
