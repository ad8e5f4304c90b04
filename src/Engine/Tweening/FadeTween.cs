/*
 * Supplies a CanvasGroup's alpha to SingleFloatTween, which captures, interpolates and restores
 * it.
 */
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Fades a fade group's alpha.</summary>
internal sealed class FadeTween : SingleFloatTween
{
    private readonly CanvasGroup _group;

    /// <summary>
    /// The group's scene object becomes the target, so destroying it kills the fade quietly.
    /// </summary>
    public FadeTween(TweenManager manager, CanvasGroup group, float to, float duration)
        : base(manager, group.SceneObject, to, duration) => _group = group;

    protected override float Read() => _group.Alpha;
    protected override void Write(float value) => _group.Alpha = value;
}
