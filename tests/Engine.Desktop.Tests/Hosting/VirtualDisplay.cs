using System.Runtime.InteropServices;
using Engine.Testing;
using Engine.Testing.X11;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>
/// A display for window tests: the one in DISPLAY, else an Xvfb server started for the test run (and
/// stopped after it). SDL reads the process's native environment, so DISPLAY is set there too.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly object Gate = new();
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
            if (ToolPath.Find("Xvfb") is null)
            {
                _problem = "no DISPLAY and no Xvfb installed (apt-get install xvfb, or run bash test.sh)";
                return;
            }
            XvfbServer server;
            try
            {
                server = XvfbServer.Start(1280, 1024);
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                _problem = "Xvfb could not start a display: " + e.Message;
                return;
            }
            SetNative("DISPLAY", server.Display, overwrite: true);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
            _ready = true;
        }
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
