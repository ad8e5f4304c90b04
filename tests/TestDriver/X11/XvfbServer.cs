using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Testing.X11;

/// <summary>
/// An Xvfb server of a test's own, optionally with the openbox window manager. The server takes a free
/// display number itself (-displayfd), so servers started at once by parallel tests or processes never
/// meet on one. Dispose stops it with SIGTERM, so its socket goes with it; should the test host end
/// first, a watcher stops it.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(30);

    private readonly Process _server;
    private readonly Process _watcher;
    private Process? _windowManager;
    private bool _watcherEnded;

    private XvfbServer(Process server, Process watcher, int number)
    {
        _server = server;
        _watcher = watcher;
        Number = number;
    }

    public int Number { get; }

    /// <summary>The value for DISPLAY, as ":N".</summary>
    public string Display => ":" + Number.ToString(CultureInfo.InvariantCulture);

    public static XvfbServer Start(int width, int height, bool windowManager = false)
    {
        // Numbers left by killed servers are freed for the servers that take a number of their own.
        StaleDisplays.Clear();
        var info = new ProcessStartInfo(ToolPath.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors) if (e.Data is not null && errors.Length < 4000) errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        // Xvfb writes its number once it accepts connections.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Stop(server);
            server.Dispose();
            lock (errors) throw new InvalidOperationException("Xvfb did not start: " + errors.ToString().Trim());
        }
        var x = new XvfbServer(server, Watch(server.Id), number);
        if (windowManager)
        {
            try
            {
                x.StartWindowManager();
            }
            catch
            {
                x.Dispose();
                throw;
            }
        }
        return x;
    }

    /// <summary>Runs an X tool (xdotool, xwininfo...) on this display: its exit code and output.</summary>
    public (int Code, string Output, string Error) Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(ToolPath.Find(tool) ?? tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ToolLimit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not end");
        }
        return (p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Ends the server at once, as a crash would; its socket is left behind, as a crash leaves it.</summary>
    public void Kill()
    {
        EndWatcher();
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        if (_windowManager is not null)
        {
            Stop(_windowManager);
            _windowManager.Dispose();
        }
        EndWatcher();
        Stop(_server);
        _server.Dispose();
        StaleDisplays.Clear(Number);
    }

    private void StartWindowManager()
    {
        var info = new ProcessStartInfo(ToolPath.Find("openbox") ?? throw new InvalidOperationException("openbox is not installed"), "--sm-disable")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = Display;
        _windowManager = Process.Start(info)!;
        _windowManager.OutputDataReceived += (_, _) => { };
        _windowManager.ErrorDataReceived += (_, _) => { };
        _windowManager.BeginOutputReadLine();
        _windowManager.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id", StringComparison.Ordinal))
        {
            if (_windowManager.HasExited) throw new InvalidOperationException("openbox ended before it managed the screen");
            if (DateTime.UtcNow > deadline) throw new TimeoutException("waited 60 s for openbox to manage the screen");
            Thread.Sleep(50);
        }
    }

    // The test host's end closes the watcher's input, and the watcher then stops the server
    // (only while that pid is still an Xvfb).
    private static Process Watch(int pid)
    {
        var info = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-c", "read _; [ \"$(cat /proc/$1/comm 2>/dev/null)\" = Xvfb ] && kill -TERM \"$1\"", "watcher", pid.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private void EndWatcher()
    {
        if (_watcherEnded) return;
        _watcherEnded = true;
        try
        {
            if (!_watcher.HasExited) _watcher.Kill();
            _watcher.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _watcher.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int NativeKill(int pid, int signal);

    // SIGTERM lets a server remove its socket (and a lock); a kill would leave them behind.
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited && NativeKill(p.Id, 15) != 0) p.Kill();
            if (!p.WaitForExit(5000)) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }
}
