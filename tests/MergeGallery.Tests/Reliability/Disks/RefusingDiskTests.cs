using Engine.Core;

namespace MergeGallery.Tests.Reliability.Disks;

/// <summary>
/// A disk that starts refusing writes during play: the last good save and its backup stay as they
/// were, the player sees one calm warning, the store retries now and then (not every frame) and
/// logs it once, and when the disk takes writes again the game saves by itself and the warning goes.
/// </summary>
public class RefusingDiskTests
{
    public static TheoryData<string> Faults => new() { "full", "read-only", "folder replaced by a file" };

    [SmallDiskTheory]
    [MemberData(nameof(Faults))]
    public void TheLastGoodSaveStaysTheWarningShowsAndTheGameSavesAgainOnceTheDiskDoes(string fault)
    {
        using var disk = SmallDisk.Mount();
        var folder = Path.Combine(disk.Path, "save");
        using var h = new GameHarness(saveFolder: folder);
        int slots = h.Design.SlotCount;
        h.Store.Save("unlockedSlots", slots);
        h.Store.Save("slotTokenLevels", Enumerable.Range(0, slots).ToDictionary(i => i, i => 1 + i % h.Design.MaxTokenLevel));
        h.Start();
        h.Wait(6f);
        var main = File.ReadAllBytes(Path.Combine(folder, "save.json"));
        var backup = File.ReadAllBytes(Path.Combine(folder, "save.json.bak"));
        Assert.False(h.IsActive("Canvas/WarningLayer/SaveWarning"));

        Action undo = fault switch
        {
            "full" => Do(disk.Fill, disk.Free),
            "read-only" => Do(disk.MakeReadOnly, disk.MakeWritable),
            _ => Do(() => { Directory.Move(folder, folder + ".moved"); File.WriteAllText(folder, "not a folder"); },
                    () => { File.Delete(folder); Directory.Move(folder + ".moved", folder); }),
        };
        long attempts = h.Store.CommitCount;
        h.Wait(5f);
        Assert.True(h.Store.IsFailing, $"{fault}: {h.Store.CommitCount - attempts} commits; {string.Join(" | ", h.Log.Snapshot().TakeLast(3).Select(l => l.Text))}");
        Assert.True(h.IsActive("Canvas/WarningLayer/SaveWarning"));
        Assert.Contains("Progress is not being saved", h.Label("Canvas/WarningLayer/SaveWarning/Message"));

        // A minute later: retried every two seconds, logged once, and the good files are still whole.
        h.Wait(60f);
        Assert.InRange(h.Store.CommitCount - attempts, 25, 32);
        Assert.Single(h.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not write the save file"));
        undo();
        Assert.Equal(main, File.ReadAllBytes(Path.Combine(folder, "save.json")));
        Assert.Equal(backup, File.ReadAllBytes(Path.Combine(folder, "save.json.bak")));

        h.Wait(2.5f);
        Assert.False(h.Store.IsFailing);
        Assert.False(h.IsActive("Canvas/WarningLayer/SaveWarning"));
        Assert.Contains(h.Log.Snapshot(), l => l.Level == LogLevel.Info && l.Text.Contains("is written again"));
        // The new save is on disk, and the last good one before the fault became its backup.
        Assert.NotEqual(main, File.ReadAllBytes(Path.Combine(folder, "save.json")));
        Assert.Equal(main, File.ReadAllBytes(Path.Combine(folder, "save.json.bak")));
    }

    [Fact]
    public void AFolderRemovedDuringPlayIsMadeAgainAtTheNextSave()
    {
        using var h = new GameHarness();
        h.Store.Save("Coin", 50);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        h.Wait(6f);
        Directory.Delete(h.SaveFolder, recursive: true);

        h.Coins = 77;
        h.Wait(5f);

        Assert.False(h.Store.IsFailing);
        Assert.False(h.IsActive("Canvas/WarningLayer/SaveWarning"));
        h.Kill().Start();
        Assert.Equal(77, h.Coins);
    }

    private static Action Do(Action fault, Action undo)
    {
        fault();
        return undo;
    }
}
