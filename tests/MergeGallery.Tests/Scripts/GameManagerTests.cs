/*
 * Checks the game manager's rules for button upgrades, slot prices, stage changes, the new-picture
 * popup and what survives a restart. A test seeds the harness's store before Start, because the
 * game reads its saved state there, then taps or drags objects by name or calls the manager
 * directly. It then compares the live values with the labels on screen and the keys in the store.
 * The stage-end tests also restart or kill the game, so the second run shows what was really
 * saved. Costs come from the design data rather than being written out, except in the unlock-price
 * test.
 */
using Engine.Core;

namespace MergeGallery.Tests.Scripts;

public class GameManagerTests
{
    /// <summary>
    /// The three keys must be saved before Start. Seeding slot 0 with a level 1 token fixes the
    /// opening board, and a null design leaves the choice to the harness.
    /// </summary>
    private static GameHarness WithCoins(int coins, DesignData? design = null, int buttonLevel = 1, bool withAds = false)
    {
        var h = new GameHarness(design, withAds: withAds);
        h.Store.Save("Coin", coins);
        h.Store.Save("spawnButtonLevel", buttonLevel);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 1 });
        return h.Start();
    }

    /// <summary>
    /// Cost arrays are indexed by level minus one: going from level 1 to 2 costs UpgradeCosts[0],
    /// so a balance of exactly that ends at 0. From then on both buttons must show index 1.
    /// </summary>
    [Fact]
    public void AnUpgradeAtExactlyThePriceIsPaidStoredAndShown()
    {
        using var h = WithCoins(GameHarness.ShippedDesign().UpgradeCosts[0]);
        h.Tap("UpgradeButton");

        Assert.Equal(0, h.Coins);
        Assert.Equal(2, h.Game.buttonLevel.Value);
        // The fallback of -1 is no valid level, so a key that was not written fails here too.
        Assert.Equal(2, h.Store.Load("spawnButtonLevel", -1));
        Assert.Equal("Lv.2", h.Label("Canvas/UpgradeButton/LevelLabel"));
        Assert.Equal(h.Design.UpgradeCosts[1].ToString(), h.Label("Canvas/UpgradeButton/Cost/CostLabel"));
        Assert.Equal("Lv.2", h.Label("Canvas/SpawnButton/LevelLabel"));
        Assert.Equal(h.Design.SpawnCosts[1].ToString(), h.Label("Canvas/SpawnButton/CostLabel"));
        // With nothing left for the next upgrade, the button switches to its ad icon, even though
        // this harness runs without ads.
        Assert.True(h.IsActive("Canvas/UpgradeButton/AdIcon"));
        Assert.Contains(h.Manager<AudioManager>().OtherSoundsPool, s => s.IsPlaying && s.Clip!.Name == "upgrade");
    }

    [Fact]
    public void OneCoinShortTheUpgradeButtonOffersAnAdWhoseRewardUpgradesForFree()
    {
        int price = GameHarness.ShippedDesign().UpgradeCosts[0];
        using var h = new GameHarness(withAds: true);
        h.Store.Save("Coin", price - 1);
        // An empty saved board has no token to earn coins, so the balance can still be compared
        // with price - 1 after the long wait below.
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        // The tap can only open an ad that has finished loading, so the wait must come first.
        h.WaitForRewardedAd();

        h.Tap("UpgradeButton");
        Assert.True(h.Ads!.IsRewardAdShowing);
        // Opening the ad grants nothing yet; the level moves only when the reward arrives.
        Assert.Equal(1, h.Game.buttonLevel.Value);

        h.StepUntil(() => h.Game.buttonLevel.Value == 2, "the reward upgrades");
        // Ten more seconds would expose a second upgrade from the same ad or a late charge.
        h.Wait(10f);
        Assert.Equal(2, h.Game.buttonLevel.Value);
        Assert.Equal(price - 1, h.Coins);
        Assert.Equal(2, h.Store.Load("spawnButtonLevel", -1));
    }

    /// <summary>
    /// A press that is one coin short takes the reward route; with no ad service it ends in a log
    /// line, leaving level and coins alone.
    /// </summary>
    [Fact]
    public void WithoutAnAdServiceAShortUpgradeChangesNothing()
    {
        int price = GameHarness.ShippedDesign().UpgradeCosts[0];
        using var h = WithCoins(price - 1);
        h.Tap("UpgradeButton");
        Assert.Equal(1, h.Game.buttonLevel.Value);
        Assert.Equal(price - 1, h.Coins);
        Assert.True(h.Logged(LogLevel.Info, "No rewarded ad service is running; the reward is not offered."));
    }

    [Fact]
    public void AtTheHighestLevelTheUpgradeButtonHidesAndALevelUpStaysThere()
    {
        using var h = WithCoins(1_000_000);
        int max = h.Design.MaxSpawnButtonLevel;
        // Starting from level 1, this taps max - 1 times, and the million coins have to cover the
        // sum of those prices.
        for (int level = 1; level < max; level++) h.Tap("UpgradeButton");

        Assert.Equal(max, h.Game.buttonLevel.Value);
        Assert.False(h.IsActive("Canvas/UpgradeButton"));
        int coins = h.Coins;
        h.Coins = coins + 1; // the hidden button no longer listens

        // Calling the method directly bypasses the hidden button, so the upper limit has to be
        // held by the method itself.
        h.Game.UpgradeButtonLevel();
        Assert.Equal(max, h.Game.buttonLevel.Value);
        Assert.Equal(max, h.Store.Load("spawnButtonLevel", -1));
    }

    [Fact]
    public void TheNextStageFromNineOfTwelveSlotsStartsAFreshBoard()
    {
        var design = TestDesigns.Board(4, 3);
        using var h = new GameHarness(design);
        h.Store.Save("Coin", 5000);
        h.Store.Save("unlockedSlots", 9);
        h.Store.Save("spawnButtonLevel", design.MaxSpawnButtonLevel);
        // Slots 0 to 8 get levels 1 to 6 and then 1, 2, 3.
        h.Store.Save("slotTokenLevels", Enumerable.Range(0, 9).ToDictionary(i => i, i => 1 + i % 6));
        h.Start();
        Assert.False(h.IsActive("Canvas/UpgradeButton"));
        // A stage starts with five open slots, so the price index is the open count minus five: 9
        // - 5 = 4.
        Assert.Equal(design.UnlockCosts[4], h.Game._currentUnlockCost.Value);

        h.Game.GotoNextStage();

        Assert.Equal(2, h.Game.currentStage);
        Assert.Equal(0, h.Coins);
        Assert.Equal(1, h.Game.buttonLevel.Value);
        Assert.Equal(5, h.Game.unlockedSlots.Value);
        Assert.Equal(design.UnlockCosts[0], h.Game._currentUnlockCost.Value);
        var (slot, level) = Assert.Single(h.Board());
        Assert.InRange(slot, 0, 4);
        Assert.Equal(1, level);
        Assert.Equal("Pictures/stage2/token_1", h.Slot(slot).token!.tokenImage.Sprite!.Name);
        // Slots 0 to 4 are open and 5 to 11 locked; of the locked ones only slot 5, the next to
        // open, shows its price.
        for (int i = 0; i < 12; i++)
        {
            Assert.Equal(i >= 5, h.Slot(i).isLocked);
            Assert.Equal(i >= 5, h.Slot(i).slotUI!.lockPanelParent.ActiveSelf);
            Assert.Equal(i == 5, h.Slot(i).slotUI!.cost.ActiveSelf);
        }
        Assert.Equal(design.UnlockCosts[0].ToString(), h.Label("Canvas/Board/Slot5/UnlockButton/Cost/CostText"));

        Assert.True(h.IsActive("Canvas/UpgradeButton"));
        Assert.Equal("Lv.1", h.Label("Canvas/UpgradeButton/LevelLabel"));
        Assert.Equal(design.UpgradeCosts[0].ToString(), h.Label("Canvas/UpgradeButton/Cost/CostLabel"));
        Assert.Equal("0", h.Label("Canvas/TopBar/CoinCounter/CoinLabel"));
        Assert.True(h.Unlocks.IsLevelUnlocked(2, 1));

        // No frames are stepped after GotoNextStage, so the save must be written within that call,
        // and the retired tokens must be gone from it.
        Assert.Equal(new Dictionary<int, int> { [slot] = 1 }, h.Store.LoadIntMap("slotTokenLevels"));
        Assert.Equal(2, h.Store.Load("currentStage", -1));

        // The retired tokens went back to rest before hiding, so a later spawn shows them whole.
        Assert.All(h.Slots.Where(s => s.SlotID != slot), s => Assert.Equal(1f, s.token!.SceneObject.Transform.LocalScale.Y));
    }

    /// <summary>
    /// The top-level merge opens the next-stage screen while the dragged token still shrinks away; a
    /// tap on it at once clears the board and puts the new stage's token in one of the first five
    /// slots, so one of these cases puts it in the slot whose old token is still shrinking.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 3)]
    public void ANextStageTappedWhileTheMergedTokenShrinksKeepsTheNewStagesToken(int dragged, int target)
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        // Clears the opening token so that the board holds only the two placed below.
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        int top = h.Game.MaxTokenLevel;
        foreach (int id in new[] { dragged, target }) h.Place(id, top - 1);
        // With the top picture already unlocked, the merge skips the new-picture popup and opens
        // the next-stage screen directly.
        h.Unlocks.SetLevelUnlock(1, top, true);
        h.Frames(1);

        h.Drag($"Slot{dragged}/Token", $"Slot{target}/Token");
        Assert.True(h.IsActive("Canvas/NextStagePanel"));
        h.Tap("NextStageButton");
        // The merge animation lasts about 18 frames, or 0.3 s, so 0.6 s outlasts it. If its end
        // still hid the reused token or left it squashed, the checks below would fail.
        h.Wait(0.6f);

        var (id2, level) = Assert.Single(h.Board());
        Assert.Equal(1, level);
        Assert.True(h.Slot(id2).token!.SceneObject.ActiveSelf);
        Assert.Equal(1f, h.Slot(id2).token!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.LocalScale.Y);
    }

    /// <summary>
    /// A game that ends on the next-stage screen (quit or killed after the autosave) opens on it again;
    /// once the player has gone on, a restart plays the new stage.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameEndedOnTheNextStageScreenOpensOnItAgain(bool killed)
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        int top = h.Game.MaxTokenLevel;
        foreach (int id in new[] { 0, 1 }) h.Place(id, top - 1);
        h.Unlocks.SetLevelUnlock(1, top, true);
        h.Frames(1);
        h.Drag("Slot0/Token", "Slot1/Token");
        Assert.True(h.IsActive("Canvas/NextStagePanel"));

        if (killed)
        {
            // Waiting half a second past the interval lets an autosave run before the kill.
            h.Wait((float)AutoSave.IntervalSeconds + 0.5f);
            h.Kill().Start();
        }
        else
        {
            h.Restart();
        }
        Assert.True(h.IsActive("Canvas/NextStagePanel"));
        Assert.Equal(1, h.Game.currentStage);

        h.Tap("NextStageButton");
        // The second restart proves that moving on also cleared the saved next-stage state.
        h.Restart();
        Assert.False(h.IsActive("Canvas/NextStagePanel"));
        Assert.Equal(2, h.Game.currentStage);
    }

    /// <summary>
    /// The stage's highest level made for the first time shows the new-picture popup, then the
    /// next-stage screen when it closes; a game that ends while the popup is up (quit, or killed after
    /// the autosave) opens on the next-stage screen, and so does a save written before that moment was
    /// kept (the top picture unlocked and a top-level token on the board, no flag).
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("killed")]
    [InlineData("older save")]
    public void AGameEndedOnTheTopLevelsPopupOpensOnTheNextStageScreen(string how)
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        int top = h.Game.MaxTokenLevel;
        // Unlike the test above, the top picture stays locked here, so this merge makes it for the
        // first time and raises the popup.
        foreach (int id in new[] { 0, 1 }) h.Place(id, top - 1);
        h.Frames(1);
        h.Drag("Slot0/Token", "Slot1/Token");
        Assert.True(h.IsActive("Canvas/NewImagePopup"));
        Assert.False(h.IsActive("Canvas/NextStagePanel"), "within a run the popup comes first");

        if (how == "killed")
        {
            h.Wait((float)AutoSave.IntervalSeconds + 0.5f);
            h.Kill().Start();
        }
        else
        {
            // The key is deleted after the merge and before the restart, so this case differs from
            // the quit case by that one flag.
            if (how == "older save") h.Store.DeleteKey("isReadyForNextStage");
            h.Restart();
        }

        Assert.True(h.IsActive("Canvas/NextStagePanel"));
        Assert.Equal(1, h.Game.currentStage);
        h.Tap("NextStageButton");
        h.Restart();
        Assert.False(h.IsActive("Canvas/NextStagePanel"));
        Assert.Equal(2, h.Game.currentStage);
    }

    [Fact]
    public void ClosingTheTopLevelsPopupShowsTheNextStageScreen()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        int top = h.Game.MaxTokenLevel;
        foreach (int id in new[] { 0, 1 }) h.Place(id, top - 1);
        h.Frames(1);
        h.Drag("Slot0/Token", "Slot1/Token");
        Assert.False(h.IsActive("Canvas/NextStagePanel"));

        // Closes the popup through its own component; the next-stage screen is checked one frame
        // later.
        h.Game.newImageUI!.GetComponent<NewImageUnlocked>()!.OffthisUI();
        h.Frames(1);

        Assert.True(h.IsActive("Canvas/NextStagePanel"));
    }

    /// <summary>
    /// The third case is the wrap: the design has three stages, so 3 leads to 1 rather than 4.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    public void TheStageAfterTheLastIsTheFirst(int stage, int next)
    {
        using var h = new GameHarness();
        h.Store.Save("currentStage", stage);
        h.Start();
        h.Game.GotoNextStage();
        Assert.Equal(next, h.Game.currentStage);
    }

    [Fact]
    public void PausingSavesAndResumingWritesNothing()
    {
        using var h = WithCoins(10);
        h.Frames(1);
        // This changes only the live value; the pause below is what carries 777 to the store.
        h.Coins = 777;
        h.Runtime.SetApplicationPaused(true);
        h.Frames(1);
        Assert.Equal(777, h.Store.Load("Coin", -1));

        // A value different from the stored one makes a write on resume visible: the store would
        // then read 778.
        h.Coins = 778;
        h.Runtime.SetApplicationPaused(false);
        h.Frames(1);
        Assert.Equal(777, h.Store.Load("Coin", -1));
    }

    [Fact]
    public void TheUnlockPriceFollowsTheCountUntilEverySlotIsOpen()
    {
        // Eight slots with five open at the start leave exactly three to unlock.
        var design = TestDesigns.Board(4, 2);
        using var h = WithCoins(0, design);
        var prices = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            prices.Add(h.Game._currentUnlockCost.Value);
            // UnlockSlot takes no payment itself: it succeeds here with 0 coins. The price is read
            // before each call, giving 100, 200, 300.
            h.SlotManager.UnlockSlot();
        }
        Assert.Equal(new[] { 100, 200, 300 }, prices);
        Assert.Equal(8, h.Game.unlockedSlots.Value);
        Assert.Equal(300, h.Game._currentUnlockCost.Value);
        // With all eight open, a further call must not push the count to 9; the price likewise
        // stays at the last one, 300.
        h.SlotManager.UnlockSlot();
        Assert.Equal(8, h.Game.unlockedSlots.Value);
    }

    [Fact]
    public void TheNewPicturePopupIsShownBeforeItsListenersHearTheLevel()
    {
        using var h = WithCoins(0);
        // The object starts hidden, so finding it active inside the listener means
        // NewImageUnlockedUI showed it before raising the event.
        var popup = h.Runtime.CreateObject("Popup");
        popup.SetActive(false);
        h.Game.newImageUI = popup;
        // Null means the listener was not called, which fails the final assert just as false does.
        bool? shownWhenHeard = null;
        int heard = 0;
        h.Game.OnNewImageUnlocked += level =>
        {
            heard = level;
            shownWhenHeard = popup.ActiveSelf;
        };

        h.Game.NewImageUnlockedUI(7);

        Assert.Equal(7, heard);
        Assert.True(shownWhenHeard);
    }
}
