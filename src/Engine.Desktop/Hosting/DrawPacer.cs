namespace Engine.Desktop;

/// <summary>
/// Which frames the window draws. Only a frame whose picture changed is drawn (or every frame, when
/// skipping is off): focused, in the frame the change happens; while another window has the focus at
/// most a few frames a second (the game still runs and its picture stays current); none while it is
/// minimised or hidden. A change not drawn yet stays due until a frame is drawn, so one frame that skips
/// its draw (MonoGame catching up) cannot lose it. Time comes from the caller (seconds on any steady clock).
/// </summary>
public sealed class DrawPacer
{
    /// <summary>Drawn frames a second while the window is shown without the focus.</summary>
    public const double UnfocusedFramesPerSecond = 15;

    private readonly bool _onlyChanges;
    private double _lastDrawn = double.NegativeInfinity;
    private bool _due = true;
    private WindowState _lastState = WindowState.Focused;

    /// <param name="onlyChanges">Draw only frames whose picture changed; false draws every frame the window's state allows.</param>
    public DrawPacer(bool onlyChanges = true) => _onlyChanges = onlyChanges;

    /// <summary>
    /// Whether to draw the frame at <paramref name="now"/>. <paramref name="changed"/>: its picture differs
    /// from the last one, or the window needs its picture again (exposed, resized, restored); a forced frame
    /// (a screenshot waiting) is always drawn. Call <see cref="Drawn"/> when the frame was drawn.
    /// </summary>
    public bool ShouldDraw(WindowState state, double now, bool changed, bool forced = false)
    {
        // Back from minimised or a change of focus: what the screen holds may be gone.
        if (state != _lastState) _due = true;
        _lastState = state;
        if (changed || !_onlyChanges) _due = true;
        if (forced) return true;
        if (!_due) return false;
        return state switch
        {
            WindowState.Focused => true,
            WindowState.Unfocused => now - _lastDrawn >= 1 / UnfocusedFramesPerSecond - 1e-6,
            _ => false,
        };
    }

    /// <summary>The frame at <paramref name="now"/> was drawn and presented.</summary>
    public void Drawn(double now)
    {
        _lastDrawn = now;
        _due = false;
    }
}
