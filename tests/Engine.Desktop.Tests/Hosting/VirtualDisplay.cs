using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>
/// A display for window tests: the one in DISPLAY, else an Xvfb server started for the test run (and
/// stopped after it; -terminate also ends it when its last window closes, should the test host die
/// first). SDL reads the process's native environment, so DISPLAY is set there too.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? _server;
    private static string? _problem;
    private static bool _ready;

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem
    {
        get
        {
            Ensure();
            return _problem;
        }
    }

    private static void Ensure()
    {
        lock (Gate)
        {
            if (_ready || _problem is not null) return;
            SetNative("ALSOFT_DRIVERS", "null", overwrite: false); // no sound card needed
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                _ready = true;
                return;
            }
            string? xvfb = FindOnPath("Xvfb");
            if (xvfb is null)
            {
                _problem = "no DISPLAY and no Xvfb installed (apt-get install xvfb, or run bash test.sh)";
                return;
            }
            for (int n = 90; n < 120; n++)
            {
                // A lock or socket left by a server that was killed does not hold its display.
                if (HeldByLiveServer(n) || !ClearLeftovers(n)) continue;
                var server = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp -terminate")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                server.ErrorDataReceived += (_, _) => { };
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
                if (server.HasExited) continue;
                _server = server;
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                SetNative("DISPLAY", $":{n}", overwrite: true);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                _ready = true;
                return;
            }
            _problem = "Xvfb could not start a display";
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
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false }) _server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    private static void SetNative(string name, string value, bool overwrite)
    {
        if (!overwrite && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return;
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux()) NativeSetEnv(name, value, overwrite ? 1 : 0);
    }
}
