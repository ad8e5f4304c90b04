using Engine.Core;

/// <summary>
/// Saves the game every <see cref="IntervalSeconds"/> of play, so a crash, a power cut or a lost window
/// loses seconds instead of the session since the last pause. The interval counts unscaled game time:
/// in the window that is the player's own time; in fast-forward runs (the bot, soaks, benchmarks) it
/// keeps every run with a seed repeatable, saving in the same frames each time. A save that finds
/// nothing changed writes nothing: the store ignores equal values, so quiet frames never commit.
/// </summary>
public sealed class AutoSave : Component
{
    /// <summary>
    /// Five seconds: what a crash may cost is small next to a merge or a purchase, and a commit with its
    /// flush (about a millisecond) every five seconds is well under a thousandth of the frame budget.
    /// </summary>
    public const double IntervalSeconds = 5.0;

    private double _dueAt;

    /// <summary>The frame the last autosave ran in (whether or not it found anything to write).</summary>
    public long LastRunFrame { get; private set; } = -1;

    protected override void OnStart() => _dueAt = Runtime.Time.UnscaledTime + IntervalSeconds;

    protected override void OnTick()
    {
        double now = Runtime.Time.UnscaledTime;
        // Float drift must not push a save a frame late.
        if (now < _dueAt - GameTime.Tolerance) return;
        _dueAt = now + IntervalSeconds;
        LastRunFrame = Runtime.Time.FrameCount;
        SaveManager.SaveGame();
    }
}
