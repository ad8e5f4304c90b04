using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The player's reduced motion: while on, the interface's pop-ins, slides and closings become short
/// fades, and its shakes and pulses stand still (<see cref="UiTransitions"/>); the game's own motions
/// ask <see cref="Reduced"/> too. One per runtime.
/// </summary>
public sealed class MotionSettings
{
    /// <summary>Seconds of the fade that stands in for a motion.</summary>
    public const float ShortFade = 0.12f;

    /// <summary>
    /// Pictures a second of the motions the game plays by itself while the player does nothing (a
    /// producing token's bounce and its coin): as smooth to the eye as every frame for motions of a few
    /// pixels, and half the drawn frames of an idle board (docs/performance.md).
    /// </summary>
    public const int AmbientStepRate = 30;

    public bool Reduced { get; set; }

    public static MotionSettings For(Runtime runtime)
    {
        if (runtime.Services.TryGet<MotionSettings>() is { } known) return known;
        var settings = new MotionSettings();
        runtime.Services.Set(settings);
        return settings;
    }

    /// <summary>A motion's length: as given, or the short fade while motion is reduced.</summary>
    public float Duration(float duration) => Reduced ? MathF.Min(duration, ShortFade) : duration;
}
