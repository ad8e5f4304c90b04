using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The folder's lock under a running game: a folder deleted under it is made again with its lock and
/// the save written there at once; a folder another copy took meanwhile is never written again.
/// </summary>
public class SaveFolderLockWatchTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string LockFile => Path.Combine(_folder.Folder, SaveFolderLock.FileName);

    [Fact]
    public void ADeletedFolderIsMadeAgainWithItsLockAndTheSave()
    {
        Assert.True(SaveFolderLock.TryHold(_folder.Folder));
        var store = _folder.Open();
        store.Save("Coin", 5);
        Assert.True(store.Commit());

        Directory.Delete(_folder.Folder, recursive: true);
        Assert.True(store.WatchLock(now: true));

        Assert.True(File.Exists(LockFile));
        // Another copy cannot take the new lock file.
        Assert.Throws<IOException>(() => new FileStream(LockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        Assert.True(store.Commit());
        Assert.Equal(5, SaveStore.Open(_folder.Folder, new Logger(echoToStandardError: false)).Load("Coin", 0));
        Assert.Contains(_folder.Lines(LogLevel.Warning), l => l.Text.Contains("was deleted or replaced while the game ran"));
    }

    [Fact]
    public void AFolderAnotherCopyTookIsNeverWrittenAgain()
    {
        Assert.True(SaveFolderLock.TryHold(_folder.Folder));
        var store = _folder.Open();
        store.Save("Coin", 5);
        Assert.True(store.Commit());

        // The folder replaced under the game, and another copy holding the new lock (a lock of another open file).
        Directory.Delete(_folder.Folder, recursive: true);
        Directory.CreateDirectory(_folder.Folder);
        using var other = new FileStream(LockFile, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        File.WriteAllText(_folder.MainFile, "the other copy's save");

        store.Save("Coin", 6);
        Assert.False(store.Commit());
        Assert.False(store.Commit());

        Assert.True(store.IsFailing && store.LockLost);
        Assert.Equal("the other copy's save", File.ReadAllText(_folder.MainFile));
        Assert.Single(_folder.Lines(LogLevel.Error), l => l.Text.Contains("another copy of the game has taken it"));
    }
}
