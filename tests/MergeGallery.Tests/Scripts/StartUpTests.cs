/*
 * Follows the game from its start to what the player sees first: starting values, board, locks,
 * labels, pointer targets and the first save. The harness starts with nothing stored unless a test
 * has played before a restart. The first token may land in any of the five open slots, so the
 * tests take its slot from h.Board() and build their object paths from it.
 */
using Engine.Core;

namespace MergeGallery.Tests.Scripts;

public class StartUpTests
{
    [Fact]
    public void FirstStartGivesAFreshStageWithOneLevelOneTokenInTheOpenSlots()
    {
        using var h = new GameHarness().Start();
        var game = h.Game;

        Assert.Equal(60, h.Runtime.TargetFrameRate);
        Assert.Equal(1, game.currentStage);
        Assert.Equal(0, h.Coins);
        Assert.Equal(5, game.unlockedSlots.Value);
        Assert.Equal(1, game.buttonLevel.Value);
        Assert.Equal(h.Design.UnlockCosts[0], game._currentUnlockCost.Value);

        var board = h.Board();
        // Single both proves that there is just one token and hands over its slot and level.
        var (slot, level) = Assert.Single(board);
        Assert.InRange(slot, 0, 4);
        Assert.Equal(1, level);
        Assert.True(h.IsActive($"Canvas/Board/Slot{slot}/Token"));
        Assert.Equal("1", h.Label($"Canvas/Board/Slot{slot}/Token/LevelLabel"));
        Assert.Equal(h.Design.Levels[0].productionAmount.ToString(), h.Label($"Canvas/Board/Slot{slot}/Token/CoinLabel"));

        for (int i = 0; i < h.Slots.Count; i++)
        {
            var s = h.Slots[i];
            Assert.Equal(i, s.SlotID);
            // Slots 0 to 4 are open and slot 5 is the next to unlock, the only one to show a cost.
            // Slots without a token still own a token object, which is switched off.
            bool shouldBeLocked = s.SlotID >= 5;
            Assert.Equal(shouldBeLocked, s.isLocked);
            Assert.Equal(shouldBeLocked, s.slotUI!.lockPanelParent.ActiveSelf);
            Assert.Equal(s.SlotID == 5, s.slotUI.cost.ActiveSelf);
            if (s.SlotID != slot) Assert.False(s.token!.SceneObject.ActiveSelf);
        }
        Assert.Equal(h.Design.UnlockCosts[0].ToString(), h.Label("Canvas/Board/Slot5/UnlockButton/Cost/CostText"));

        // The spawn is saved at once: the five keys of a full save and the picture records.
        h.Frames(1);
        foreach (var key in new[] { "Coin", "currentStage", "unlockedSlots", "slotTokenLevels", "spawnButtonLevel", "stageUnlockData" })
            Assert.True(h.Store.HasKey(key), key);
        // Empty slots leave no entry in the saved map, so it holds one pair, for example slot 2
        // with level 1.
        Assert.Equal(new Dictionary<int, int> { [slot] = 1 }, h.Store.LoadIntMap("slotTokenLevels"));
        Assert.DoesNotContain(h.Log.Snapshot(), l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TheHudShowsAFreshStageBeforeAnyNotification()
    {
        // No frame runs between the start and the reads, so the labels must be filled by the start
        // itself and not by a later change of value.
        using var h = new GameHarness().Start();
        Assert.Equal("0", h.Label("Canvas/TopBar/CoinCounter/CoinLabel"));
        Assert.Equal("Lv.1", h.Label("Canvas/SpawnButton/LevelLabel"));
        Assert.Equal(h.Design.SpawnCosts[0].ToString(), h.Label("Canvas/SpawnButton/CostLabel"));
        Assert.Equal("Lv.1", h.Label("Canvas/UpgradeButton/LevelLabel"));
        Assert.Equal(h.Design.UpgradeCosts[0].ToString(), h.Label("Canvas/UpgradeButton/Cost/CostLabel"));
        // With no coins the upgrade button offers the ad and hides the cost, although the cost
        // label is already filled in.
        Assert.True(h.IsActive("Canvas/UpgradeButton/AdIcon"));
        Assert.False(h.IsActive("Canvas/UpgradeButton/Cost"));
        Assert.False(h.IsActive("Canvas/WarningLayer/NoCoinPanel"));
        Assert.False(h.IsActive("Canvas/WarningLayer/NoSlotPanel"));
    }

    [Fact]
    public void EveryTokenIsWhatThePointerHitsOnItsSlot()
    {
        using var h = new GameHarness().Start();
        int slot = h.Board().Keys.Single();
        // The hit must be the token itself; a label or panel that took the pointer instead would
        // keep it from being dragged.
        Assert.Equal(h.Find($"Slot{slot}/Token"), h.HitAt($"Slot{slot}/Token"));
        Assert.Equal(h.Find("Slot5/UnlockButton"), h.HitAt("Slot5/UnlockButton"));
        Assert.Equal(h.Find("SpawnButton"), h.HitAt("SpawnButton"));
    }

    [Fact]
    public void AQuitAndARestartShowTheSameBoard()
    {
        using var h = new GameHarness().Start();
        h.Coins = 1000;
        // The first token and three bought ones fill four of the five open slots, so no purchase
        // is refused for want of room.
        for (int i = 0; i < 3; i++) h.Tap("SpawnButton");
        // Tokens produce during the wait, so the coins compared after the restart include earned
        // ones and not just what the purchases left.
        h.Wait(4f);
        var board = h.Board();
        int coins = h.Coins;

        h.Restart();

        Assert.Equal(board, h.Board());
        Assert.Equal(coins, h.Coins);
        foreach (var (slot, level) in board)
            Assert.Equal(level.ToString(), h.Label($"Canvas/Board/Slot{slot}/Token/LevelLabel"));
    }
}
