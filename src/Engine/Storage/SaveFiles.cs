using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The files of one save folder and the order in which they are touched, so that a crash at any
/// instant leaves the last complete state readable:
/// <list type="number">
/// <item>the new document goes to <c>save.json.tmp</c> and is flushed to the disk;</item>
/// <item>the current <c>save.json</c> gets a second name, <c>save.json.bak.tmp</c> (a hard link, or a
/// flushed copy where links are missing), which is renamed over <c>save.json.bak</c>;</item>
/// <item><c>save.json.tmp</c> is renamed over <c>save.json</c> (the commit point), then the folder is synced.</item>
/// </list>
/// <c>save.json</c> is therefore always a complete document, and the backup always a complete earlier
/// one. A <c>.tmp</c> file found at opening is a write that never reached its commit point.
/// </summary>
internal sealed class SaveFiles
{
    public const string FileName = "save.json";
    private const int MaxKeptAside = 100_000;

    /// <summary>The largest save file read: a full board with every picture unlocked is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    private readonly Logger _log;

    // Only a main file this store has read or written may become the backup; anything else that sits
    // there (a file that could not be moved aside) is moved aside before it is replaced.
    private bool _mainTrusted;

    public SaveFiles(string folder, Logger log)
    {
        Folder = FullPathOrAsGiven(folder);
        _log = log;
        MainPath = WriteThroughLink(Path.Combine(Folder, FileName));
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
    }

    public string Folder { get; }

    /// <summary><c>save.json</c> in the folder, or the file it links to (see <see cref="WriteThroughLink"/>).</summary>
    public string MainPath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public string BackupTempPath { get; }

    /// <summary>
    /// A player who linked <c>save.json</c> to a save file elsewhere (a synced folder) wants that file kept
    /// up to date: the save is written through the link, beside its target (temporary file and backup
    /// there too), so renaming the new file into place never replaces the link with a plain file. Only a
    /// link to a readable save is followed: a link to anything else (a player's own file, a system file,
    /// a device, nothing) is set aside as a link when the store opens, and its target is never touched.
    /// </summary>
    private string WriteThroughLink(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null) return path;
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
            if (target is null) return path;
            string why;
            try
            {
                why = SaveDocument.TryDecode(BoundedFile.ReadAllBytes(target, MaxBytes), out _, out _, out var problem) ? "" : problem;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = e.Message;
            }
            if (why.Length > 0)
            {
                _foreignMainLink = $"Save file {path} is a symbolic link to {target}, which is not a save file ({why})";
                return path;
            }
            _log.Info($"Save file {path} is a link to {target}; the save is written there, through the link.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return path;
        }
    }

    /// <summary>Why <c>save.json</c> is a link that is not followed, until the opening sets it aside.</summary>
    private string? _foreignMainLink;

    /// <summary>
    /// Links in the places of the store's own files are renamed out of the way before anything is read
    /// or written there: a write through one would land in a file the game never made.
    /// </summary>
    private void SetAsideForeignLinks()
    {
        foreach (var path in new[] { MainPath, BackupPath, TempPath, BackupTempPath })
        {
            if (path == MainPath && _foreignMainLink is { } why)
            {
                try
                {
                    if (ForeignLink.SetAside(path) is { } kept)
                        _log.Warning($"{why}: the link is kept as {kept}, never written through, and its target is left as it is.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _log.Error($"{why}, and the link could not be moved aside ({e.Message}); it is replaced, never written through, by the next commit.");
                }
                continue;
            }
            ForeignLink.SetAside(path, "Save file", _log.Warning);
        }
        _foreignMainLink = null;
    }

    /// <summary>The file the loaded state came from (the main file or the backup), or null for a fresh start.</summary>
    public string? LoadedFrom { get; private set; }

    private enum ReadStatus { Missing, Unreadable, Good }

    private readonly record struct ReadResult(ReadStatus Status, Dictionary<string, SaveEntry>? Entries, int Version, string Problem);

    /// <summary>The state to start from: the main file, else the backup, else nothing. Every fallback is logged.</summary>
    public Dictionary<string, SaveEntry> Load()
    {
        if (Folder.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            _log.Error($"The save folder \"{Folder.Replace("\0", "\\0")}\" is not a valid path; starting from a fresh save that cannot be written.");
            return new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
        }
        SetAsideForeignLinks();
        RemoveUnfinishedWrites();

        var main = Read(MainPath);
        if (main.Status == ReadStatus.Good)
        {
            _mainTrusted = true;
            CheckBackup();
            return Accept(MainPath, main);
        }
        if (main.Status == ReadStatus.Unreadable)
            _log.Error($"Save file {MainPath} cannot be read ({main.Problem}); {MoveAsideAndDescribe(MainPath)}.");

        var backup = Read(BackupPath);
        switch (backup.Status)
        {
            case ReadStatus.Good:
                _log.Warning(main.Status == ReadStatus.Missing
                    ? $"Save file {MainPath} is missing; restored the progress from the backup {BackupPath}."
                    : $"Restored the progress from the backup {BackupPath}.");
                return Accept(BackupPath, backup);
            case ReadStatus.Unreadable:
                _log.Error($"Save backup {BackupPath} cannot be read ({backup.Problem}); {MoveAsideAndDescribe(BackupPath)}.");
                _log.Error($"Starting from a fresh save: no readable save is left in {Folder}.");
                break;
            default:
                if (main.Status == ReadStatus.Unreadable)
                    _log.Error($"Starting from a fresh save: there is no backup in {Folder}.");
                else
                    _log.Info($"No save in {Folder} yet; starting fresh.");
                break;
        }
        return new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
    }

    /// <summary>Makes <paramref name="document"/> the saved state. Never throws; false with a reason when it failed.</summary>
    public bool TryWrite(byte[] document, out string problem)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteDurably(TempPath, document);
            if (File.Exists(MainPath) || Directory.Exists(MainPath))
            {
                if (_mainTrusted) KeepBackup();
                else
                {
                    var kept = MoveAside(MainPath);
                    _log.Warning($"Kept the earlier unreadable save file as {kept} before writing a new one.");
                }
            }
            File.Move(TempPath, MainPath, overwrite: true);
            _mainTrusted = true;
            NativeFileOps.SyncDirectory(Folder);
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            TryDelete(TempPath);
            return false;
        }
    }

    /// <summary>
    /// A backup that cannot be read would be no help the day the main file is lost; it is moved aside
    /// (and replaced by the next commit) rather than left to be found broken when it is needed.
    /// </summary>
    private void CheckBackup()
    {
        var backup = Read(BackupPath);
        if (backup.Status == ReadStatus.Unreadable)
            _log.Warning($"Save backup {BackupPath} cannot be read ({backup.Problem}); {MoveAsideAndDescribe(BackupPath)}. The next commit makes a new one.");
    }

    /// <summary>True when an earlier kept copy of <paramref name="path"/> already holds this very entry under <paramref name="key"/>.</summary>
    public bool IsKeptAside(string path, string key, SaveEntry entry)
    {
        for (int n = 1; n <= MaxKeptAside; n++)
        {
            var candidate = $"{path}.unreadable-{n}";
            if (!File.Exists(candidate)) return false;
            try
            {
                if (SaveDocument.TryDecode(BoundedFile.ReadAllBytes(candidate, MaxBytes), out var kept, out _, out _)
                    && kept.TryGetValue(key, out var old) && old.Kind == entry.Kind && System.Text.Json.JsonElement.DeepEquals(old.Value, entry.Value))
                    return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable copy keeps nothing we can rely on.
            }
        }
        return false;
    }

    /// <summary>Copies a file to the first free <c>NAME.unreadable-N</c>, flushed; the original stays. Returns the copy's path.</summary>
    public string CopyAside(string path)
    {
        for (int n = 1; n <= MaxKeptAside; n++)
        {
            var candidate = $"{path}.unreadable-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                using (var source = new FileStream(path, FileMode.Open, FileAccess.Read))
                using (var copy = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write))
                {
                    source.CopyTo(copy);
                    copy.Flush(flushToDisk: true);
                }
                NativeFileOps.SyncDirectory(Folder);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Taken between the check and the copy: try the next number.
            }
        }
        throw new IOException($"every name up to {path}.unreadable-{MaxKeptAside} is taken");
    }

    private Dictionary<string, SaveEntry> Accept(string path, ReadResult result)
    {
        LoadedFrom = path;
        if (result.Version > SaveDocument.CurrentVersion)
            _log.Warning($"Save file {path} was written by a newer version of the game (format {result.Version}); values this version does not know are kept as they are.");
        return result.Entries!;
    }

    private void RemoveUnfinishedWrites()
    {
        foreach (var path in new[] { TempPath, BackupTempPath })
        {
            if (!File.Exists(path)) continue;
            try
            {
                File.Delete(path);
                _log.Info($"Removed {path}, an unfinished save write of an interrupted run; the last complete save is used.");
            }
            catch (Exception e)
            {
                _log.Warning($"Could not remove {path}, an unfinished save write of an interrupted run: {e.Message}");
            }
        }
    }

    private static ReadResult Read(string path)
    {
        if (Directory.Exists(path)) return new ReadResult(ReadStatus.Unreadable, null, 0, "it is a folder, not a file");
        byte[] bytes;
        try
        {
            // Opened without waiting (a pipe with no writer) and never read past the limit (a device, a huge file).
            bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReadResult(ReadStatus.Missing, null, 0, "");
        }
        catch (Exception e)
        {
            return new ReadResult(ReadStatus.Unreadable, null, 0, e.Message);
        }
        if (bytes.Length == 0) return new ReadResult(ReadStatus.Unreadable, null, 0, "it is empty");
        return SaveDocument.TryDecode(bytes, out var entries, out int version, out var problem)
            ? new ReadResult(ReadStatus.Good, entries, version, "")
            : new ReadResult(ReadStatus.Unreadable, null, 0, problem);
    }

    private string MoveAsideAndDescribe(string path)
    {
        try
        {
            return $"kept it as {MoveAside(path)}";
        }
        catch (Exception e)
        {
            return $"it could not be moved aside ({e.Message}) and is left in place";
        }
    }

    /// <summary>Renames a file to the first free <c>NAME.unreadable-N</c>; never overwrites an earlier kept file.</summary>
    private static string MoveAside(string path) => ForeignLink.MoveAside(path);

    private void KeepBackup()
    {
        try
        {
            File.Delete(BackupTempPath);
            if (!NativeFileOps.TryHardLink(MainPath, BackupTempPath))
            {
                File.Copy(MainPath, BackupTempPath, overwrite: true);
                using var copy = new FileStream(BackupTempPath, FileMode.Open, FileAccess.ReadWrite);
                copy.Flush(flushToDisk: true);
            }
            File.Move(BackupTempPath, BackupPath, overwrite: true);
        }
        catch (Exception e)
        {
            // The older backup is still a complete state; losing saves over a backup would be worse.
            _log.Warning($"Could not refresh the save backup {BackupPath}: {e.Message}");
            TryDelete(BackupTempPath);
        }
    }

    private static string FullPathOrAsGiven(string folder)
    {
        try
        {
            return Path.GetFullPath(folder);
        }
        catch (Exception)
        {
            // An impossible path (a NUL in it) fails at the first file operation, which reports it.
            return folder;
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Best effort: a leftover temporary file is removed at the next opening.
        }
    }
}
