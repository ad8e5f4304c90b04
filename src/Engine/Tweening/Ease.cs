namespace Engine.Tweening;

/// <summary>Shape of a tween's progress over its duration. <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    /// <summary>Decelerating quadratic: fast start, gentle arrival. Used when no ease is named.</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    /// <summary>Overshoots the target and settles back (overshoot 1.70158).</summary>
    OutBack,
    /// <summary>Pulls back below the start before leaving (overshoot 1.70158).</summary>
    InBack,
}
