using Engine.Core;
using Engine.Tweening;

/// <summary>A tap on a locked cell of the book is answered with a small shake and the locked sound; nothing opens.</summary>
public sealed class LockedCellAnswer : Component
{
    public const float ShakeSeconds = 0.3f;

    public SceneObject lockPanel = null!;

    /// <summary>Wired to the cell's button in the scene, beside the book's own listeners.</summary>
    public void OnTapped()
    {
        if (!lockPanel.ActiveInHierarchy) return;
        GameSounds.Play(SoundNames.Locked);
        UiTransitions.Shake(SceneObject, ShakeSeconds);
    }
}
