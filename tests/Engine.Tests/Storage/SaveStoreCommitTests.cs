/*
 * Checks how SaveStore.Commit carries state from memory to disk, with a new temporary folder for
 * each test, disposed when the test ends. The tests change keys with Save, call Commit, and then
 * look at the main file, the backup and the log, also when the write is blocked or the folder
 * cannot be created yet. CoinsIn reads a file through a separate store, so those checks see what
 * is on disk and not what the store under test holds in memory. The last test calls the native
 * file operations directly.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveStoreCommitTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Copies the file into a folder of its own under the main file's name, so a backup can be read
    /// like a main file and the folder under test stays untouched. A missing key would give -1,
    /// which no test expects.
    /// </summary>
    private int CoinsIn(string file)
    {
        using var copy = new TempSaveFolder();
        File.Copy(file, copy.MainFile);
        var coins = copy.Open().Load("Coin", -1);
        Assert.Empty(copy.Lines(LogLevel.Error));
        return coins;
    }

    [Fact]
    public void BackupAlwaysHoldsThePreviousCommittedState()
    {
        var store = _folder.Open();
        for (int coins = 1; coins <= 4; coins++)
        {
            store.Save("Coin", coins);
            Assert.True(store.Commit());
            Assert.Equal(coins, CoinsIn(_folder.MainFile));
            // The first commit has no earlier file to keep. After that the backup trails by one:
            // with coins 3 the main file holds 3 and the backup 2.
            if (coins == 1) Assert.False(File.Exists(_folder.BackupFile));
            else Assert.Equal(coins - 1, CoinsIn(_folder.BackupFile));
        }
        Assert.Equal(new[] { "save.json", "save.json.bak" }, _folder.FileNames());

        // A reopened store goes on backing up the state it found.
        var reopened = _folder.Open();
        reopened.Save("Coin", 5);
        reopened.Commit();
        Assert.Equal(4, CoinsIn(_folder.BackupFile));
    }

    [Fact]
    public void CommitWithoutChangesLeavesTheDiskAlone()
    {
        var store = _folder.Open();
        Assert.True(store.Commit());
        Assert.Empty(_folder.FileNames());

        store.Save("Coin", 1);
        store.Commit();
        // Deleting the file makes a needless write visible: saving 1 over 1 changes nothing, so
        // Commit returns true and the file stays away.
        File.Delete(_folder.MainFile);
        store.Save("Coin", 1);
        Assert.True(store.Commit());
        Assert.False(File.Exists(_folder.MainFile));
    }

    [Fact]
    public void FailedCommitKeepsTheStateInMemoryAndTheNextCommitWritesIt()
    {
        var store = _folder.Open();
        store.Save("Coin", 1);
        store.Commit();
        // A folder where the temporary file goes makes every write fail, even for root.
        Directory.CreateDirectory(Path.Combine(_folder.TempFile, "blocker"));
        store.Save("Coin", 2);

        Assert.False(store.Commit());

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.Load("Coin", 0));
        var error = Assert.Single(_folder.Lines(LogLevel.Error));
        Assert.Contains(_folder.MainFile, error.Text);
        Assert.Contains("kept in memory", error.Text);
        // The failed attempt left the earlier commit in place: 1 on disk, 2 in memory.
        Assert.Equal(1, CoinsIn(_folder.MainFile));

        Directory.Delete(_folder.TempFile, recursive: true);
        Assert.True(store.Commit());
        Assert.False(store.IsDirty);
        Assert.Equal(2, CoinsIn(_folder.MainFile));
        Assert.Equal(1, CoinsIn(_folder.BackupFile));
    }

    [Fact]
    public void FolderThatCannotBeCreatedYetIsCreatedByALaterCommit()
    {
        var blocker = Path.Combine(_folder.Root, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        // The parent of this folder is a file, so the folder cannot be created until that file is
        // deleted below.
        var folder = Path.Combine(blocker, "saves");
        var log = new Logger(echoToStandardError: false);
        var store = SaveStore.Open(folder, log);
        store.Save("Coin", 6);

        Assert.False(store.Commit());
        Assert.Contains(log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not write the save file"));

        File.Delete(blocker);
        Assert.True(store.Commit());
        Assert.Equal(6, SaveStore.Open(folder, log).Load("Coin", 0));
    }

    [Fact]
    public void ImpossibleFolderPathIsReportedNotThrown()
    {
        var log = new Logger(echoToStandardError: false);
        // A null character is not allowed in a path. Open still returns a store that keeps values
        // in memory, and it is Commit that returns false.
        var store = SaveStore.Open(Path.Combine(_folder.Root, "bad\0name"), log);
        Assert.Contains("not a valid path", Assert.Single(log.Snapshot()).Text);
        store.Save("Coin", 1);
        Assert.False(store.Commit());
        Assert.Equal(1, store.Load("Coin", 0));
        Assert.Contains(log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not write the save file"));
    }

    [Fact]
    public void NativeCallsAreAvailableOnLinux()
    {
        if (!OperatingSystem.IsLinux()) return;
        var source = Path.Combine(_folder.Folder, "a");
        File.WriteAllText(source, "x");
        Assert.True(NativeFileOps.TryHardLink(source, Path.Combine(_folder.Folder, "b")));
        Assert.Equal("x", File.ReadAllText(Path.Combine(_folder.Folder, "b")));
        // The name "b" is taken now, so the second link must be refused.
        Assert.False(NativeFileOps.TryHardLink(source, Path.Combine(_folder.Folder, "b")));
        Assert.True(NativeFileOps.SyncDirectory(_folder.Folder));
        Assert.False(NativeFileOps.SyncDirectory(Path.Combine(_folder.Folder, "missing")));
    }
}
