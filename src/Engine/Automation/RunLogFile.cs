using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// The log file of one run, for a player to send when something goes wrong: every log line with its
/// time, an exception nothing caught, and a start that failed. Each run writes a file of its own in the
/// game's logs folder; when a run starts, all but the last few runs' files are deleted (only files named
/// as a run's, never a link). Every line is
/// flushed as it is written, so a crash or a kill loses none of the lines before it.
/// </summary>
public sealed partial class RunLogFile : IDisposable
{
    /// <summary>Log files kept in the folder, this run's included.</summary>
    public const int RunsKept = 5;

    private readonly object _gate = new();
    private StreamWriter _writer;
    private readonly TimeProvider _clock;
    private readonly string _folder;
    private Logger? _followed;
    private Exception? _recorded;
    private bool _disposed;

    private RunLogFile(string folder, string path, StreamWriter writer, TimeProvider clock)
    {
        _folder = folder;
        FilePath = path;
        _writer = writer;
        _clock = clock;
    }

    public string FilePath { get; }

    /// <summary>
    /// Opens this run's file in <paramref name="folder"/> (named by the local start time and the process),
    /// after deleting the oldest files of earlier runs beyond <see cref="RunsKept"/>. Only files named as
    /// this class names them are ever deleted (the folder may hold a player's own logs), and a folder
    /// that is a symbolic link is moved aside, never followed. A folder that cannot take the file is no
    /// reason to refuse to play: one warning on <paramref name="error"/>, and null.
    /// </summary>
    public static RunLogFile? Open(string folder, TimeProvider clock, TextWriter error)
    {
        try
        {
            var warnings = new List<string>();
            if (!Storage.ForeignLink.SetAside(folder, "The logs folder", warnings.Add))
                throw new IOException($"{folder} is a symbolic link that could not be moved aside");
            foreach (var w in warnings) error.WriteLine($"warning: {w}");
            Directory.CreateDirectory(folder);
            var now = clock.GetLocalNow();
            string name = string.Create(CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd_HH-mm-ss}_{Environment.ProcessId}.log");
            string path = Path.Combine(folder, name);
            Prune(folder, keep: RunsKept - 1, except: path);
            var file = new RunLogFile(folder, path, OpenWriter(path), clock);
            foreach (var w in warnings) file.Write(LogLevel.Warning, w);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"warning: no log file for this run in {folder} ({ScriptFile.OneLine(e.Message)})");
            return null;
        }
    }

    /// <summary>True for the name of a run's file as <see cref="Open"/> makes it: <c>2027-01-03_04-12-54_1234.log</c>.</summary>
    public static bool IsRunLogName(string name) => RunLogName().IsMatch(name);

    [System.Text.RegularExpressions.GeneratedRegex(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}_\d{1,10}\.log$", System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex RunLogName();

    private static StreamWriter OpenWriter(string path)
    {
        // A link planted under this run's own name is moved aside like any other; Append never creates through it then.
        Storage.ForeignLink.SetAside(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
    }

    private static void Prune(string folder, int keep, string except)
    {
        var old = new DirectoryInfo(folder).GetFiles("*.log")
            .Where(f => IsRunLogName(f.Name) && f.LinkTarget is null)
            .Where(f => !string.Equals(f.FullName, except, StringComparison.Ordinal))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(keep);
        foreach (var file in old)
        {
            try
            {
                file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run may still hold it; it goes next time.
            }
        }
    }

    /// <summary>
    /// The file was deleted under the run (its folder removed by a player or a sync tool): the log goes
    /// on in a new file of the same name, which says so first, instead of into a file nobody can open.
    /// </summary>
    private void ReopenIfGone()
    {
        if (File.Exists(FilePath)) return;
        try
        {
            if (!Storage.ForeignLink.SetAside(_folder, "The logs folder", _ => { })) return;
            Directory.CreateDirectory(_folder);
            var writer = OpenWriter(FilePath);
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
            }
            _writer = writer;
            WriteLine(LogLevel.Warning, "The log file of this run was deleted while the game ran; the log goes on here.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be made again yet: the lines go to the old file until it can.
        }
    }

    /// <summary>Writes every line of <paramref name="log"/> from now on.</summary>
    public void Follow(Logger log)
    {
        lock (_gate)
        {
            if (_followed is not null) throw new InvalidOperationException("a run log follows one logger");
            _followed = log;
        }
        log.LineWritten += OnLine;
    }

    /// <summary>A line that goes only to the file (the error a host has already shown on standard error).</summary>
    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_disposed) return;
            ReopenIfGone();
            WriteLine(level, text);
        }
    }

    private void WriteLine(LogLevel level, string text)
    {
        try
        {
            _writer.Write(_clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
            _writer.Write(" [");
            _writer.Write(Logger.LevelName(level));
            _writer.Write("] ");
            _writer.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not take the game down with its log.
        }
    }

    /// <summary>Writes an exception nothing caught, once, however many ways it is reported.</summary>
    public void WriteCrash(Exception exception, string where)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_recorded, exception)) return;
            _recorded = exception;
        }
        Write(LogLevel.Error, $"Unhandled exception ({where}), the game stops: {exception}");
    }

    /// <summary>Records exceptions no thread caught until disposed.</summary>
    public IDisposable RecordUnhandledExceptions()
    {
        UnhandledExceptionEventHandler handler = (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) WriteCrash(ex, "a thread of the game");
        };
        AppDomain.CurrentDomain.UnhandledException += handler;
        return new Unsubscribe(() => AppDomain.CurrentDomain.UnhandledException -= handler);
    }

    /// <summary>The first line of every run: the game, its version and the machine it runs on.</summary>
    public static string Platform() =>
        $"{RuntimeInformation.OSDescription.Trim()}, {RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}, {RuntimeInformation.FrameworkDescription}";

    private void OnLine(LogLine line) => Write(line.Level, line.Text);

    public void Dispose()
    {
        Logger? followed;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            followed = _followed;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // A full disk took the last lines; the run must still end with its own exit code.
            }
        }
        if (followed is not null) followed.LineWritten -= OnLine;
    }

    private sealed class Unsubscribe : IDisposable
    {
        private Action? _undo;
        public Unsubscribe(Action undo) => _undo = undo;
        public void Dispose() => Interlocked.Exchange(ref _undo, null)?.Invoke();
    }
}
