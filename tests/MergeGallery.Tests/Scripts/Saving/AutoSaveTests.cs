namespace MergeGallery.Tests.Scripts.Saving;

public class AutoSaveTests
{
    /// <summary>
    /// A full board earns every frame; without a pause or a quit the store still holds the coins, the
    /// board and the pictures of at most five seconds ago, and it commits once per five seconds.
    /// </summary>
    [Fact]
    public void AnEarningBoardIsSavedEveryFiveSecondsOfPlay()
    {
        using var h = new GameHarness();
        int slots = h.Design.SlotCount;
        h.Store.Save("unlockedSlots", slots);
        h.Store.Save("slotTokenLevels", Enumerable.Range(0, slots).ToDictionary(i => i, i => 1 + i % h.Design.MaxTokenLevel));
        h.Start();
        long commits = h.Store.CommitCount;

        // The start's frame came at 1/60 s; the autosaves come in the frames at 5, 10 ... 60 s after it,
        // each saving the coins of the frame before (it ticks before the tokens produce).
        h.Frames(60 * 60 - 1);
        int coinsBeforeTheLast = h.Coins;
        h.Frames(1);

        Assert.Equal(commits + 12, h.Store.CommitCount);
        Assert.Equal(coinsBeforeTheLast, h.Store.Load("Coin", -1));
        h.Frames(5 * 60 - 1);
        Assert.Equal(coinsBeforeTheLast, h.Store.Load("Coin", -1));
        Assert.NotEqual(coinsBeforeTheLast, h.Coins);
        Assert.Equal(commits + 12, h.Store.CommitCount);
        h.Frames(1);
        Assert.Equal(commits + 13, h.Store.CommitCount);
    }

    [Fact]
    public void AMergeAndItsPictureSurviveAKillFiveSecondsLater()
    {
        using var h = new GameHarness();
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 2, [1] = 2 });
        h.Start();
        h.Drag("Slot0/Token", "Slot1/Token");
        h.Wait(5f);

        h.Kill().Start();

        Assert.Equal(3, h.Board()[1]);
        Assert.False(h.Board().ContainsKey(0));
        Assert.True(h.Unlocks.IsLevelUnlocked(1, 3));
    }
}
