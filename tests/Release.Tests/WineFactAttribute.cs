using Engine.Testing;

namespace Release.Tests;

/// <summary>
/// A test that runs the Windows build under Wine: skipped, saying why, when Wine is not installed
/// (or, for a window, when there is no xvfb-run to give it a display of its own).
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    private bool _window;
    private bool _xdotool;

    /// <summary>The test acts on the window with xdotool and finds it with xwininfo.</summary>
    public bool DrivenWithXdotool
    {
        get => _xdotool;
        set
        {
            _xdotool = value;
            if (value && Skip is null && (ToolPath.Find("xdotool") is null || ToolPath.Find("xwininfo") is null))
                Skip = "window test skipped: no xdotool or xwininfo (bash test.sh installs them)";
        }
    }

    public WineFactAttribute()
    {
        if (ToolPath.Find("wine") is null) Skip = "Windows release test skipped: Wine is not installed (bash test.sh installs wine64 as root)";
    }

    /// <summary>The test opens the game's window.</summary>
    public bool Window
    {
        get => _window;
        set
        {
            _window = value;
            if (value && Skip is null && ToolPath.Find("xvfb-run") is null) Skip = "window test skipped: no xvfb-run (apt-get install xvfb, or run bash test.sh)";
        }
    }
}
