using System.Diagnostics;

namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>An Xvfb server of the test's own (it may kill it), on a free display number.</summary>
internal sealed class OwnXServer : IDisposable
{
    private readonly Process _server;

    private OwnXServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Null when Xvfb and xdotool are both installed, else what is missing.</summary>
    public static string? Problem =>
        OnPath("Xvfb") is null ? "no Xvfb (apt-get install xvfb, or run bash test.sh)"
        : OnPath("xdotool") is null ? "no xdotool (apt-get install xdotool, or run bash test.sh)"
        : OnPath("xwininfo") is null ? "no xwininfo (apt-get install x11-utils, or run bash test.sh)"
        : null;

    public static OwnXServer Start()
    {
        for (int n = 150; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var server = Process.Start(new ProcessStartInfo(OnPath("Xvfb")!, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var limit = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && limit.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (!server.HasExited) return new OwnXServer(server, $":{n}");
        }
        throw new InvalidOperationException("no free display for Xvfb between :150 and :199");
    }

    /// <summary>Ends the server as a crashed or closed session would.</summary>
    public void Kill()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }

    /// <summary>Top-level windows named <paramref name="name"/>, with their place and size (xwininfo sees windows of every kind).</summary>
    public List<(int X, int Y, int Width, int Height)> Windows(string name)
    {
        var found = new List<(int, int, int, int)>();
        foreach (var line in Run("xwininfo", "-root", "-tree").Split('\n'))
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
        Run("xdotool", "mousemove", $"{x - 4}", $"{y}");
        Thread.Sleep(150);
        Run("xdotool", "mousemove", $"{x}", $"{y}");
        Thread.Sleep(150);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Run("xdotool", "mouseup", "1");
    }

    private string Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}
