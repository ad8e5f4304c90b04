using Engine.Desktop.Tests.Hosting;

namespace Release.Tests;

/// <summary>
/// A test that runs the Windows build under Wine: skipped, saying why, when Wine is not installed
/// (or, for a window, when no display can be had).
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    private bool _window;

    public WineFactAttribute()
    {
        if (Tool.FindOnPath("wine") is null) Skip = "Windows release test skipped: Wine is not installed (bash test.sh installs wine64 as root)";
    }

    /// <summary>The test opens the game's window.</summary>
    public bool Window
    {
        get => _window;
        set
        {
            _window = value;
            if (value && Skip is null && VirtualDisplay.Problem is { } problem) Skip = "window test skipped: " + problem;
        }
    }
}
