using System.Diagnostics;
using System.Globalization;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// A desktop of its own for window tests: an Xvfb screen of 1366 x 768 with the openbox window manager,
/// driven by xdotool with real X events. Each test run gets a fresh display, whatever DISPLAY says, so
/// minimising and focus changes never touch a real desktop.
/// </summary>
internal sealed class DesktopScreen : IDisposable
{
    public const int Width = 1366, Height = 768;

    private readonly Process _server;
    private readonly Process _windowManager;
    private readonly List<Process> _others = new();

    public string Display { get; }

    /// <summary>Null when the tools are there, else what is missing (test.sh installs them).</summary>
    public static string? Missing()
    {
        var missing = new[] { "Xvfb", "openbox", "xdotool", "xmessage", "xwininfo" }.Where(t => Which(t) is null).ToList();
        return missing.Count == 0 ? null : "missing " + string.Join(", ", missing) + " (bash test.sh installs them)";
    }

    public DesktopScreen()
    {
        for (int n = 140; ; n++)
        {
            if (n > 190) throw new InvalidOperationException("no free X display number for the window tests");
            if (HeldByLiveServer(n) || !ClearLeftovers(n)) continue;
            var server = Start("Xvfb", $":{n} -screen 0 {Width}x{Height}x24 -nolisten tcp", null);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (server.HasExited) continue;
            _server = server;
            Display = $":{n}";
            break;
        }
        _windowManager = Start("openbox", "--sm-disable", Display);
        WaitFor(() => Tool("xprop", "-root _NET_SUPPORTING_WM_CHECK").Contains("window id"), "openbox to manage the screen");
    }

    /// <summary>Runs xdotool (or another X tool) on this screen and answers its output.</summary>
    public string Tool(string name, string args)
    {
        using var p = Start(name, args, Display, redirect: true);
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(15_000))
        {
            p.Kill();
            Assert.Fail($"{name} {args} did not end");
        }
        return output.Result;
    }

    public string Xdo(string args) => Tool("xdotool", args);

    /// <summary>A second window (a small message box) that takes the focus; closed with the screen.</summary>
    public string OpenOtherWindow()
    {
        var p = Start("xmessage", "-geometry 300x100+20+20 -name other-window another window", Display);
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
        foreach (var p in _others.Append(_windowManager).Append(_server))
        {
            try
            {
                // SIGTERM lets the X server remove its lock and socket; a kill would leave them behind.
                if (!p.HasExited && NativeKill(p.Id, 15) != 0) p.Kill();
                if (!p.WaitForExit(5000)) p.Kill();
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
        ClearLeftovers(int.Parse(Display.TrimStart(':'), CultureInfo.InvariantCulture));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int NativeKill(int pid, int signal);

    // A lock whose server has gone (killed with the test host) does not hold its display.
    private static bool HeldByLiveServer(int display)
    {
        try
        {
            string text = File.ReadAllText($"/tmp/.X{display}-lock").Trim();
            return !int.TryParse(text, out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool ClearLeftovers(int display)
    {
        try
        {
            File.Delete($"/tmp/.X{display}-lock");
            File.Delete($"/tmp/.X11-unix/X{display}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Process Start(string tool, string args, string? display, bool redirect = false)
    {
        var info = new ProcessStartInfo(Which(tool) ?? tool, args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (display is not null) info.Environment["DISPLAY"] = display;
        var p = Process.Start(info)!;
        if (!redirect) p.BeginOutputReadLine();
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
