/*
 * Checks what SaveStore.Open does when the files it finds are broken, missing, left over or not
 * its own. CommitTwoStates gives the usual starting point, and a test then damages, deletes or
 * swaps files before it opens a new store. The value of "Coin" tells which file was used, since
 * the backup holds 1 and the main file 2. The tests also check the log and the files kept under
 * ".unreadable-N" names, and several go on to commit, to show that the store can still save after
 * the recovery.
 */
using System.Text;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveStoreRecoveryTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Commits two states: the backup then holds coins 1, the main file coins 2.</summary>
    private byte[] CommitTwoStates()
    {
        // The backup is made from the main file that a commit replaces, so it takes two commits to
        // have both files. The list and the map are saved before the first one, so the backup
        // contains them too.
        var store = _folder.Open();
        store.Save("Coin", 1);
        store.SaveList("stageUnlockData", new[] { TestStageRecord.Make(1, 12, l => l == 1) });
        store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 1, [3] = 2 });
        store.Commit();
        store.Save("Coin", 2);
        store.Commit();
        return File.ReadAllBytes(_folder.MainFile);
    }

    /// <summary>
    /// Each entry turns the bytes of a good main file into a broken one; the entries that take _
    /// ignore those bytes and return fixed content. The tests pass the name around and look the
    /// function up here, so a test case is a readable string.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> Breakages = new()
    {
        ["empty"] = _ => Array.Empty<byte>(),
        ["first byte only"] = good => good[..1],
        ["truncated to 20 bytes"] = good => good[..20],
        ["truncated to a third"] = good => good[..(good.Length / 3)],
        ["truncated to half"] = good => good[..(good.Length / 2)],
        ["closing brace missing"] = good => good[..^2],
        ["last 5 bytes missing"] = good => good[..^5],
        ["random bytes"] = good =>
        {
            var bytes = new byte[good.Length];
            // The fixed seed gives the same bytes for the same length, so a failing case can be
            // repeated.
            new Random(1234).NextBytes(bytes);
            return bytes;
        },
        ["zeros, as a lost write leaves"] = good => new byte[good.Length],
        ["invalid UTF-8 inside a string"] = good => Encoding.UTF8.GetBytes("{\"format\": \"merge-gallery-save\", \"version\": 1, \"values\": {\"").Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\": {\"kind\": \"int\", \"value\": 1}}}")).ToArray(),
        ["array instead of an object"] = _ => "[1, 2, 3]"u8.ToArray(),
        ["bare string"] = _ => "\"save\""u8.ToArray(),
        ["null"] = _ => "null"u8.ToArray(),
        ["no format marker"] = _ => "{\"version\": 1, \"values\": {}}"u8.ToArray(),
        ["another program's JSON"] = _ => "{\"format\": \"other\", \"version\": 1, \"values\": {}}"u8.ToArray(),
        ["version as text"] = _ => "{\"format\": \"merge-gallery-save\", \"version\": \"1\", \"values\": {}}"u8.ToArray(),
        ["version zero"] = _ => "{\"format\": \"merge-gallery-save\", \"version\": 0, \"values\": {}}"u8.ToArray(),
        ["no values"] = _ => "{\"format\": \"merge-gallery-save\", \"version\": 1}"u8.ToArray(),
        ["values as a list"] = _ => "{\"format\": \"merge-gallery-save\", \"version\": 1, \"values\": []}"u8.ToArray(),
        ["bare value without kind"] = _ => "{\"format\": \"merge-gallery-save\", \"version\": 1, \"values\": {\"Coin\": 3}}"u8.ToArray(),
        ["entry without value"] = _ => "{\"format\": \"merge-gallery-save\", \"version\": 1, \"values\": {\"Coin\": {\"kind\": \"int\"}}}"u8.ToArray(),
    };

    /// <summary>
    /// Makes one test case per key, so a breakage added to the dictionary is tested without further
    /// changes.
    /// </summary>
    public static TheoryData<string> BreakageNames() => new(Breakages.Keys);

    [Theory]
    [MemberData(nameof(BreakageNames))]
    public void BrokenMainFileIsKeptAsideAndTheBackupIsLoaded(string breakage)
    {
        var good = CommitTwoStates();
        var broken = Breakages[breakage](good);
        File.WriteAllBytes(_folder.MainFile, broken);

        var store = _folder.Open();

        // The main file held coins 2 before it was broken, so 1 can only come from the backup.
        Assert.Equal(1, store.Load("Coin", 0));
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [3] = 2 }, store.LoadIntMap("slotTokenLevels"));
        var error = Assert.Single(_folder.Lines(LogLevel.Error));
        Assert.Contains(_folder.MainFile, error.Text);
        Assert.Contains("cannot be read", error.Text);
        Assert.Contains("save.json.unreadable-1", error.Text);
        Assert.Contains("backup", Assert.Single(_folder.Lines(LogLevel.Warning)).Text);
        Assert.Equal(broken, File.ReadAllBytes(_folder.MainFile + ".unreadable-1"));
        // The broken file was moved and not copied: "save.json" is gone, and its exact bytes are
        // in the kept file.
        Assert.Equal(new[] { "save.json.bak", "save.json.unreadable-1" }, _folder.FileNames());

        // Play goes on from the backup; the first commit keeps the backup it came from.
        var backupBytes = File.ReadAllBytes(_folder.BackupFile);
        store.Save("Coin", 3);
        Assert.True(store.Commit());
        // A commit normally turns the present main file into the backup. Here the main file was
        // moved aside, so the backup with coins 1 must stay the same byte for byte while coins 3
        // goes to the main file.
        Assert.Equal(backupBytes, File.ReadAllBytes(_folder.BackupFile));
        Assert.Equal(3, _folder.Open().Load("Coin", 0));
        // The first opening logged an error, so this holds only because the folder's log starts
        // anew with each Open; it covers the reopening alone.
        Assert.Empty(_folder.Lines(LogLevel.Error));
    }

    /// <summary>
    /// A null means that the backup is deleted; the other entries are keys of Breakages.
    /// </summary>
    public static TheoryData<string?> BrokenBackups() => new() { null, "empty", "closing brace missing", "random bytes", "no values" };

    [Theory]
    [MemberData(nameof(BrokenBackups))]
    public void WithoutAReadableBackupTheStoreStartsFromDefaultsAndKeepsBothFiles(string? backupBreakage)
    {
        var good = CommitTwoStates();
        var brokenMain = good[..(good.Length / 2)];
        File.WriteAllBytes(_folder.MainFile, brokenMain);
        // Stays null when the backup is deleted, and so also selects which results are expected
        // below.
        byte[]? brokenBackup = null;
        if (backupBreakage is null) File.Delete(_folder.BackupFile);
        else File.WriteAllBytes(_folder.BackupFile, brokenBackup = Breakages[backupBreakage](good));

        var store = _folder.Open();

        // Both checks are needed: the key is absent, and the caller's default 7 comes back, so
        // neither file supplied a value.
        Assert.False(store.HasKey("Coin"));
        Assert.Equal(7, store.Load("Coin", 7));
        var errors = _folder.Lines(LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Contains(errors, e => e.Contains(_folder.MainFile + " cannot be read"));
        Assert.Contains(errors, e => e.StartsWith("Starting from a fresh save"));
        Assert.Equal(brokenMain, File.ReadAllBytes(_folder.MainFile + ".unreadable-1"));
        if (brokenBackup is null)
        {
            // One error for the main file and one for the fresh start. A broken backup adds a
            // third error and a kept file of its own.
            Assert.Equal(2, errors.Count);
            Assert.Equal(new[] { "save.json.unreadable-1" }, _folder.FileNames());
        }
        else
        {
            Assert.Equal(3, errors.Count);
            Assert.Contains(errors, e => e.Contains(_folder.BackupFile + " cannot be read") && e.Contains("save.json.bak.unreadable-1"));
            Assert.Equal(brokenBackup, File.ReadAllBytes(_folder.BackupFile + ".unreadable-1"));
        }

        store.Save("Coin", 9);
        Assert.True(store.Commit());
        Assert.Equal(9, _folder.Open().Load("Coin", 0));
    }

    [Fact]
    public void MissingMainFileIsRestoredFromTheBackupWithAWarning()
    {
        CommitTwoStates();
        File.Delete(_folder.MainFile);

        var store = _folder.Open();

        // With the main file gone, coins 1 comes from the backup. This case logs a single warning
        // and no error, unlike a main file that is present but broken.
        Assert.Equal(1, store.Load("Coin", 0));
        Assert.Contains("is missing", Assert.Single(_folder.Lines(LogLevel.Warning)).Text);
        Assert.Empty(_folder.Lines(LogLevel.Error));
    }

    [Fact]
    public void EmptyFolderStartsFreshWithoutComplaint()
    {
        var store = _folder.Open();
        Assert.Empty(store.Keys);
        // A first start is a normal case, so nothing above info level is logged, and no file is
        // created before a commit.
        Assert.DoesNotContain(_folder.Log.Snapshot(), l => l.Level != LogLevel.Info);
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void KeptFilesAreNeverOverwritten()
    {
        File.WriteAllText(_folder.MainFile + ".unreadable-1", "first");
        File.WriteAllText(_folder.MainFile + ".unreadable-2", "second");
        // The numbers 1 and 2 are taken, so round 0 must use 3 and round 1 must use 4. Each Open
        // moves the broken main file away, which frees its name for the next round.
        for (int round = 0; round < 2; round++)
        {
            File.WriteAllText(_folder.MainFile, $"broken {round}");
            _folder.Open();
        }

        Assert.Equal("first", File.ReadAllText(_folder.MainFile + ".unreadable-1"));
        Assert.Equal("second", File.ReadAllText(_folder.MainFile + ".unreadable-2"));
        Assert.Equal("broken 0", File.ReadAllText(_folder.MainFile + ".unreadable-3"));
        Assert.Equal("broken 1", File.ReadAllText(_folder.MainFile + ".unreadable-4"));
    }

    [Fact]
    public void MainFileThatIsAFolderIsMovedAside()
    {
        // The folder has content, so finding "inside" under the new name later shows that it was
        // moved whole. The commit at the end can succeed because the main file's name is free
        // again.
        Directory.CreateDirectory(Path.Combine(_folder.MainFile, "inside"));
        var store = _folder.Open();
        Assert.Contains("folder", Assert.Single(_folder.Lines(LogLevel.Error), l => l.Text.Contains("cannot be read")).Text);
        Assert.True(Directory.Exists(Path.Combine(_folder.MainFile + ".unreadable-1", "inside")));
        store.Save("Coin", 1);
        Assert.True(store.Commit());
    }

    [Theory]
    [InlineData("save.json.tmp")]
    [InlineData("save.json.bak.tmp")]
    public void UnfinishedWriteOfAnInterruptedRunIsRemovedAndNotUsed(string leftover)
    {
        CommitTwoStates();
        // A complete newer state in the temporary file never reached its commit point: it does not count.
        var newer = _folder.Open();
        newer.Save("Coin", 50);
        newer.Commit();
        // The last commit left 50 in the main file and 2 in the backup. These two copies put 50 in
        // the leftover and 2 in the main file, which is how a run looks that stopped before its
        // new state took effect.
        File.Copy(_folder.MainFile, Path.Combine(_folder.Folder, leftover), overwrite: true);
        File.Copy(_folder.BackupFile, _folder.MainFile, overwrite: true);

        var store = _folder.Open();

        Assert.Equal(2, store.Load("Coin", 0));
        Assert.False(File.Exists(Path.Combine(_folder.Folder, leftover)));
        Assert.Contains(_folder.Lines(LogLevel.Info), l => l.Text.Contains(leftover) && l.Text.Contains("unfinished"));
        Assert.DoesNotContain(_folder.Log.Snapshot(), l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void FileThatAppearsAfterOpeningIsKeptAsideNotTakenAsTheBackup()
    {
        var store = _folder.Open();
        // The store opened an empty folder and has never read this file, so the file is not a
        // state of the store's own. Commit must set it aside under a kept name, with a warning,
        // before it writes coins 4.
        File.WriteAllText(_folder.MainFile, "written by someone else");
        store.Save("Coin", 4);

        Assert.True(store.Commit());

        Assert.Equal("written by someone else", File.ReadAllText(_folder.MainFile + ".unreadable-1"));
        // A backup made from this text could not be loaded later, so none may exist after the
        // commit.
        Assert.False(File.Exists(_folder.BackupFile));
        Assert.Contains(_folder.Lines(LogLevel.Warning), l => l.Text.Contains("save.json.unreadable-1"));
        Assert.Equal(4, _folder.Open().Load("Coin", 0));
    }
}
