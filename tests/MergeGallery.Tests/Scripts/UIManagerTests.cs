/*
 * Drives the warning panels, the upgrade button and the coin label through a running game and
 * reads the results by scene path. The warning tests depend on timing: a panel stays up for two
 * seconds after its latest request, counted here at 60 frames a second. The upgrade tests alter
 * the shipped design before the harness is built from it.
 */
namespace MergeGallery.Tests.Scripts;

public class UIManagerTests
{
    private const string NoCoin = "Canvas/WarningLayer/NoCoinPanel";
    private const string NoSlot = "Canvas/WarningLayer/NoSlotPanel";

    [Fact]
    public void ASecondRequestKeepsTheWarningUpUntilTwoSecondsAfterIt()
    {
        using var h = new GameHarness();
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        var ui = h.Manager<UIManager>();

        ui.OnNoCoinPanel();
        var shown = new List<bool>();
        // Ninety frames are 1.5 s, so the second request comes while the first warning still has
        // half a second to run.
        for (int frame = 0; frame < 90; frame++)
        {
            h.Frames(1);
            shown.Add(h.IsActive(NoCoin));
        }
        ui.OnNoCoinPanel();
        // Without a restarted timer the panel would drop 30 frames into this loop, at sample 120
        // of 240.
        for (int frame = 0; frame < 150; frame++)
        {
            h.Frames(1);
            shown.Add(h.IsActive(NoCoin));
        }

        // Up without a gap from the first request until 2 s after the second (3.5 s in all), then down.
        Assert.All(shown.Take(90 + 119), Assert.True);
        // The sample at index 209, exactly two seconds after the second request, is left
        // unchecked, which allows one frame of rounding either way.
        Assert.All(shown.Skip(90 + 120), Assert.False);
    }

    [Fact]
    public void TheTwoWarningsAreIndependent()
    {
        using var h = new GameHarness();
        // A level 1 token in each of the slots 0 to 4 fills the open ones, so the first tap has
        // the coins but no room.
        h.Store.Save("slotTokenLevels", Enumerable.Range(0, 5).ToDictionary(i => i, i => 1));
        h.Store.Save("Coin", 1000);
        h.Start();

        h.Tap("SpawnButton");
        Assert.True(h.IsActive(NoSlot));
        h.Wait(1f);
        h.Coins = 0;
        h.Tap("SpawnButton");
        Assert.True(h.IsActive(NoCoin));
        Assert.True(h.IsActive(NoSlot));
        // Now two seconds after the first tap and one after the second. Had the second tap also
        // renewed the slot warning, it would still be up.
        h.Wait(1f);
        Assert.False(h.IsActive(NoSlot));
        Assert.True(h.IsActive(NoCoin));
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    [InlineData(0, false)]
    public void TheUpgradeButtonShowsItsPriceWhenAffordableAndTheAdIconWhenNot(int coins, bool affordable)
    {
        var design = GameHarness.ShippedDesign();
        design.UpgradeCosts[0] = 50;
        using var h = new GameHarness(design);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        // Going through 1234 makes the next line a real change whatever the game started with, and
        // the two lower cases cross the price of 50 downwards.
        h.Coins = 1234;
        h.Coins = coins;

        Assert.Equal(affordable, h.IsActive("Canvas/UpgradeButton/Cost"));
        Assert.Equal(!affordable, h.IsActive("Canvas/UpgradeButton/AdIcon"));
        Assert.Equal(coins.ToString(), h.Label("Canvas/TopBar/CoinCounter/CoinLabel"));
    }

    [Fact]
    public void WithASingleSpawnLevelTheUpgradeButtonStaysHiddenAcrossStagesAndCoinsKeepCounting()
    {
        // A designer's file with no spawn upgrades at all: one level, no upgrade prices.
        var design = GameHarness.ShippedDesign();
        // The three values belong together: one level has one spawn cost and no step to a next
        // level to price.
        design.MaxSpawnButtonLevel = 1;
        design.SpawnCosts = new List<int> { 4 };
        design.UpgradeCosts = new List<int>();
        using var h = new GameHarness(design);
        h.Start();
        Assert.False(h.IsActive("Canvas/UpgradeButton"));

        h.Game.GotoNextStage();
        h.Frames(1);
        h.Coins = 10;
        h.Coins = 500;
        h.Wait(3);

        Assert.False(h.IsActive("Canvas/UpgradeButton"));
        // Compared with the live count and not with 500, because the board has been earning during
        // the wait.
        Assert.Equal(h.Coins.ToString(), h.Label("Canvas/TopBar/CoinCounter/CoinLabel"));
        Assert.True(h.Coins > 500, "the board earns on after the stage change");
        // An error that is only logged would leave the checks above green.
        Assert.DoesNotContain(h.Log.Snapshot(), l => l.Level == Engine.Core.LogLevel.Error);
    }
}
