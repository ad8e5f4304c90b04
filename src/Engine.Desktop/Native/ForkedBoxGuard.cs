using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// On X11, SDL shows a message box from a forked copy of the process and waits for it. That copy keeps
/// the runtime's signal handlers but not the thread that acts on them, so it ignores SIGTERM, SIGINT and
/// SIGHUP: a signal that ends the game left the box on the screen, owned by nobody. While a box is up,
/// this ends the copy (SIGKILL; it holds nothing to save) before the process ends as the signal asks.
/// </summary>
internal sealed class ForkedBoxGuard : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    private ForkedBoxGuard()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, _ => EndForkedCopies()));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Without the registration the box may outlive a signal; it still works.
            }
        }
    }

    /// <summary>Guards the box shown until disposed (Linux only: elsewhere SDL shows it in the process itself).</summary>
    public static IDisposable Watch() => OperatingSystem.IsLinux() ? new ForkedBoxGuard() : new Nothing();

    /// <summary>The children of this process that run this very program (a fork, not a program it started).</summary>
    public static IReadOnlyList<int> ForkedCopies()
    {
        var copies = new List<int>();
        string self = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string? exe = Exe("self");
        if (exe is null) return copies;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            string name = Path.GetFileName(dir);
            if (name.Length == 0 || !name.All(char.IsAsciiDigit) || !int.TryParse(name, out int pid)) continue;
            try
            {
                // stat: "pid (comm) state ppid ..."; comm may hold spaces and brackets, so count from the last ')'.
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (rest.Length > 1 && rest[1] == self && Exe(name) == exe) copies.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
            {
                // Gone meanwhile, or not ours to read.
            }
        }
        return copies;
    }

    private static string? Exe(string pid)
    {
        try
        {
            return new FileInfo($"/proc/{pid}/exe").LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void EndForkedCopies()
    {
        foreach (int pid in ForkedCopies())
        {
            try
            {
                using var copy = Process.GetProcessById(pid);
                copy.Kill();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Ended by itself meanwhile.
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    private sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }
}
