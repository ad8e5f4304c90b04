using Engine.Storage;

namespace MergeGallery.Tests.Scripts.Saving;

/// <summary>
/// The panel that says progress is not saved names the right reason: a folder another copy of the game
/// took under this one is not a disk that may come back, so the player is told to close this copy.
/// </summary>
public class SaveWarningTests
{
    [Fact]
    public void AFolderTakenByAnotherCopyShowsThePanelSayingSo()
    {
        using var h = new GameHarness().Start();
        var folder = h.Store.Folder;
        Assert.True(SaveFolderLock.TryHold(folder));
        h.Frames(2);
        Assert.False(h.IsActive("Canvas/WarningLayer/SaveWarning"));

        // Deleted under the game, and made again by another copy, which holds the new lock.
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using var other = new FileStream(Path.Combine(folder, SaveFolderLock.FileName), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        // Between commits the folder is looked at every few dozen milliseconds of wall time.
        Thread.Sleep(SaveStore.LockCheckMilliseconds + 20);
        h.Frames(2);

        Assert.True(h.Store.LockLost);
        Assert.True(h.IsActive("Canvas/WarningLayer/SaveWarning"));
        Assert.Contains("another copy of the game took this save folder", h.Label("Canvas/WarningLayer/SaveWarning/Message"));
    }
}
