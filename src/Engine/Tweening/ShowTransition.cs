using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Plays an element's opening and closing on its drawn layer: it pops in when shown and, when hidden,
/// goes on being drawn while it fades out. The element is shown or hidden at once for everything else
/// (the game, hit tests, the dump); only the picture moves.
/// </summary>
public sealed class ShowTransition : Component
{
    /// <summary>Seconds of the opening (0: none).</summary>
    public float InDuration { get; set; } = 0.2f;

    /// <summary>Seconds of the closing (0: none).</summary>
    public float OutDuration { get; set; } = 0.15f;

    /// <summary>Scale the opening starts from.</summary>
    public float FromScale { get; set; } = 0.9f;

    public Ease InEase { get; set; } = Ease.OutBack;

    /// <summary>Scale the closing ends at: below 1 it shrinks away, above 1 it lifts away.</summary>
    public float OutScale { get; set; } = 0.92f;

    protected internal override void OnEnable()
    {
        // Shown again while its closing still plays (hidden and shown in one go): the closing ends first.
        UiTransitions.End(SceneObject);
        if (InDuration > 0f) UiTransitions.PopIn(SceneObject, InDuration, FromScale, 0f, InEase);
    }

    protected internal override void OnDisable()
    {
        // Only an element hidden itself, under a parent still shown, is left to draw; not one hidden
        // with its parent, its scene, or destroyed.
        if (OutDuration <= 0f || IsDestroyed || SceneObject.IsDestroyed || SceneObject.ActiveSelf) return;
        if (SceneObject.Parent is { ActiveInHierarchy: false }) return;
        UiTransitions.FadeOutHidden(SceneObject, OutDuration, OutScale);
    }
}
