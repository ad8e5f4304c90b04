namespace Engine.Core;

/// <summary>
/// The engine clock. Only the host advances it, by the step it chooses (a fixed 1/60 s headless).
/// Game time = unscaled time x time scale; nothing in game logic reads the wall clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>
    /// Seconds below which two moments count as one, for every clock and timer: they are sums of float
    /// frame steps, which drift by up to a few hundredths of a millisecond over a long timer, while a
    /// frame at 240 fps lasts over 4 ms. So something of exactly n frames ends on frame n.
    /// </summary>
    public const double Tolerance = 1e-4;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the runtime started (double: long sessions keep precision).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

    /// <summary>
    /// Seconds the player had already waited when the first frame ticked: from the process start, while
    /// the window and its graphics device were made. The window host sets it before that tick in a run
    /// without a seed; it is 0 headless and in a seeded run, which replays frame for frame whatever the machine.
    /// </summary>
    public float WaitedBeforeStart { get; set; }

    internal void Advance(float unscaledDelta, bool paused)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = paused ? 0f : unscaledDelta * TimeScale;
        Time += DeltaTime;
    }
}
