/*
 * Puts chosen values into the harness's store before the game starts, then checks what the start
 * makes of them and what later saves write back. The order matters: the store is read during
 * Start, so a value saved after it would not be restored. Restart quits the game, which saves,
 * while Kill ends it without that save, so only what was already stored comes back. Several tests
 * begin with a stored empty board, because with no tokens nothing earns and the coins stand still.
 */
using Engine.Core;

namespace MergeGallery.Tests.Scripts;

public class SaveManagerTests
{
    [Fact]
    public void ARestoreShowsTheTokensOfUnlockedSlotsAndDropsThoseOfLockedOnes()
    {
        using var h = new GameHarness();
        // Six unlocked slots are slots 0 to 5, so the stored token in slot 7 falls on a locked
        // slot and slot 6 is the next for sale.
        h.Store.Save("unlockedSlots", 6);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 3, [2] = 1, [7] = 4 });
        h.Start();

        Assert.Equal(new Dictionary<int, int> { [0] = 3, [2] = 1 }, h.Board());
        Assert.False(h.Slot(7).token!.SceneObject.ActiveSelf);
        Assert.True(h.Slot(7).isLocked);
        Assert.Equal("3", h.Label("Canvas/Board/Slot0/Token/LevelLabel"));
        // One slot has been bought beyond the five that start open, so the price now asked is the
        // second in the list, index 1.
        Assert.Equal(h.Design.UnlockCosts[1], h.Game._currentUnlockCost.Value);
        Assert.True(h.Slot(6).slotUI!.cost.ActiveSelf);
        // A token on a locked slot is dropped without a warning, unlike the out-of-range entries
        // tested further down.
        Assert.DoesNotContain(h.Log.Snapshot(), l => l.Level != LogLevel.Info);

        // Restored tokens appear at rest, without the pop-in.
        var token = h.Slot(0).token!.SceneObject;
        Assert.Equal(1f, token.Transform.LocalScale.X);
        Assert.Equal(1f, token.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);

        SaveManager.SaveGame();
        // The dropped entry for slot 7 is gone from the store too, because a save writes the live
        // board over the old map.
        Assert.Equal(new Dictionary<int, int> { [0] = 3, [2] = 1 }, h.Store.LoadIntMap("slotTokenLevels"));
    }

    [Fact]
    public void AnEmptyStoredBoardStaysEmpty()
    {
        using var h = new GameHarness();
        // A stored map with no entries differs from a missing one: without the key the start is a
        // first start and brings a token.
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        h.Wait(1f);

        Assert.Empty(h.Board());
        Assert.All(h.Slots, s => Assert.False(s.token!.SceneObject.ActiveSelf));
        Assert.False(h.IsActive("Canvas/WarningLayer/NoSlotPanel"));
    }

    [Fact]
    public void ASaveWritesOneEntryPerOccupiedSlotAndTheEconomy()
    {
        using var h = new GameHarness();
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [1] = 2, [4] = 5 });
        h.Store.Save("Coin", 42);
        h.Store.Save("currentStage", 2);
        h.Start();
        // The level changes after the start, so finding 3 in the store shows that the save reads
        // the live value.
        h.Game.buttonLevel.Value = 3;

        SaveManager.SaveGame();

        Assert.Equal(new Dictionary<int, int> { [1] = 2, [4] = 5 }, h.Store.LoadIntMap("slotTokenLevels"));
        // The fallback of -1 lies outside the valid values, so a key that was never written cannot
        // pass for a saved one.
        Assert.Equal(42, h.Store.Load("Coin", -1));
        Assert.Equal(2, h.Store.Load("currentStage", -1));
        // The test stores no slot count, so 5 is the design's starting number, written by the
        // save.
        Assert.Equal(5, h.Store.Load("unlockedSlots", -1));
        Assert.Equal(3, h.Store.Load("spawnButtonLevel", -1));
        Assert.True(h.Store.HasKey("stageUnlockData"));
    }

    /// <summary>
    /// A board that earns nothing (no token on it) played for minutes, with the reward rotation and the
    /// interstitial countdown live, changes nothing the save holds, so no frame commits, autosaves
    /// included; two saves of a frame commit once at its end, and a save that changes nothing does not
    /// commit at all.
    /// </summary>
    [Fact]
    public void PlayThatChangesNothingNeverCommitsAndEachChangingSaveCommitsOnce()
    {
        using var h = new GameHarness();
        h.Store.Save("Coin", 7);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        // The first autosave stores what the start made and the store lacked (the fresh picture records).
        h.Wait(6f);
        long commits = h.Store.CommitCount;

        // With an autosave every 5 s this spans about 40 of them, none of which may commit,
        // because the values equal those already stored.
        h.Wait(200f);
        Assert.Equal(7, h.Coins);
        Assert.Equal(commits, h.Store.CommitCount);

        // One extra coin makes the first save differ from the store. The second joins it in the
        // same frame, so the count rises by one and not by two.
        h.Coins += 1;
        SaveManager.SaveGame();
        SaveManager.SaveGame();
        h.Frames(1);
        Assert.Equal(commits + 1, h.Store.CommitCount);

        // Paused, nothing produces: the pause's own save is the last commit, an equal save adds none.
        h.Runtime.SetApplicationPaused(true);
        h.Frames(1);
        long paused = h.Store.CommitCount;
        SaveManager.SaveGame();
        // 1800 frames are 30 s, long enough for several autosaves to fall due if they ran during
        // the pause.
        h.Frames(60 * 30);
        Assert.Equal(paused, h.Store.CommitCount);
    }

    /// <summary>A save made while the dragged token of a merge still shrinks away (0.3 s) stores the merged board.</summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("spawn, then the process dies")]
    public void ASaveDuringAMergesSquashDoesNotBringTheMergedTokenBack(string moment)
    {
        using var h = new GameHarness();
        h.Store.Save("Coin", 1000);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 2, [1] = 2 });
        h.Start();
        h.Unlocks.SetLevelUnlock(1, 3, true); // no new-picture popup over the spawn button

        h.Drag("Slot0/Token", "Slot1/Token");
        Assert.True(h.Slot(0).token!.SceneObject.ActiveSelf); // still shrinking away
        if (moment == "quit")
        {
            // Quitting during the squash saves while the dragged token is still visible; slot 0
            // must not be stored as holding it.
            h.Restart();
            Assert.Equal(new Dictionary<int, int> { [1] = 3 }, h.Board());
            return;
        }
        h.Tap("SpawnButton");
        // Slot 0 is still taken by the shrinking token and slot 1 by the merged one, so the new
        // token lands in a slot after them.
        var spawned = h.Board().Keys.Single(id => id > 1);
        // Kill makes no save of its own, so the restored board must come from the save that the
        // spawn made.
        h.Kill().Start();
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [spawned] = 1 }, h.Board());
    }

    [Fact]
    public void AnUpgradeIsKeptAtOnceWhileTheCoinsWaitForTheNextFullSave()
    {
        using var h = new GameHarness();
        h.Store.Save("Coin", 1000);
        // An empty board earns nothing, so the coin count after the restart can only be the stored
        // one.
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        h.Tap("UpgradeButton");
        Assert.Equal(2, h.Game.buttonLevel.Value);

        h.Kill().Start();

        Assert.Equal(2, h.Game.buttonLevel.Value);
        // The upgrade stored its level at once but not the coins, so the count is back at the 1000
        // stored before the start.
        Assert.Equal(1000, h.Coins);
    }

    /// <summary>
    /// Each faulty entry sits beside a valid level-2 token in slot 1, which shows that one bad
    /// entry is dropped by itself and the rest of the board is kept. Level 13 is the first value
    /// above the highest, 12.
    /// </summary>
    public static TheoryData<string, Action<Engine.Storage.SaveStore>, string> OutOfRangeSaves => new()
    {
        { "token level above the highest", s => s.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 13, [1] = 2 }),
            "Saved token level 13 in slot 0 is outside 1 to 12; the slot is left empty." },
        { "token level 0", s => s.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 0, [1] = 2 }),
            "Saved token level 0 in slot 0 is outside 1 to 12; the slot is left empty." },
        { "negative token level", s => s.Save("slotTokenLevels", new Dictionary<int, int> { [0] = -4, [1] = 2 }),
            "Saved token level -4 in slot 0 is outside 1 to 12; the slot is left empty." },
        { "slot id beyond the board", s => s.Save("slotTokenLevels", new Dictionary<int, int> { [99] = 3, [1] = 2 }),
            "Saved token of level 3 for slot 99: the board has no such slot; it is dropped." },
        { "negative slot id", s => s.Save("slotTokenLevels", new Dictionary<int, int> { [-1] = 3, [1] = 2 }),
            "Saved token of level 3 for slot -1: the board has no such slot; it is dropped." },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeSaves))]
    public void SavedTokensTheDesignerDataDoesNotCoverAreDroppedWithAWarning(string why, Action<Engine.Storage.SaveStore> write, string warning)
    {
        using var h = new GameHarness();
        write(h.Store);
        h.Start();

        Assert.True(h.Logged(LogLevel.Warning, warning), why);
        Assert.Equal(new Dictionary<int, int> { [1] = 2 }, h.Board());
        // One production cycle of the level-2 token that was kept, and a little more.
        h.Wait(h.Design.Levels[1].productionCycle + 0.5f);
        // Levels are numbered from 1 and the list from 0, so level 2 is index 1. Coins equal to a
        // single payment mean the dropped token earns nothing.
        Assert.Equal(h.Design.Levels[1].productionAmount, h.Coins);
    }

    /// <summary>
    /// A number out of range goes to the nearer end, so stage 7 becomes 3 and stage -2 becomes 1.
    /// For coins the one case is a negative count, which becomes 0.
    /// </summary>
    [Theory]
    [InlineData("Coin", -5, 0, "Saved coin count -5 is negative; using 0.")]
    [InlineData("currentStage", 0, 1, "Saved stage 0 is outside 1 to 3; using stage 1.")]
    [InlineData("currentStage", -2, 1, "Saved stage -2 is outside 1 to 3; using stage 1.")]
    [InlineData("currentStage", 7, 3, "Saved stage 7 is outside 1 to 3; using stage 3.")]
    [InlineData("unlockedSlots", 2, 5, "Saved unlocked slot count 2 is outside 5 to 20; using 5.")]
    [InlineData("unlockedSlots", 31, 20, "Saved unlocked slot count 31 is outside 5 to 20; using 20.")]
    [InlineData("spawnButtonLevel", 0, 1, "Saved spawn-button level 0 is outside 1 to 5; using 1.")]
    [InlineData("spawnButtonLevel", 9, 5, "Saved spawn-button level 9 is outside 1 to 5; using 5.")]
    public void SavedNumbersOutsideTheDesignerRangeAreClampedWithAWarning(string key, int stored, int used, string warning)
    {
        using var h = new GameHarness();
        h.Store.Save(key, stored);
        // The level-4 token gives the closing checks a picture whose name contains the stage and
        // an income to measure.
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 4 });
        h.Start();

        Assert.True(h.Logged(LogLevel.Warning, warning));
        int actual = key switch
        {
            "Coin" => h.Coins,
            "currentStage" => h.Game.currentStage,
            "unlockedSlots" => h.Game.unlockedSlots.Value,
            _ => h.Game.buttonLevel.Value,
        };
        Assert.Equal(used, actual);

        // The game goes on with the clamped value: the token shows its stage's picture, and it earns.
        Assert.Equal($"Pictures/stage{h.Game.currentStage}/token_4", h.Slot(0).token!.tokenImage.Sprite!.Name);
        // The count is read just before the wait, so the check holds whatever the starting coins;
        // the extra 0.1 s takes it past one full cycle but not a second.
        int before = h.Coins;
        h.Wait(h.Design.Levels[3].productionCycle + 0.1f);
        Assert.Equal(before + h.Design.Levels[3].productionAmount, h.Coins);
    }
}
