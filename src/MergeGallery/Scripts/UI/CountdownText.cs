using Engine.Core;

/// <summary>
/// The whole seconds a countdown display shows. Sums of float frame steps drift by a few ulps, so a
/// countdown of exactly n frames is treated as ended on frame n and a whole second reads as that second.
/// </summary>
public static class CountdownText
{
    /// <summary>Seconds left rounded up to a whole number, never below 0 (no "-0").</summary>
    public static int WholeSeconds(float secondsLeft) => Math.Max(0, (int)MathF.Ceiling(secondsLeft - (float)GameTime.Tolerance));

    public static string Format(float secondsLeft) => Engine.UI.NumberText.Of(WholeSeconds(secondsLeft));

    /// <summary>True while more than the drift is left.</summary>
    public static bool IsRunning(float secondsLeft) => secondsLeft > GameTime.Tolerance;
}
