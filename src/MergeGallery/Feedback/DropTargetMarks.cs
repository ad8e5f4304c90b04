using Engine.Core;
using Engine.UI;

/// <summary>
/// While a token is held, marks every slot it could go to: an equal token it would merge with (a gold
/// wash over that token) and a free unlocked slot it would move to (a mint wash over the slot). The
/// place the pointer (or the keyboard's focus, for a token picked up with the keys) is over now, if it is one of them, gets a bright halo round its slot, wider than
/// the held token, so it shows around the token that covers it. The marks go when the token is
/// dropped. They follow the drop rules, so a mark never promises what the drop refuses.
/// </summary>
public sealed class DropTargetMarks : Component
{
    public const float MarkAlpha = 0.42f;
    public const float TargetAlpha = 0.9f;
    /// <summary>The halo of the pointer's target: the slot's shape grown past the held token's edge.</summary>
    public const float TargetScale = 1.1f;

    /// <summary>Per slot: its slot mark (a free slot's wash, or the halo of the target) and its merge mark (over its token).</summary>
    public readonly List<(Slot Slot, Image SlotMark, Image MergeMark)> marks = new();

    private bool _shown;

    protected override void OnTick()
    {
        var held = Held();
        if (held is null)
        {
            if (_shown) HideAll();
            return;
        }
        _shown = true;
        var pointer = Pointer();
        int level = held.thisToken.Level;
        bool canMerge = level < GameManager.Instance.MaxTokenLevel && level < LevelDataManager.Instance.levelDatas.Count;
        foreach (var (slot, move, merge) in marks)
        {
            bool free = !slot.isLocked && !slot.IsOccupied && slot.token is not null;
            bool equal = canMerge && slot.IsOccupied && slot.token is { } t && t != held.thisToken && t.Level == level
                && t.SceneObject.ActiveInHierarchy;
            bool mergeTarget = equal && UiScreen.Rect(slot.token!.SceneObject).Contains(pointer);
            bool moveTarget = free && UiScreen.Rect(slot.SceneObject).Contains(pointer);
            ShowSlotMark(move, free || mergeTarget, moveTarget || mergeTarget, mergeTarget ? Palette.MergeMark(Runtime) : Palette.MoveMark(Runtime));
            ShowWash(merge, equal, Palette.MergeMark(Runtime));
        }
    }

    /// <summary>The token held by the pointer's drag, or picked up with the keyboard.</summary>
    private MergableToken? Held()
    {
        var dragged = Runtime.Services.TryGet<EventSystem>()?.DragObject ?? Runtime.Services.TryGet<FocusNavigator>()?.Held;
        return dragged?.GetComponent<MergableToken>();
    }

    /// <summary>Where the held token would drop: under the pointer, or on the keyboard's focus.</summary>
    private System.Numerics.Vector2 Pointer()
    {
        var events = Runtime.Services.TryGet<EventSystem>();
        if (events?.DragObject is not null) return events.Input.Position;
        var focused = Runtime.Services.TryGet<FocusNavigator>()?.Focused;
        return focused is not null ? UiScreen.Rect(focused).Center : new System.Numerics.Vector2(float.NaN, float.NaN);
    }

    private static void ShowSlotMark(Image mark, bool on, bool target, Color color)
    {
        var o = mark.SceneObject;
        if (o.ActiveSelf != on) o.SetActive(on);
        if (!on) return;
        mark.Color = color.WithAlpha(target ? TargetAlpha : MarkAlpha);
        float scale = target ? TargetScale : 1f;
        o.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private static void ShowWash(Image mark, bool on, Color color)
    {
        if (mark.SceneObject.ActiveSelf != on) mark.SceneObject.SetActive(on);
        if (on) mark.Color = color.WithAlpha(MarkAlpha);
    }

    private void HideAll()
    {
        _shown = false;
        foreach (var (_, move, merge) in marks)
        {
            move.SceneObject.SetActive(false);
            merge.SceneObject.SetActive(false);
        }
    }
}
