namespace Engine.Core;

/// <summary>
/// The engine's only diagnostic channel. Lines go to standard error (unless switched off)
/// and are kept in memory so tests and the automation dump can read them back.
/// Safe to call from any thread: ad and consent services log from worker threads.
/// </summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private readonly int _capacity;

    public Logger(bool echoToStandardError = true, int capacity = 20_000)
    {
        EchoToStandardError = echoToStandardError;
        _capacity = capacity;
    }

    public bool EchoToStandardError { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            // Long soaks would otherwise grow without bound; the oldest lines matter least.
            if (_lines.Count >= _capacity) _lines.RemoveRange(0, _capacity / 4);
            _lines.Add(line);
        }
        if (EchoToStandardError)
            Console.Error.WriteLine($"[{LevelName(level)}] {text}");
        LineWritten?.Invoke(line);
    }

    public IReadOnlyList<LogLine> Snapshot()
    {
        lock (_gate) return _lines.ToArray();
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var l in _lines)
                if (l.Level == level && l.Text == text) return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
