using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens. Each one plays at once from the target's value at its first update to the given end
/// value, with <see cref="Ease.OutQuad"/> unless another ease is set; put it into a sequence to have the
/// sequence drive it instead.
/// </summary>
public static class Tweens
{
    /// <summary>The anchored y of a UI element (x untouched).</summary>
    public static Tween AnchorY(RectTransform target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new AnchorYTween(TweenManager.For(target.Runtime), target, to, duration);
    }

    /// <summary>The local scale of a UI element, all three axes.</summary>
    public static Tween Scale(RectTransform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Scale(target.SceneObject, to, duration);
    }

    /// <summary>The local scale of a scene object, all three axes.</summary>
    public static Tween Scale(SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new ScaleTween(TweenManager.For(target.Runtime), target, to, duration);
    }

    /// <summary>The alpha of a fade group.</summary>
    public static Tween Fade(CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return new FadeTween(TweenManager.For(group.Runtime), group, to, duration);
    }

    /// <summary>
    /// Any float, read and written through <paramref name="get"/> and <paramref name="set"/>. Name the
    /// <paramref name="target"/> object the value belongs to so the tween dies with it.
    /// </summary>
    public static Tween Float(Runtime runtime, Func<float> get, Action<float> set, float to, float duration, SceneObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new FloatTween(TweenManager.For(runtime), get, set, to, duration, target);
    }

    /// <summary>A new, empty sequence on the runtime's clock.</summary>
    public static Sequence Sequence(Runtime runtime) => TweenManager.For(runtime).Sequence();
}
