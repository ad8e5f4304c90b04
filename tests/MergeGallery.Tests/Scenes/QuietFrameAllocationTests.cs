using Engine.UI;

namespace MergeGallery.Tests.Scenes;

/// <summary>
/// A frame of the main scene that shows nothing new (no production step, no label changed, no autosave)
/// allocates nothing, the window's picture taken as after every update: garbage made in every frame
/// adds up to a collection every few seconds of play. Bytes of this thread only, counted exactly by the
/// runtime, so the check does not depend on timing or on other tests running beside it (frames long
/// enough for the save store's wall-clock look at its lock are made on purpose). It runs with no other
/// test beside it: tests in parallel share the process's caches (pooled strings, the runtime's own
/// tables), and one filling them mid-run made this board's frames allocate where a real game's would not.
/// </summary>
[Collection(nameof(AloneInTheProcess))]
public class QuietFrameAllocationTests
{
    [Fact]
    public void AQuietFrameOnABoardOfProducingTokensAllocatesNothing()
    {
        using var game = new GameHarness().Start();
        int unlocked = game.Slots.Count(s => !s.isLocked);
        for (int slot = 0; slot < unlocked; slot++) game.Place(slot, 1 + slot % 4);
        var runtime = game.Runtime;
        var picture = new UiPicture();
        var labels = new List<TextLabel>();
        foreach (var o in runtime.AllObjects()) o.GetComponents(labels);
        var texts = new string[labels.Count];
        var autoSave = runtime.FindObjectOfType<AutoSave>()!;

        // Warm-up: every token has produced and every list and pool has grown to its size.
        for (int i = 0; i < 60 * 20; i++)
        {
            game.Frames(1);
            picture.Take(runtime);
        }

        var quiet = new List<(long Frame, long Bytes)>();
        for (int i = 0; i < 60 * 20; i++)
        {
            for (int l = 0; l < labels.Count; l++) texts[l] = labels[l].Text;
            int coins = game.Coins;
            // Now and then a frame long enough in wall time for the save store's look at its folder's lock.
            if (i % 100 == 0) Thread.Sleep(Engine.Storage.SaveStore.LockCheckMilliseconds + 5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(1);
            picture.Take(runtime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool labelChanged = false;
            for (int l = 0; l < labels.Count && !labelChanged; l++) labelChanged = !string.Equals(texts[l], labels[l].Text, StringComparison.Ordinal);
            if (game.Coins != coins || labelChanged || autoSave.LastRunFrame == runtime.Time.FrameCount) continue;
            quiet.Add((runtime.Time.FrameCount, bytes));
        }

        Assert.True(quiet.Count > 600, $"only {quiet.Count} quiet frames of 1200");
        Assert.Empty(quiet.Where(f => f.Bytes != 0).Select(f => $"frame {f.Frame}: {f.Bytes} B"));
    }
}
