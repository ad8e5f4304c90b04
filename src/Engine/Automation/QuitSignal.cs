using System.Runtime.InteropServices;

namespace Engine.Automation;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request the host loop reads, so the process quits through the
/// engine (and saves) instead of dying mid-frame. Dispose to restore the default handling.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public static QuitSignal Listen()
    {
        var signal = new QuitSignal();
        signal.Add(PosixSignal.SIGINT);
        signal.Add(PosixSignal.SIGTERM);
        return signal;
    }

    public bool Requested => _requested;

    /// <summary>Raised on the signal's thread; window hosts use it to wake their loop.</summary>
    public event Action? Raised;

    /// <summary>The same request from inside the process (tests, the window's close button).</summary>
    public void Request()
    {
        _requested = true;
        Raised?.Invoke();
    }

    private void Add(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while the first is still being handled ends the process the usual
                // way: a game stuck in a frame can always be stopped.
                if (_requested) return;
                context.Cancel = true;
                Request();
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows has no SIGTERM; Ctrl+C still arrives as SIGINT there.
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
