using System.Runtime.InteropServices;

namespace Engine.Automation;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and SIGHUP into a request the host loop reads, so the process quits
/// through the engine (and saves) instead of dying mid-frame. Dispose to restore the default handling.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile QuitReason? _reason;

    public static QuitSignal Listen()
    {
        var signal = new QuitSignal();
        signal.Add(PosixSignal.SIGINT, QuitReason.Interrupted);
        signal.Add(PosixSignal.SIGTERM, QuitReason.Terminated);
        signal.Add(PosixSignal.SIGHUP, QuitReason.HungUp);
        return signal;
    }

    public bool Requested => _reason is not null;

    /// <summary>Why the quit was asked for (the first request wins); null while none was.</summary>
    public QuitReason? Reason => _reason;

    /// <summary>Raised on the signal's thread; window hosts use it to wake their loop.</summary>
    public event Action? Raised;

    /// <summary>The same request from inside the process (tests, the window's close button).</summary>
    public void Request(QuitReason? reason = null)
    {
        _reason ??= reason ?? QuitReason.Finished;
        Raised?.Invoke();
    }

    private void Add(PosixSignal signal, QuitReason reason)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while the first is still being handled ends the process the usual
                // way: a game stuck in a frame can always be stopped.
                if (Requested) return;
                context.Cancel = true;
                Request(reason);
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows has no SIGTERM or SIGHUP; Ctrl+C still arrives as SIGINT there.
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
