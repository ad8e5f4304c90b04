using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// The record a crash soak reads back after killing the game (<c>--commit-log FILE</c>): one JSON line
/// for every save commit before it starts writing (with the whole document and its SHA-256) and once it
/// is on disk, and one line with the game's state each time a main scene has finished loading. Lines are
/// handed to the operating system before the commit goes on, so a process killed at any instant leaves a
/// log that names every state the save file can hold.
/// </summary>
public sealed class CommitLog : IFrameStage, IDisposable
{
    private static int _runs;

    private readonly FileStream _file;
    private readonly FileStream _played;
    private readonly string _run;
    private readonly byte[] _playedLine = new byte[64];
    private readonly Runtime _runtime;
    private AutoSave? _autoSave;
    private double _syncedAt;
    private readonly SaveStore _store;
    private bool _disposed;

    private CommitLog(Runtime runtime, SaveStore store, FileStream file, FileStream played)
    {
        _runtime = runtime;
        _store = store;
        _file = file;
        _played = played;
        _run = $"{Environment.ProcessId}-{Interlocked.Increment(ref _runs)}";
        _store.Writing += OnWriting;
        _store.Written += OnWritten;
    }

    /// <summary>Opens (appends to) the log and follows the store's commits until the runtime quits.</summary>
    public static CommitLog Attach(Runtime runtime, SaveStore store, string path)
    {
        FileStream file, played;
        try
        {
            file = new FileStream(Path.GetFullPath(path), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            played = new FileStream(PlayedPath(path), FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new Engine.Automation.StartupException($"--commit-log: cannot write '{path}' ({e.Message})");
        }
        var log = new CommitLog(runtime, store, file, played);
        runtime.Services.Set(log);
        runtime.AddStage(log);
        log.Line(w =>
        {
            w.WriteString("event", "start");
            w.WriteNumber("pid", Environment.ProcessId);
            w.WriteString("run", log._run);
        });
        return log;
    }

    /// <summary>Records the state the main scene has just loaded (the dump's game fields).</summary>
    public void Loaded() => Line(w =>
    {
        w.WriteString("event", "loaded");
        w.WriteString("run", _run);
        w.WriteNumber("played", _runtime.Time.Time);
        w.WriteStartObject("state");
        GameDump.Write(_runtime, w);
        w.WriteEndObject();
    });

    public FrameStage Stage => FrameStage.FrameEnd;
    public bool RunsWhilePaused => true;

    /// <summary>
    /// The file beside the log that always holds the game time of the last finished frame of the
    /// running game and of the last autosave that found the disk up to date ("RUN SECONDS SYNCED"),
    /// overwritten in place each frame: after a kill it tells how much play the save may be missing.
    /// </summary>
    public static string PlayedPath(string logPath) => Path.GetFullPath(logPath) + ".played";

    /// <summary>Records the frame's game time, then closes the log after the quit's last commit (the store's stage comes first).</summary>
    public void RunStage(Runtime runtime)
    {
        if (!_disposed) WritePlayed();
        if (runtime.HasQuit) Dispose();
    }

    private void WritePlayed()
    {
        // An autosave that found the disk up to date (nothing changed, or its commit is on disk) means
        // the save missed nothing at this frame, commit or not.
        if (_autoSave is null || _autoSave.IsDestroyed)
            _autoSave = _runtime.Time.FrameCount % 30 == 0 ? _runtime.FindObjectOfType<AutoSave>() : null;
        if (_autoSave is { } auto && auto.LastRunFrame == _runtime.Time.FrameCount && !_store.IsDirty) _syncedAt = _runtime.Time.Time;
        Array.Fill(_playedLine, (byte)' ');
        System.Text.Encoding.ASCII.GetBytes(FormattableString.Invariant($"{_run} {_runtime.Time.Time:R} {_syncedAt:R}"), _playedLine);
        _playedLine[^1] = (byte)'\n';
        // One positioned write per frame, no flush to disk: the system has it the moment the call returns.
        RandomAccess.Write(_played.SafeFileHandle, _playedLine, 0);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _store.Writing -= OnWriting;
        _store.Written -= OnWritten;
        _file.Dispose();
        _played.Dispose();
    }

    private void OnWriting(ReadOnlyMemory<byte> document) => Line(w =>
    {
        w.WriteString("event", "writing");
        w.WriteString("run", _run);
        w.WriteNumber("played", _runtime.Time.Time);
        w.WriteString("sha256", Digest(document.Span));
        // As a string: the document spans lines, the log keeps one event per line.
        w.WriteString("document", System.Text.Encoding.UTF8.GetString(document.Span));
    });

    private void OnWritten(ReadOnlyMemory<byte> document) => Line(w =>
    {
        w.WriteString("event", "written");
        w.WriteString("sha256", Digest(document.Span));
    });

    public static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private void Line(Action<Utf8JsonWriter> write)
    {
        if (_disposed) return;
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        // One write per line, flushed to the system at once: a kill leaves whole lines, or a torn last one.
        _file.Write(buffer.WrittenSpan);
        _file.Flush(flushToDisk: false);
    }
}
