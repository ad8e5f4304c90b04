using Engine.Core;
using Engine.Texts;

namespace Engine.Automation;

/// <summary>
/// What happens when an error nobody caught stops a run: the crash report and the note for the next
/// start in the logs folder, one line on standard error, and for a player at the window a message that
/// does not need the game's drawing. A guard makes it run once: an error inside it, or a second error
/// while it runs (another thread, the message's own loop), ends the run at once with
/// <see cref="ExitCodes.Crashed"/> instead of starting over.
/// </summary>
public sealed class CrashCare
{
    private readonly IGameDefinition _game;
    private readonly LaunchOptions _options;
    private readonly string? _logFolder;
    private readonly Logger _log;
    private readonly RunLogFile? _runLog;
    private readonly IWindowHost? _window;
    private readonly bool _playerAtWindow;
    private readonly TimeProvider _clock;
    private readonly TextWriter _error;
    private readonly TextTable _texts;
    private int _handling;

    /// <param name="playerAtWindow">A player started the game at the window (no script, no time limit): the message is shown.</param>
    public CrashCare(IGameDefinition game, LaunchOptions options, string? logFolder, Logger log, RunLogFile? runLog,
        IWindowHost? window, bool playerAtWindow, TimeProvider clock, TextWriter error, TextTable? texts = null)
    {
        _texts = texts ?? TextTable.English;
        _game = game;
        _options = options;
        _logFolder = logFolder;
        _log = log;
        _runLog = runLog;
        _window = window;
        _playerAtWindow = playerAtWindow;
        _clock = clock;
        _error = error;
    }

    /// <summary>The report written by this run, once there is one.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>
    /// An error escaped the run on the main thread (the host has already stopped the save): reports it,
    /// tells the player, and returns the exit code. Never throws.
    /// </summary>
    public int Handle(Exception exception)
    {
        if (Interlocked.Exchange(ref _handling, 1) != 0) return ExitCodes.Crashed;
        try
        {
            _runLog?.WriteCrash(exception, "the main thread");
            string? report = Report(exception, "the main thread (a frame of the game)");
            string line = ScriptFile.OneLine(exception.Message);
            _error.WriteLine(report is null
                ? $"error: the game stopped on an error: {line}"
                : $"error: the game stopped on an error: {line} (crash report: {report})");
            _runLog?.Write(LogLevel.Error, $"Exit {ExitCodes.Crashed}: the game stopped on an error; the save is as it was last written.");
            if (_playerAtWindow && _window is not null)
                _window.ShowCrash(CrashMessage.Stopped(_game.Title, report, report is null ? null : CrashReportFile.Read(report), _logFolder, TextsNow()));
        }
        catch (Exception inner)
        {
            // The care itself failed: say so in one line and end; never a second round.
            try
            {
                _error.WriteLine($"error: the game stopped on an error, and its crash care failed too ({ScriptFile.OneLine(inner.Message)})");
            }
            catch (IOException)
            {
            }
        }
        return ExitCodes.Crashed;
    }

    /// <summary>
    /// Reports errors no other thread caught until disposed (the process ends right after such an error:
    /// the report and the note are all there is time for).
    /// </summary>
    public IDisposable WatchOtherThreads()
    {
        UnhandledExceptionEventHandler handler = (_, e) =>
        {
            if (e.ExceptionObject is not Exception ex) return;
            if (Interlocked.Exchange(ref _handling, 1) != 0) return;
            try
            {
                _runLog?.WriteCrash(ex, "a thread of the game");
                Report(ex, $"a thread of the game ({Thread.CurrentThread.Name ?? "unnamed"})");
            }
            catch (Exception)
            {
                // The process is ending; nothing more to do.
            }
        };
        AppDomain.CurrentDomain.UnhandledException += handler;
        return new Unsubscribe(() => AppDomain.CurrentDomain.UnhandledException -= handler);
    }

    /// <summary>
    /// Before a player's start: the message about the last run's error, if one is still untold. Shown
    /// once; a scripted or timed start leaves it for the next player's start.
    /// </summary>
    public void TellAboutLastRun()
    {
        if (!_playerAtWindow || _window is null || _logFolder is null) return;
        if (CrashReportFile.TakeNotice(_logFolder) is not { } report) return;
        _runLog?.Write(LogLevel.Info, $"The last run ended with an error; its crash report is {report}.");
        _window.ShowCrash(CrashMessage.LastRunEnded(_game.Title, report, CrashReportFile.Read(report), _logFolder, _texts));
    }

    /// <summary>The player's texts in the language the game speaks now (the player may have picked another in play).</summary>
    private TextTable TextsNow()
    {
        if (Languages.Find(_game.Language) is { } now && now.Code != _texts.Language.Value.Code) _texts.Language.Value = now;
        return _texts;
    }

    private string? Report(Exception exception, string where)
    {
        if (_logFolder is null) return null;
        string? settings = null;
        try
        {
            settings = _game.SettingsText(_options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            settings = $"(could not be read: {e.Message})";
        }
        var report = CrashReport.For(exception, where, GameVersion.Line(_game), _log, _clock.GetLocalNow(),
            _window?.SdlVersion ?? "not loaded", _game.Language, settings);
        try
        {
            ReportPath = CrashReportFile.Write(_logFolder, report);
            return ReportPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"warning: the crash report could not be written to {_logFolder} ({ScriptFile.OneLine(e.Message)})");
            return null;
        }
    }

    private sealed class Unsubscribe : IDisposable
    {
        private Action? _undo;
        public Unsubscribe(Action undo) => _undo = undo;
        public void Dispose() => Interlocked.Exchange(ref _undo, null)?.Invoke();
    }
}
