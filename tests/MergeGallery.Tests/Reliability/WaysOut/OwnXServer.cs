using Engine.Testing;
using Engine.Testing.X11;

namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>An Xvfb server of the test's own (it may kill it), on a free display number.</summary>
internal sealed class OwnXServer : IDisposable
{
    private readonly XvfbServer _server;

    private OwnXServer(XvfbServer server) => _server = server;

    public string Display => _server.Display;

    /// <summary>Null when Xvfb and xdotool are both installed, else what is missing.</summary>
    public static string? Problem =>
        ToolPath.Find("Xvfb") is null ? "no Xvfb (apt-get install xvfb, or run bash test.sh)"
        : ToolPath.Find("xdotool") is null ? "no xdotool (apt-get install xdotool, or run bash test.sh)"
        : ToolPath.Find("xwininfo") is null ? "no xwininfo (apt-get install x11-utils, or run bash test.sh)"
        : null;

    public static OwnXServer Start() => new(XvfbServer.Start(1280, 1024));

    /// <summary>Ends the server as a crashed or closed session would.</summary>
    public void Kill() => _server.Kill();

    /// <summary>Top-level windows named <paramref name="name"/>, with their place and size (xwininfo sees windows of every kind).</summary>
    public List<(int X, int Y, int Width, int Height)> Windows(string name)
    {
        var found = new List<(int, int, int, int)>();
        foreach (var line in _server.Run("xwininfo", "-root", "-tree").Output.Split('\n'))
        {
            // 0x600002 "Merge Gallery": ()  912x127+184+299  +184+299
            var m = System.Text.RegularExpressions.Regex.Match(line, $"\"{System.Text.RegularExpressions.Regex.Escape(name)}\".*?\\s(\\d+)x(\\d+)\\+-?\\d+\\+-?\\d+\\s+\\+(-?\\d+)\\+(-?\\d+)");
            if (m.Success)
                found.Add((int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value), int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value)));
        }
        return found;
    }

    /// <summary>Presses and releases the pointer at a point of the screen, as a player's hand would (not in one instant).</summary>
    public void Click(int x, int y)
    {
        // Entering a window is not moving in it: some windows (SDL's message box) mark a button hovered
        // only on motion inside them, so the pointer arrives, then moves a little onto the point.
        _server.Run("xdotool", "mousemove", $"{x - 4}", $"{y}");
        Thread.Sleep(150);
        _server.Run("xdotool", "mousemove", $"{x}", $"{y}");
        Thread.Sleep(150);
        _server.Run("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        _server.Run("xdotool", "mouseup", "1");
    }

    /// <summary>Runs xdotool and returns what it printed; a failed command fails the test.</summary>
    public string Xdo(params string[] args)
    {
        var (code, output, error) = _server.Run("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {error}");
        return output;
    }

    /// <summary>Destroys the top-level windows named <paramref name="name"/> from outside, as a misbehaving program would.</summary>
    public void DestroyWindows(string name)
    {
        foreach (var id in _server.Run("xdotool", "search", "--name", $"^{name}$").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            _server.Run("xdotool", "windowclose", id.Trim());
    }

    public void Dispose() => _server.Dispose();
}
