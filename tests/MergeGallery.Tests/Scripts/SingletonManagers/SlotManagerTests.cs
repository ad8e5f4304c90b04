/*
 * Checks how slots are locked, picked and cleared on a board of eight. EightSlots writes the
 * unlocked count and the tokens to the store before starting the harness, so each test begins from
 * a loaded save with a known layout. The tests then ask the SlotManager directly or tap the spawn
 * button.
 */
namespace MergeGallery.Tests.Scripts.SingletonManagers;

public class SlotManagerTests
{
    /// <summary>
    /// The saves must come before Start, which loads them. Without a board argument an empty one is
    /// saved.
    /// </summary>
    private static GameHarness EightSlots(int unlocked, Dictionary<int, int>? board = null)
    {
        var h = new GameHarness(TestDesigns.Board(4, 2));
        h.Store.Save("unlockedSlots", unlocked);
        h.Store.Save("slotTokenLevels", board ?? new Dictionary<int, int>());
        return h.Start();
    }

    /// <summary>
    /// With 6 unlocked, slots 6 and 7 are locked and only slot 6 shows a cost and listens for a
    /// click. With 8, no index equals the count, so nothing is offered.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheLockStateLocksFromTheCountOnAndOffersOnlyTheNextSlot(int unlocked)
    {
        using var h = EightSlots(unlocked);
        for (int i = 0; i < 8; i++)
        {
            var ui = h.Slot(i).slotUI!;
            Assert.Equal(i >= unlocked, h.Slot(i).isLocked);
            Assert.Equal(i >= unlocked, ui.lockPanelParent.ActiveSelf);
            Assert.Equal(i == unlocked, ui.cost.ActiveSelf);
            Assert.Equal(i == unlocked, ui.unlockButton.OnClick.ListenerCount == 1);
            if (i != unlocked)
            {
                Assert.False(ui.adIcon.ActiveSelf);
                Assert.False(ui.openButton.ActiveSelf);
            }
        }
    }

    [Fact]
    public void WhenTheOnlyFreeSlotsAreLockedNoneIsFoundAndOnlyTheActionShowsTheWarning()
    {
        using var h = EightSlots(5, Enumerable.Range(0, 5).ToDictionary(i => i, i => 1));
        // Searching alone must stay silent; only the player's tap shows the panel, and it must not
        // cost any coins.
        Assert.Null(h.SlotManager.FindEmptySlot());
        Assert.False(h.IsActive("Canvas/WarningLayer/NoSlotPanel"));

        h.Coins = 1_000_000;
        h.Tap("SpawnButton");
        Assert.True(h.IsActive("Canvas/WarningLayer/NoSlotPanel"));
        Assert.Equal(1_000_000, h.Coins);
    }

    [Fact]
    public void AFreeSlotIsPickedEvenlyAmongTheFreeUnlockedOnes()
    {
        using var h = EightSlots(5, new Dictionary<int, int> { [0] = 1, [3] = 2 });
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 3000; i++)
        {
            // Nothing is placed between the picks, so slots 1, 2 and 4 stay free throughout. Each
            // is expected about 1000 times in 3000, and the range of 850 to 1150 leaves wide room
            // for chance.
            int id = h.SlotManager.FindEmptySlot()!.SlotID;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        Assert.Equal(new[] { 1, 2, 4 }, counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
        Assert.False(h.IsActive("Canvas/WarningLayer/NoSlotPanel"));
    }

    [Fact]
    public void ClearingAFullBoardLeavesOneLevelOneTokenInTheFirstFive()
    {
        using var h = EightSlots(8, Enumerable.Range(0, 8).ToDictionary(i => i, i => 1 + i));
        // The count is lowered before clearing, so slots 5 to 7 must be locked again and the one
        // new token must land in slots 0 to 4.
        h.Game.unlockedSlots.Value = 5;
        h.SlotManager.ClearSlots();

        var (slot, level) = Assert.Single(h.Board());
        Assert.InRange(slot, 0, 4);
        Assert.Equal(1, level);
        Assert.Equal(new[] { false, false, false, false, false, true, true, true }, h.Slots.Select(s => s.isLocked));
    }
}
