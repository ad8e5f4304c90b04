using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;

namespace Engine.Preferences;

/// <summary>
/// The player's preferences, <c>settings.json</c> beside the save and never part of it: the window's
/// size and place, fullscreen, audio, text size and the like. A missing file gives the defaults; a
/// damaged one (not JSON, too big, not an object) gives the defaults and one warning, and a value of
/// the wrong kind or out of range reads as its key's default with a warning naming it. Entries this
/// version does not know are kept as they are. Changes reach the disk at the end of the frame that
/// made them (and at quit), through a temporary file, a flush and a rename, so a crash leaves the old
/// file or the new one. A failed write is one warning; the game goes on with the values in memory.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; anything far bigger is not ours.</summary>
    public const int MaxFileBytes = RecordFile.MaxBytes;

    private readonly Dictionary<string, object> _preferences = new(StringComparer.Ordinal);
    private readonly List<(string Name, Func<JsonNode> Current)> _current = new();
    private readonly Logger _log;
    private JsonObject _root;
    private bool _writeFailing;

    private PreferenceStore(string? path, Logger log, JsonObject root)
    {
        FilePath = path;
        _log = log;
        _root = root;
    }

    /// <summary>The file, or null for a store kept in memory only (tools and tests without a save folder).</summary>
    public string? FilePath { get; }

    /// <summary>True while a change is not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Writes that reached the disk.</summary>
    public int CommitCount { get; private set; }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Reads the settings of a save folder. Never throws for what is on disk.</summary>
    public static PreferenceStore Open(string folder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        string path = PathIn(folder);
        return new PreferenceStore(path, log, Read(path, log));
    }

    public static PreferenceStore InMemory(Logger log) => new(null, log, new JsonObject());

    /// <summary>The runtime's store; one kept in memory is made and registered when the game set none up.</summary>
    public static PreferenceStore For(Runtime runtime)
    {
        if (runtime.Services.TryGet<PreferenceStore>() is { } store) return store;
        store = InMemory(runtime.Log);
        runtime.Services.Set(store);
        return store;
    }

    /// <summary>Registers the store with the runtime and commits it at the end of every frame that changed it.</summary>
    public void Attach(Runtime runtime)
    {
        runtime.Services.Set(this);
        runtime.AddStage(new PreferenceStoreStage(this));
    }

    /// <summary>The shared value of a setting (the same object for every caller with the same key).</summary>
    public Preference<T> Get<T>(PreferenceKey<T> key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_preferences.TryGetValue(key.Name, out var known))
            return known as Preference<T>
                ?? throw new InvalidOperationException($"The setting \"{key.Name}\" is declared twice with different kinds.");
        return Declare(key);
    }

    // Apart from the look-up: the closures below would otherwise be made at every call, found or not.
    private Preference<T> Declare<T>(PreferenceKey<T> key)
    {
        var preference = new Preference<T>(key, ReadValue(key));
        preference.Subscribe(value => Put(key.Name, key.Write(value)));
        _preferences[key.Name] = preference;
        _current.Add((key.Name, () => key.Write(preference.Value)));
        return preference;
    }

    /// <summary>True when the file holds a value for the key (a good one or not).</summary>
    public bool IsStored<T>(PreferenceKey<T> key) => Find(key.Name) is not null;

    /// <summary>True when the file holds a value for the key that the key accepts.</summary>
    public bool HoldsGood<T>(PreferenceKey<T> key) => Find(key.Name) is { } node && key.TryRead(node, out _, out _);

    /// <summary>True when a change came after the last write attempt (a failed write is not retried every frame).</summary>
    internal bool HasChangesSinceAttempt { get; private set; }

    /// <summary>Puts the file on disk when something changed; false (and one warning) when it could not be written.</summary>
    public bool Commit()
    {
        if (!IsDirty) return true;
        HasChangesSinceAttempt = false;
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(512);
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
                _root.WriteTo(writer);
            RecordFile.Write(FilePath, buffer.WrittenSpan, "The settings file", _log.Warning);
            IsDirty = false;
            _writeFailing = false;
            CommitCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) _log.Warning($"The settings file {FilePath} could not be written ({e.Message}); the settings hold for this run only.");
            _writeFailing = true;
            return false;
        }
    }

    /// <summary>The settings as they stand: what the file held and every setting asked for so far, at its current value (its default when never set).</summary>
    public void WriteJson(Utf8JsonWriter writer)
    {
        var all = _root.DeepClone().AsObject();
        foreach (var (name, current) in _current)
        {
            var (parent, leaf) = Parent(all, name, create: true);
            parent![leaf] = current();
        }
        all.WriteTo(writer);
    }

    private T ReadValue<T>(PreferenceKey<T> key)
    {
        var node = Find(key.Name);
        if (node is null) return key.Default;
        if (key.TryRead(node, out var value, out string problem)) return value;
        _log.Warning($"The settings file {FilePath ?? FileName}: \"{key.Name}\" {problem}; its default is used.");
        return key.Default;
    }

    private JsonNode? Find(string name)
    {
        var (parent, leaf) = Parent(name, create: false);
        return parent?[leaf];
    }

    private void Put(string name, JsonNode value)
    {
        var (parent, leaf) = Parent(name, create: true);
        parent![leaf] = value;
        IsDirty = true;
        HasChangesSinceAttempt = true;
    }

    /// <summary>The object that holds the last part of a dotted name; a part that is no object is replaced when writing.</summary>
    private (JsonObject? parent, string leaf) Parent(string name, bool create) => Parent(_root, name, create);

    private static (JsonObject? parent, string leaf) Parent(JsonObject root, string name, bool create)
    {
        var parts = name.Split('.');
        JsonObject current = root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (current[parts[i]] is JsonObject next)
            {
                current = next;
                continue;
            }
            if (!create) return (null, parts[^1]);
            next = new JsonObject();
            current[parts[i]] = next;
            current = next;
        }
        return (current, parts[^1]);
    }

    private static JsonObject Read(string path, Logger log)
    {
        byte[]? bytes;
        try
        {
            bytes = RecordFile.Read(path, "The settings file", log.Warning, MaxFileBytes);
            if (bytes is null) return new JsonObject();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {path} is damaged or could not be read ({e.Message}); the settings start from their defaults.");
            return new JsonObject();
        }
        try
        {
            var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 16 });
            if (node is JsonObject root) return root;
            log.Warning($"The settings file {path} is damaged (it is not a JSON object); the settings start from their defaults.");
        }
        catch (JsonException e)
        {
            log.Warning($"The settings file {path} is damaged ({e.Message}); the settings start from their defaults.");
        }
        return new JsonObject();
    }
}
