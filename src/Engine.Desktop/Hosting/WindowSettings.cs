namespace Engine.Desktop;

/// <summary>How the window host opens its window and whether it measures frames.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The size came from the command line: it is used as given and the player's remembered placement is left alone.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Draw every frame, changed or not (a screen that ever shows a stale picture after a skipped frame).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>When set: measure this many frames of update+draw, then the same picture drawn by a bare loop, print both and quit.</summary>
    public int? BenchmarkFrames { get; init; }

    /// <summary>Unscaled seconds of play before the benchmark starts measuring (a scene loads and settles).</summary>
    public double BenchmarkWarmUpSeconds { get; init; }
}
