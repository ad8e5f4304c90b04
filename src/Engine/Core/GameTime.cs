namespace Engine.Core;

/// <summary>
/// The engine clock. Only the host advances it, by the step it chooses (a fixed 1/60 s headless).
/// Game time = unscaled time x time scale; nothing in game logic reads the wall clock.
/// </summary>
public sealed class GameTime
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the runtime started (double: long sessions keep precision).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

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
