using System.Text;
using System.Text.Json;

namespace Soak;

/// <summary>
/// Follows the game's commit log (<c>--commit-log</c>) and keeps a model of what the save file may
/// hold: the last commit the game saw reach the disk, and at most one commit under way. After a kill
/// the file on disk must be one of those two, whole; every start of a main scene must show the state
/// of the save it was loaded from.
/// </summary>
public sealed class CommitJournal : IDisposable
{
    private readonly string _path;
    private readonly DesignNumbers _design;
    private readonly HashSet<string> _everCommitted = new(StringComparer.Ordinal);
    private long _offset;
    // Held open between polls so each reads only what the game appended since the last one.
    private FileStream? _log;
    private byte[] _buffer = new byte[64 * 1024];
    private Commit? _onDisk;
    private Commit? _underWay;

    public CommitJournal(string path, DesignNumbers design)
    {
        _path = path;
        _design = design;
    }

    public int Commits { get; private set; }
    public int Loads { get; private set; }

    /// <summary>Loads checked against the file the verifier read after a kill.</summary>
    public int LoadsAfterKill { get; private set; }

    /// <summary>Kills that found a commit under way (written or not).</summary>
    public int KillsDuringCommit { get; private set; }

    public int KillsOnUnfinishedWrite { get; private set; }

    private bool _killedSinceLoad;

    /// <summary>The game's autosave interval (five seconds of play): the most play a save may be missing at a kill.</summary>
    public const double AutosaveSeconds = 5.0;

    private sealed record Commit(string Digest, string Document, string Run, double Played);

    // The run now playing (a new one at every start line) and the game time its main scene loaded at.
    private string? _run;
    private double? _loadedAt;

    /// <summary>The most play a save was missing at a kill, in game seconds (from the last finished frame).</summary>
    public double MaxLostSeconds { get; private set; }

    /// <summary>Kills after which the loss was measured (the main scene had loaded).</summary>
    public int KillsMeasured { get; private set; }

    /// <summary>Game seconds the killed runs had played since their main scene loaded, summed.</summary>
    public double PlayedSeconds { get; private set; }

    /// <summary>Reads the lines added since the last call and checks them; the first problem, or null.</summary>
    public string? ReadNew(out int loadedLines)
    {
        loadedLines = 0;
        var log = Log();
        if (log is null) return null;
        long length = log.Length;
        if (length <= _offset) return null;
        int count = checked((int)(length - _offset));
        if (_buffer.Length < count) Array.Resize(ref _buffer, Math.Max(count, _buffer.Length * 2));
        log.Position = _offset;
        int read = 0;
        for (int n; read < count && (n = log.Read(_buffer, read, count - read)) > 0;) read += n;
        // A line the game is still writing is read again, whole, at a later call.
        int end = read == 0 ? 0 : Array.LastIndexOf(_buffer, (byte)'\n', read - 1) + 1;
        if (end == 0) return null;
        var text = Encoding.UTF8.GetString(_buffer, 0, end);
        _offset += end;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var problem = Apply(line, ref loadedLines);
            if (problem is not null) return problem;
        }
        return null;
    }

    /// <summary>
    /// After a kill: the save file must hold the last commit the game finished or the one it had started,
    /// whole and consistent; its backup an earlier commit. A torn last log line (the write of a line the
    /// commit had not begun after) is cut off, so the next run's lines start on a line of their own.
    /// </summary>
    public string? AfterKill(string saveFolder)
    {
        var problem = ReadNew(out _);
        if (problem is not null) return problem;
        CutTornLine();
        var played = Played();
        var main = Path.Combine(saveFolder, "save.json");
        if (_underWay is not null) KillsDuringCommit++;
        if (File.Exists(main + ".tmp")) KillsOnUnfinishedWrite++;
        _killedSinceLoad = true;
        if (!File.Exists(main))
        {
            _underWay = null;
            return _onDisk is null ? null : $"save.json is gone, but commit {Short(_onDisk.Digest)} had reached the disk";
        }
        var bytes = File.ReadAllBytes(main);
        string digest = Digest(bytes);
        Commit? found = digest == _onDisk?.Digest ? _onDisk : digest == _underWay?.Digest ? _underWay : null;
        if (found is null)
        {
            string known = _everCommitted.Contains(digest) ? "an older commit" : "a state the game never committed";
            return $"save.json ({bytes.Length} bytes, {Short(digest)}) holds {known}; expected {Describe(_onDisk)} or {Describe(_underWay)}";
        }
        var problems = new List<string>();
        SaveFileCheck.Read(bytes, _design, problems);
        if (problems.Count > 0) return $"save.json ({Short(digest)}) is not a consistent save: {string.Join("; ", problems)}";
        var backup = main + ".bak";
        if (File.Exists(backup) && !_everCommitted.Contains(Digest(File.ReadAllBytes(backup))))
            return "save.json.bak holds a state the game never committed";
        _onDisk = found;
        _underWay = null;
        return CheckLoss(found, played);
    }

    /// <summary>
    /// How much play the save on disk is missing: the game time of the last finished frame of the killed
    /// run, less that of the save's commit, of the last autosave that found the disk up to date, or of
    /// the load, whichever came last. A kill lands inside the next frame at the latest, so the state on disk is at
    /// most this plus one frame older than the game was.
    /// </summary>
    private string? CheckLoss(Commit found, (string Run, double Seconds, double Synced)? played)
    {
        if (played is not { } p || p.Run != _run || _loadedAt is not { } loadedAt) return null; // killed before its main scene
        double since = Math.Max(p.Synced, found.Run == p.Run ? Math.Max(found.Played, loadedAt) : loadedAt);
        double lost = p.Seconds - since;
        KillsMeasured++;
        PlayedSeconds += p.Seconds - loadedAt;
        MaxLostSeconds = Math.Max(MaxLostSeconds, lost);
        return lost <= AutosaveSeconds + 1e-6
            ? null
            : $"the save on disk is {lost:F3} s of play older than the game's last frame (at {p.Seconds:F2} s), more than the {AutosaveSeconds} s autosave interval";
    }

    /// <summary>The run now playing and the game time of its last finished frame, as the game last wrote them.</summary>
    public (string Run, double Seconds, double Synced)? Played()
    {
        var path = _path + ".played";
        if (!File.Exists(path)) return null;
        var parts = File.ReadAllText(path).Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        const System.Globalization.NumberStyles number = System.Globalization.NumberStyles.Float;
        return parts.Length == 3 && double.TryParse(parts[1], number, invariant, out double s) && double.TryParse(parts[2], number, invariant, out double synced)
            ? (parts[0], s, synced)
            : null;
    }

    private string? Apply(string line, ref int loadedLines)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        switch (root.GetProperty("event").GetString())
        {
            case "writing":
                // A commit that began and never finished failed to write (the store retries); the file kept the state before it.
                // Run and game time are absent from logs written before they were recorded: no loss is measured then.
                _underWay = new Commit(root.GetProperty("sha256").GetString()!, root.GetProperty("document").GetString()!,
                    root.TryGetProperty("run", out var by) ? by.GetString() ?? "" : "",
                    root.TryGetProperty("played", out var when) ? when.GetDouble() : 0);
                if (Digest(Encoding.UTF8.GetBytes(_underWay.Document)) != _underWay.Digest) return "a logged document does not match its digest";
                _everCommitted.Add(_underWay.Digest);
                return null;
            case "written":
                var digest = root.GetProperty("sha256").GetString();
                if (_underWay?.Digest != digest) return $"commit {Short(digest!)} finished without having begun";
                _onDisk = _underWay;
                _underWay = null;
                Commits++;
                return null;
            case "start":
                _run = root.TryGetProperty("run", out var run) ? run.GetString() : null;
                _loadedAt = null;
                return null;
            case "loaded":
                if (root.TryGetProperty("played", out var at)) _loadedAt = at.GetDouble();
                Loads++;
                loadedLines++;
                return CheckLoaded(root.GetProperty("state"));
            default:
                return null;
        }
    }

    private string? CheckLoaded(JsonElement state)
    {
        bool afterKill = _killedSinceLoad;
        _killedSinceLoad = false;
        if (afterKill) LoadsAfterKill++;
        if (_onDisk is null) return "a main scene loaded before any save was committed";
        var problems = new List<string>();
        var expected = SaveFileCheck.Read(Encoding.UTF8.GetBytes(_onDisk.Document), _design, problems);
        if (expected is null) return $"the committed save {Short(_onDisk.Digest)} is not consistent: {string.Join("; ", problems)}";
        var loaded = SaveFileCheck.FromDump(state);
        var difference = expected.Difference(loaded);
        return difference is null
            ? null
            : $"the game {(afterKill ? "restarted after a kill" : "restarted")} with a state other than its save {Short(_onDisk.Digest)}: {difference}";
    }

    private void CutTornLine()
    {
        if (Log() is { } log && log.Length > _offset) log.SetLength(_offset);
    }

    /// <summary>The commit log, opened once the game has made it; unbuffered, so every read sees what the game appended.</summary>
    private FileStream? Log()
    {
        if (_log is not null) return _log;
        try
        {
            return _log = new FileStream(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        _log?.Dispose();
        _log = null;
    }

    private static string Describe(Commit? c) => c is null ? "nothing" : Short(c.Digest);

    private static string Short(string digest) => digest.Length > 12 ? digest[..12] : digest;

    public static string Digest(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
}
