namespace Engine.Desktop;

/// <summary>
/// Sleeps away the rest of a frame that draws nothing. MonoGame's fixed step waits for the next update
/// by sleeping a millisecond at a time and spinning through the last two, which costs a tenth of a core
/// at 60 frames a second when nothing else runs; this sleeps to the next update's time instead. That
/// time is MonoGame's own: an update with total game time g is due at anchor + g, where the anchor is
/// the lowest "start time - game time" of the last second of updates (an update never starts before it
/// is due, and one that waited starts when due), so a stall or a reset of MonoGame's clock moves the
/// anchor within a second and a catch-up update, already late, never sleeps.
/// </summary>
public sealed class FrameRest
{
    private const int Window = 60;
    private readonly double[] _anchors = new double[Window];
    private int _count, _next;

    /// <summary>At the start of an update: <paramref name="now"/> in seconds on a steady clock, <paramref name="gameSeconds"/> MonoGame's total game time including this update's step.</summary>
    public void Started(double now, double gameSeconds)
    {
        _anchors[_next] = now - gameSeconds;
        _next = (_next + 1) % Window;
        if (_count < Window) _count++;
    }

    /// <summary>Seconds from <paramref name="now"/> until the update after the one at <paramref name="gameSeconds"/> is due (0 when it is already).</summary>
    public double SecondsLeft(double now, double gameSeconds, double step)
    {
        if (_count == 0) return 0;
        double anchor = double.MaxValue;
        for (int i = 0; i < _count; i++) anchor = Math.Min(anchor, _anchors[i]);
        return Math.Clamp(anchor + gameSeconds + step - now, 0, step);
    }

    /// <summary>Sleeps until the next update is due, to the millisecond.</summary>
    public void Rest(double now, double gameSeconds, double step)
    {
        // Sleeps end a little late rather than early: a wake-up before the time would spin in MonoGame's wait.
        int ms = (int)Math.Ceiling(SecondsLeft(now, gameSeconds, step) * 1000 - 0.1);
        if (ms > 0) Thread.Sleep(ms);
    }
}
