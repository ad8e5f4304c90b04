namespace Engine.Tweening;

/// <summary>Chainable settings of tweens and sequences: each returns the tween it was called on.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Runs when it reaches its end (also on a kill that completes). Replaces an earlier handler.</summary>
    public static T OnComplete<T>(this T tween, Action? handler) where T : TweenBase
    {
        tween.SetCompleteHandler(handler);
        return tween;
    }

    /// <summary>Runs when it is killed, by hand or by auto-kill. Replaces an earlier handler.</summary>
    public static T OnKill<T>(this T tween, Action? handler) where T : TweenBase
    {
        tween.SetKillHandler(handler);
        return tween;
    }

    /// <summary>
    /// A new length for a standalone tween (not a sequence's step), kept from its start: set it before a
    /// <see cref="TweenBase.Restart"/> to replay a kept tween at another speed without building a new one.
    /// </summary>
    public static T SetDuration<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDuration(seconds);
        return tween;
    }

    /// <summary>
    /// Shows the motion at <paramref name="picturesPerSecond"/> pictures a second on the game clock's
    /// ticks (0: every frame), for motions that look as smooth at a lower rate and need not ask for a
    /// drawn frame every frame; a sequence's rate is its steps'. See <see cref="TweenBase.StepRate"/>.
    /// </summary>
    public static T SetStepRate<T>(this T tween, int picturesPerSecond) where T : TweenBase
    {
        ArgumentOutOfRangeException.ThrowIfNegative(picturesPerSecond);
        tween.StepRate = picturesPerSecond;
        return tween;
    }

    /// <summary>Off: the tween survives its completion and can be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : TweenBase
    {
        tween.AutoKill = autoKill;
        return tween;
    }
}
