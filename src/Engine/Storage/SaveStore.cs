using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The player's persistent key-value store: 32-bit integers, booleans, maps of integer to integer and
/// lists of records (stored with their public field names), kept in one JSON file in a save folder.
/// <para>
/// Writes change memory only and mark the store dirty; <see cref="Commit"/> puts the whole state on
/// disk at once (the <see cref="SaveStoreStage"/> does it at the end of every frame that wrote, and at
/// quit). A value read with another kind than it was written with, or one that cannot be read, gives
/// the default and a warning naming the key. No exception leaves the store: a failed commit is logged,
/// the state stays in memory and the next commit tries again.
/// </para>
/// Main thread only.
/// </summary>
public sealed class SaveStore
{
    private static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
    };

    private readonly Dictionary<string, SaveEntry> _entries;
    private readonly SaveFiles _files;
    private readonly SaveDocument.Encoder _encoder = new();
    private readonly Logger _log;
    private long _writeCount;
    private long _writeCountAtLastAttempt;
    private SaveStoreStage? _stage;
    private bool _committed;
    private bool _keptAside;
    private string? _lastProblem;
    private bool _lockLost;

    private SaveStore(SaveFiles files, Logger log, Dictionary<string, SaveEntry> entries)
    {
        _files = files;
        _log = log;
        _entries = entries;
    }

    /// <summary>Opens the store of a save folder (created at the first commit if needed). Never throws for what is on disk.</summary>
    public static SaveStore Open(string folder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var files = new SaveFiles(folder, log);
        Dictionary<string, SaveEntry> entries;
        try
        {
            entries = files.Load();
        }
        catch (Exception e)
        {
            log.Error($"Could not open the save folder {files.Folder}: {e.Message}; starting from a fresh save.");
            entries = new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
        }
        return new SaveStore(files, log, entries);
    }

    public string Folder => _files.Folder;

    /// <summary>Full path of the save file.</summary>
    public string FilePath => _files.MainPath;

    /// <summary>Documents this store has started to write to disk (one per commit that had something to write).</summary>
    public long CommitCount { get; private set; }

    /// <summary>
    /// True from a commit that could not be written (a full or read-only disk, the folder gone or replaced)
    /// until the next one that reaches the disk: the player's progress is then not being saved.
    /// </summary>
    public bool IsFailing { get; private set; }

    /// <summary>True while memory holds writes that are not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>True when something was written since the last commit attempt (a failed one included).</summary>
    internal bool HasWritesSinceLastAttempt => _writeCount != _writeCountAtLastAttempt;

    /// <summary>
    /// Raised with the whole document just before a commit starts writing it, and <see cref="Written"/>
    /// once it is on disk: a watcher that records both knows, after a crash, which states can be there.
    /// </summary>
    public event Action<ReadOnlyMemory<byte>>? Writing;

    /// <summary>Raised with the document of a commit that has reached the disk.</summary>
    public event Action<ReadOnlyMemory<byte>>? Written;

    /// <summary>The keys held, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    // ---- writing ----

    public void Save(string key, int value) => Put(key, SaveKinds.Int, JsonSerializer.SerializeToElement(value));

    public void Save(string key, bool value) => Put(key, SaveKinds.Bool, JsonSerializer.SerializeToElement(value));

    public void Save(string key, IReadOnlyDictionary<int, int> map)
    {
        if (map is null)
        {
            _log.Warning($"Save value \"{key}\" was given no map; the write is ignored.");
            return;
        }
        // Sorted by slot id: equal maps give equal files, whatever order they were filled in.
        var sorted = new SortedDictionary<int, int>();
        foreach (var (k, v) in map) sorted[k] = v;
        Put(key, SaveKinds.IntMap, JsonSerializer.SerializeToElement(sorted));
    }

    /// <summary>Stores a list of records; each record is written with its public fields and properties under their own names.</summary>
    public void SaveList<T>(string key, IReadOnlyList<T> records)
    {
        if (records is null)
        {
            _log.Warning($"Save value \"{key}\" was given no list; the write is ignored.");
            return;
        }
        JsonElement value;
        try
        {
            value = JsonSerializer.SerializeToElement(records, RecordOptions);
        }
        catch (Exception e)
        {
            _log.Error($"Save value \"{key}\" cannot be stored as a list of {typeof(T).Name}: {e.Message}; the write is ignored.");
            return;
        }
        Put(key, SaveKinds.Records, value);
    }

    /// <summary>Removes a key. True when it was there.</summary>
    public bool DeleteKey(string key)
    {
        if (key is null || !_entries.Remove(key)) return false;
        MarkWritten();
        return true;
    }

    public bool HasKey(string key) => key is not null && _entries.ContainsKey(key);

    // ---- reading ----

    public int Load(string key, int defaultValue)
    {
        var defaultText = defaultValue.ToString(CultureInfo.InvariantCulture);
        if (!TryGet(key, SaveKinds.Int, defaultText, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int result)) return result;
        Unreadable(key, SaveKinds.Int, $"{Excerpt(value)} is not a 32-bit integer", defaultText);
        return defaultValue;
    }

    public bool Load(string key, bool defaultValue)
    {
        var defaultText = defaultValue ? "true" : "false";
        if (!TryGet(key, SaveKinds.Bool, defaultText, out var value)) return defaultValue;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Unreadable(key, SaveKinds.Bool, $"{Excerpt(value)} is not true or false", defaultText);
        return defaultValue;
    }

    /// <summary>A new dictionary with the stored map; empty when the key is absent or cannot be read.</summary>
    public Dictionary<int, int> LoadIntMap(string key)
    {
        const string defaultText = "an empty map";
        var map = new Dictionary<int, int>();
        if (!TryGet(key, SaveKinds.IntMap, defaultText, out var value)) return map;
        if (value.ValueKind != JsonValueKind.Object)
        {
            Unreadable(key, SaveKinds.IntMap, $"a {SaveDocument.Describe(value.ValueKind)} is not a map", defaultText);
            return map;
        }
        var problems = new List<string>();
        foreach (var p in value.EnumerateObject())
        {
            if (!int.TryParse(p.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int k))
                problems.Add($"the map key \"{p.Name}\" is not a 32-bit integer");
            else if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                problems.Add($"the value {Excerpt(p.Value)} at {p.Name} is not a 32-bit integer");
            else
                map[k] = v;
        }
        if (problems.Count == 0) return map;
        // Dropping the whole map for one bad entry would empty a board whose other tokens are fine.
        _log.Warning($"Save value \"{key}\" cannot be read whole as {SaveKinds.IntMap} ({string.Join("; ", problems.Take(3))}{(problems.Count > 3 ? $"; and {problems.Count - 3} more" : "")}); the {map.Count} readable entr{(map.Count == 1 ? "y is" : "ies are")} kept.");
        MarkUnusable(key);
        return map;
    }

    /// <summary>A new list of the stored records; empty when the key is absent or cannot be read as <typeparamref name="T"/>.</summary>
    public List<T> LoadList<T>(string key)
    {
        const string defaultText = "an empty list";
        if (!TryGet(key, SaveKinds.Records, defaultText, out var value)) return new List<T>();
        if (value.ValueKind != JsonValueKind.Array)
        {
            Unreadable(key, SaveKinds.Records, $"a {SaveDocument.Describe(value.ValueKind)} is not a list", defaultText);
            return new List<T>();
        }
        try
        {
            return value.Deserialize<List<T>>(RecordOptions) ?? new List<T>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // One bad flag must not cost the player every other record: keep what can be read.
            var problems = new List<string>();
            var salvaged = RecordSalvage.Read<T>(value, RecordOptions, problems);
            var shown = string.Join("; ", problems.Take(3)) + (problems.Count > 3 ? $"; and {problems.Count - 3} more" : "");
            _log.Warning($"Save value \"{key}\" is not a whole list of {typeof(T).Name}: {problems.Count} part(s) cannot be read ({shown}); the rest is kept.");
            MarkUnusable(key);
            return salvaged;
        }
    }

    /// <summary>
    /// Says that a value of the loaded file could not be used as stored (the reader has logged why). The
    /// file as it was read is copied aside once (<c>save.json.unreadable-N</c>), so the next commit, which
    /// replaces it, loses nothing the player saved. The store calls it for the values it cannot read; the
    /// game calls it for values it cannot use (out of its ranges).
    /// </summary>
    public void MarkUnusable(string key)
    {
        if (_keptAside || _committed || _files.LoadedFrom is not { } source) return;
        _keptAside = true;
        // A value no commit has replaced yet is carried forward as it is; one copy of it is enough.
        if (key is not null && _entries.TryGetValue(key, out var entry) && _files.IsKeptAside(source, key, entry)) return;
        try
        {
            var copy = _files.CopyAside(source);
            _log.Warning($"Kept the save file as it was read, with the value \"{key}\" that could not be used, as {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not keep a copy of the save file {source} with the value \"{key}\" that could not be used: {e.Message}");
        }
    }

    // ---- committing ----

    /// <summary>True once <see cref="Freeze"/> ran: nothing more reaches the disk in this run.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>
    /// After an error stopped the game: the disk keeps what the last good commit wrote, and nothing of the
    /// broken frame (nor of a quit after it) is ever committed. Writes still land in memory.
    /// </summary>
    public void Freeze()
    {
        if (IsFrozen) return;
        IsFrozen = true;
        _log.Info($"The save is kept as last written to {FilePath}; nothing after the error is saved.");
    }

    /// <summary>
    /// Writes the whole state to disk when it changed. True when the disk now holds it; false (with an
    /// error line) when the write failed, in which case the store stays dirty. Never throws.
    /// </summary>
    public bool Commit()
    {
        if (IsFrozen) return false;
        if (!WatchLock(now: true) || !IsDirty) return !IsDirty;
        _writeCountAtLastAttempt = _writeCount;
        byte[] document;
        try
        {
            document = _encoder.Encode(_entries);
        }
        catch (Exception e)
        {
            _log.Error($"Could not encode the save: {e.Message}; the progress is kept in memory.");
            return false;
        }
        CommitCount++;
        Writing?.Invoke(document);
        if (!_files.TryWrite(document, out var problem))
        {
            // One line when the disk starts refusing, not one per retry; a new reason gets its own.
            if (!IsFailing || problem != _lastProblem)
                _log.Error($"Could not write the save file {FilePath}: {problem}; the progress is kept in memory and written at the next commit.");
            IsFailing = true;
            _lastProblem = problem;
            return false;
        }
        IsDirty = false;
        _committed = true;
        if (IsFailing) _log.Info($"The save file {FilePath} is written again; the progress is on disk.");
        IsFailing = false;
        _lastProblem = null;
        Written?.Invoke(document);
        return true;
    }

    /// <summary>
    /// Keeps the folder's lock standing under a running game (<see cref="SaveFolderLock.Check"/>): a folder
    /// deleted during play is made again with its lock (and logged), so no second copy can start on it.
    /// When another copy took the folder meanwhile, this store never writes there again: it says so
    /// once and reports itself failing, so the player sees that this copy's progress is not saved.
    /// False once the lock is lost. Every commit checks; between commits the folder is looked at every
    /// <see cref="LockCheckMilliseconds"/> of wall time (a fast-forward run plays many frames in that).
    /// </summary>
    public bool WatchLock(bool now = false)
    {
        if (_lockLost) return false;
        long tick = Environment.TickCount64;
        if (!now && tick - _lastLockCheck < LockCheckMilliseconds) return true;
        _lastLockCheck = tick;
        _lockFile ??= SaveFolderLock.LockFileIn(Folder);
        switch (_lockFile is null ? LockState.NotHeld : SaveFolderLock.CheckFile(_lockFile))
        {
            case LockState.Retaken:
                _log.Warning($"The save folder {Folder} was deleted or replaced while the game ran; it is made again, with this game's lock, and the progress is saved there.");
                IsDirty = true;
                _writeCount++;
                return true;
            case LockState.Lost:
                _lockLost = true;
                IsFailing = true;
                _log.Error($"The save folder {Folder} was deleted or replaced while the game ran, and another copy of the game has taken it: this copy stops saving there, so neither overwrites the other's progress. Close this copy.");
                return false;
            default:
                return true;
        }
    }

    /// <summary>Wall-clock milliseconds between two looks at the folder's lock when nothing is committed.</summary>
    public const int LockCheckMilliseconds = 50;

    private long _lastLockCheck = long.MinValue / 2;
    private string? _lockFile;

    /// <summary>True once another copy of the game took the save folder from this one (see <see cref="WatchLock"/>).</summary>
    public bool LockLost => _lockLost;

    /// <summary>
    /// Makes the store the runtime's <see cref="SaveStore"/> service and commits it at the end of every
    /// frame that wrote (paused frames included) and at quit. Attaching twice adds one stage only.
    /// </summary>
    public SaveStoreStage Attach(Runtime runtime)
    {
        runtime.Services.Set(this);
        if (_stage is null || _stage.Runtime != runtime)
        {
            _stage = new SaveStoreStage(this, runtime);
            runtime.AddStage(_stage);
        }
        return _stage;
    }

    // ---- helpers ----

    private void Put(string key, string kind, JsonElement value)
    {
        if (key is null)
        {
            _log.Warning("A save value was written without a key; the write is ignored.");
            return;
        }
        // An equal write leaves the file as it is: no commit for a frame that changed nothing.
        if (_entries.TryGetValue(key, out var old) && old.Kind == kind && JsonElement.DeepEquals(old.Value, value)) return;
        _entries[key] = new SaveEntry(kind, value);
        MarkWritten();
    }

    private void MarkWritten()
    {
        IsDirty = true;
        _writeCount++;
    }

    private bool TryGet(string key, string kind, string defaultText, out JsonElement value)
    {
        value = default;
        if (key is null || !_entries.TryGetValue(key, out var entry)) return false;
        if (entry.Kind != kind)
        {
            _log.Warning($"Save value \"{key}\" is stored as {entry.Kind} and read as {kind}; using the default ({defaultText}).");
            MarkUnusable(key);
            return false;
        }
        value = entry.Value;
        return true;
    }

    private void Unreadable(string key, string kind, string why, string defaultText)
    {
        _log.Warning($"Save value \"{key}\" cannot be read as {kind} ({why}); using the default ({defaultText}).");
        MarkUnusable(key);
    }

    private static string Excerpt(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
