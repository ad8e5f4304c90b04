namespace Engine.Desktop;

/// <summary>
/// Which frames the window draws: every frame while it has the focus, a few a second while another
/// window has it (the game still runs and its picture stays current), none while it is minimised or
/// hidden. Time comes from the caller (seconds on any steady clock).
/// </summary>
public sealed class DrawPacer
{
    /// <summary>Drawn frames a second while the window is shown without the focus.</summary>
    public const double UnfocusedFramesPerSecond = 15;

    private double _lastDrawn = double.NegativeInfinity;

    /// <summary>Whether to draw the frame at <paramref name="now"/>; a forced frame (a screenshot waiting) is always drawn.</summary>
    public bool ShouldDraw(WindowState state, double now, bool forced = false)
    {
        bool draw = forced || state switch
        {
            WindowState.Focused => true,
            WindowState.Unfocused => now - _lastDrawn >= 1 / UnfocusedFramesPerSecond - 1e-6,
            _ => false,
        };
        if (draw) _lastDrawn = now;
        return draw;
    }
}
