using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and SIGHUP into a request the host loop reads, so the process quits
/// through the engine (and saves) instead of dying mid-frame. Dispose to restore the default handling.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    /// <summary>How long a second quit signal waits for the quit under way (its save) before it ends the process.</summary>
    public static readonly TimeSpan SecondSignalGrace = TimeSpan.FromSeconds(2);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Logger? _log;
    private volatile QuitReason? _reason;
    private int _waiting;
    private volatile bool _disposed;

    private QuitSignal(Logger? log) => _log = log;

    /// <param name="log">Where the last line goes when a second signal has to end a quit that did not finish.</param>
    public static QuitSignal Listen(Logger? log = null)
    {
        var signal = new QuitSignal(log);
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
                context.Cancel = true;
                if (!Requested)
                {
                    Request(reason);
                    return;
                }
                // A second signal (two kills in a row, a shutdown's TERM after a logout's HUP) must not
                // cut the quit's save in half: it waits for the quit under way, which ends the process
                // with its own exit line. A game stuck in a frame is still stopped, after the wait.
                if (Interlocked.Exchange(ref _waiting, 1) == 1) return;
                Thread.Sleep(SecondSignalGrace);
                if (_disposed) return; // the quit finished; the process is on its way out with its own line
                var first = _reason ?? reason;
                _log?.Error($"Exit {first.Code}: {first.Text}, but the game did not finish its quit within {SecondSignalGrace.TotalSeconds:0} s of a second signal; the progress since the last save may be lost.");
                Console.Error.Flush();
                Environment.Exit(first.Code);
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows has no SIGTERM or SIGHUP; Ctrl+C still arrives as SIGINT there.
        }
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
