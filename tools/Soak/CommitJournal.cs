using System.Text;
using System.Text.Json;

namespace Soak;

/// <summary>
/// Follows the game's commit log (<c>--commit-log</c>) and keeps a model of what the save file may
/// hold: the last commit the game saw reach the disk, and at most one commit under way. After a kill
/// the file on disk must be one of those two, whole; every start of a main scene must show the state
/// of the save it was loaded from.
/// </summary>
public sealed class CommitJournal
{
    private readonly string _path;
    private readonly DesignNumbers _design;
    private readonly HashSet<string> _everCommitted = new(StringComparer.Ordinal);
    private long _offset;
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

    private sealed record Commit(string Digest, string Document);

    /// <summary>Reads the lines added since the last call and checks them; the first problem, or null.</summary>
    public string? ReadNew(out int loadedLines)
    {
        loadedLines = 0;
        if (!File.Exists(_path)) return null;
        byte[] all = File.ReadAllBytes(_path);
        int end = Array.LastIndexOf(all, (byte)'\n') + 1;
        if (end <= _offset) return null;
        var text = Encoding.UTF8.GetString(all, (int)_offset, end - (int)_offset);
        _offset = end;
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
        return null;
    }

    private string? Apply(string line, ref int loadedLines)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        switch (root.GetProperty("event").GetString())
        {
            case "writing":
                // A commit that began and never finished failed to write (the store retries); the file kept the state before it.
                _underWay = new Commit(root.GetProperty("sha256").GetString()!, root.GetProperty("document").GetString()!);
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
            case "loaded":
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
        if (!File.Exists(_path)) return;
        using var file = new FileStream(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        if (file.Length > _offset) file.SetLength(_offset);
    }

    private static string Describe(Commit? c) => c is null ? "nothing" : Short(c.Digest);

    private static string Short(string digest) => digest.Length > 12 ? digest[..12] : digest;

    public static string Digest(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
}
