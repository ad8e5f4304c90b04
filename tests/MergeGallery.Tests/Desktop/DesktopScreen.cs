using System.Diagnostics;
using System.Globalization;
using Engine.Testing;
using Engine.Testing.X11;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// A desktop of its own for window tests: an Xvfb screen (1366 x 768 unless asked) with the openbox window manager,
/// driven by xdotool with real X events. Each test run gets a fresh display, whatever DISPLAY says, so
/// minimising and focus changes never touch a real desktop.
/// </summary>
internal sealed class DesktopScreen : IDisposable
{
    public const int Width = 1366, Height = 768;

    private readonly XvfbServer _server;

    public DesktopScreen(int width = Width, int height = Height)
    {
        _server = XvfbServer.Start(width, height, windowManager: true);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    private readonly List<Process> _others = new();

    public string Display => _server.Display;

    /// <summary>Null when the tools are there, else what is missing (test.sh installs them).</summary>
    public static string? Missing()
    {
        var missing = new[] { "Xvfb", "openbox", "xdotool", "xmessage", "xwininfo" }.Where(t => ToolPath.Find(t) is null).ToList();
        return missing.Count == 0 ? null : "missing " + string.Join(", ", missing) + " (bash test.sh installs them)";
    }

    /// <summary>Runs xdotool (or another X tool) on this screen and answers its output.</summary>
    public string Tool(string name, string args) => _server.Run(name, args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Output;

    public string Xdo(string args) => Tool("xdotool", args);

    /// <summary>A second window (a small message box) that takes the focus; closed with the screen.</summary>
    public string OpenOtherWindow()
    {
        var info = new ProcessStartInfo(ToolPath.Find("xmessage") ?? "xmessage", "-geometry 300x100+20+20 -name other-window another window")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = Display;
        var p = Process.Start(info)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _others.Add(p);
        string id = "";
        WaitFor(() => (id = Xdo("search --onlyvisible --classname other-window").Trim().Split('\n')[0]).Length > 0, "the other window");
        return id;
    }

    /// <summary>The client rectangle of a window (x, y, width, height) in screen pixels.</summary>
    public (int X, int Y, int W, int H) Geometry(string window)
    {
        var text = Tool("xwininfo", $"-id {window}");
        int Field(string name) => int.Parse(text.Split('\n').First(l => l.Trim().StartsWith(name, StringComparison.Ordinal)).Split(':')[1].Trim(), CultureInfo.InvariantCulture);
        return (Field("Absolute upper-left X"), Field("Absolute upper-left Y"), Field("Width"), Field("Height"));
    }

    /// <summary>The frame the window manager put round a window: left, right, top, bottom (zeros without one).</summary>
    public (int Left, int Right, int Top, int Bottom) FrameOf(string window)
    {
        var text = Tool("xprop", $"-id {window} _NET_FRAME_EXTENTS");
        int eq = text.IndexOf('=');
        if (eq < 0) return (0, 0, 0, 0);
        var n = text[(eq + 1)..].Split(',').Select(v => int.Parse(v.Trim(), CultureInfo.InvariantCulture)).ToArray();
        return (n[0], n[1], n[2], n[3]);
    }

    public static void WaitFor(Func<bool> done, string what, double seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"waited {seconds:0} s for {what}");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        foreach (var p in _others)
        {
            try
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
        _server.Dispose();
    }
}
