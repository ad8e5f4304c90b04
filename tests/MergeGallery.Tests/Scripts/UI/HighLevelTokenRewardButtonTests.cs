/*
 * Checks how the free-token reward turns the board's earnings into a token level, and what happens
 * to that token once the ad has been watched. The two theories test the price scale and its cap as
 * plain functions. The other tests set the earnings through LevelOne or a board from Saved,
 * activate the button with Show, and read its level and preview. The ad tests then tap it and
 * follow the token to a free slot, or to the full-board warning. Saved boards are written before
 * Start, because the game reads them as it starts.
 */
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>The free-token reward: its price in earning power, its preview, and the token an ad brings.</summary>
public class HighLevelTokenRewardButtonTests
{
    /// <summary>
    /// From level 2 on, level n starts at 5 x 2^(n-2) coins: 160 for level 7 and 10240 for level
    /// 13. Level 30 starts at 1,342,177,280, and the next threshold no longer fits an int, so the
    /// largest total also guards against an overflow while doubling.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(19, 3)]
    [InlineData(20, 4)]
    [InlineData(39, 4)]
    [InlineData(40, 5)]
    [InlineData(79, 5)]
    [InlineData(80, 6)]
    [InlineData(159, 6)]
    [InlineData(160, 7)]
    [InlineData(10239, 12)]
    [InlineData(10240, 13)] // beyond the highest level: the scale itself has no top
    [InlineData(int.MaxValue, 30)]
    public void TheLevelDoublesItsPriceEachStep(int total, int level) =>
        Assert.Equal(level, HighLevelTokenRewardButton.GetRewardTokenLevel(total));

    /// <summary>
    /// The result is the smaller of the scale's level and the highest level: 10240 coins give 13 on
    /// the scale and 12 here.
    /// </summary>
    [Theory]
    [InlineData(26, 12, 4)]
    [InlineData(10239, 12, 12)]
    [InlineData(10240, 12, 12)]
    [InlineData(int.MaxValue, 12, 12)]
    [InlineData(int.MaxValue, 5, 5)]
    public void TheOfferedLevelNeverPassesTheHighestLevel(int total, int maxLevel, int offered) =>
        Assert.Equal(offered, HighLevelTokenRewardButton.RewardTokenLevel(total, maxLevel));

    /// <summary>Level 1 produces <paramref name="amount"/> coins every <paramref name="cycle"/> seconds.</summary>
    private static DesignData LevelOne(float cycle, int amount)
    {
        var d = GameHarness.ShippedDesign();
        // Fixes the window over which earnings are counted, so a level-1 token is worth 60 / cycle
        // x amount coins, rounded up.
        d.Durations.RewardProduceSeconds = 60;
        d.Levels[0].productionCycle = cycle;
        d.Levels[0].productionAmount = amount;
        return d;
    }

    /// <summary>A run whose saved board holds tokens of these levels in slots 0, 1, ...</summary>
    private static GameHarness Saved(DesignData? design, params int[] levels)
    {
        var h = new GameHarness(design);
        // The position in the array becomes the slot number and the value its level.
        h.Store.Save(SaveKeys.SlotTokenLevels, levels.Select((level, slot) => (level, slot)).ToDictionary(p => p.slot, p => p.level));
        return h.Start();
    }

    /// <summary>
    /// Activates the button by hand, so a test need not wait for its turn in the rotation and can
    /// read the level at once.
    /// </summary>
    private static HighLevelTokenRewardButton Show(GameHarness h)
    {
        var o = h.Object("Canvas/RewardBar/HighLevelTokenButton");
        o.SetActive(true); // as the rotation does
        return o.GetComponent<HighLevelTokenRewardButton>()!;
    }

    [Fact]
    public void EachTokensWindowIsRoundedUpAloneAndThePreviewShowsTheLevel()
    {
        // 60 s / 7 s x 3 = 25.71 -> 26 coins: level 4 (20 to 39).
        using var h = new GameHarness(LevelOne(7f, 3)).Start();
        // The 26 coins expected below hold only for a board with exactly one token.
        Assert.Single(h.Board());
        var button = Show(h);
        Assert.Equal(4, button.Level);
        Assert.True(h.Logged(LogLevel.Info, "totalProductCoins : 26"));
        Assert.Equal("4", h.Label("Canvas/RewardBar/HighLevelTokenButton/exToken/Level"));
        Assert.Equal("Pictures/stage1/token_4", h.Find("HighLevelTokenButton/exToken").GetComponent<Image>()!.Sprite?.Name);

        // Each token is rounded up on its own: four make 4 x 26 = 104 (level 6), where rounding the
        // whole board's 102.86 would give 103.
        using var four = Saved(LevelOne(7f, 3), 1, 1, 1, 1);
        Assert.Equal(104, Show(four).CalculateProductCoinAmount());
        Assert.Equal(6, Show(four).Level);
    }

    [Fact]
    public void AnEmptyBoardOffersLevelOneAndAFullBoardCannotBeOffered()
    {
        using var h = new GameHarness().Start();
        // Clears the starting token too; the frame after it lets the change settle before the
        // earnings are counted.
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        h.Frames(1);
        var button = Show(h);
        Assert.Equal(1, button.Level);
        Assert.True(h.Logged(LogLevel.Info, "totalProductCoins : 0"));
        Assert.True(button.canActivate());

        // Every unlocked slot taken, the locked ones empty.
        using var full = Saved(null, 1, 1, 1, 1, 1);
        // Slots from 5 on are empty but locked, which shows that only unlocked slots count as room
        // for the reward.
        Assert.True(full.Slots.Skip(5).All(s => s.isLocked && !s.IsOccupied));
        Assert.False(Show(full).canActivate());
    }

    [Fact]
    public void TheAdPlacesTheShownLevelInAFreeSlotAndSavesIt()
    {
        using var h = new GameHarness(LevelOne(7f, 3), withAds: true).Start().AdsReady();
        var button = Show(h);
        h.Tap("HighLevelTokenButton");
        h.SitThroughAd();
        // The token may arrive some frames after the ad has closed, so the wait is on the board
        // and not on the ad.
        h.StepUntil(() => h.Board().Count == 2, "the reward token is placed");

        Assert.Equal(new[] { 1, 4 }, h.Board().Values.Order());
        Assert.Contains(4, h.Store.LoadIntMap(SaveKeys.SlotTokenLevels).Values);
        // The second token raises the board's earnings, yet the level stays as it was offered.
        Assert.Equal(4, button.Level);
    }

    [Fact]
    public void AnEarningPowerBeyondTheScaleOffersTheHighestLevelWhichTheAdPlaces()
    {
        // One level-1 token makes 60 x 100000 coins a window: far beyond level 12 on the scale.
        using var h = new GameHarness(LevelOne(1f, 100_000), withAds: true).Start().AdsReady();
        var button = Show(h);
        // 6,000,000 coins would be level 22 on the scale, so this is the cap at work.
        Assert.Equal(h.Design.MaxTokenLevel, button.Level);
        Assert.Equal($"Pictures/stage1/token_{h.Design.MaxTokenLevel}", h.Find("HighLevelTokenButton/exToken").GetComponent<Image>()!.Sprite?.Name);

        h.Tap("HighLevelTokenButton");
        h.SitThroughAd();
        h.StepUntil(() => h.Board().Count == 2, "the reward token is placed");
        Assert.Contains(h.Design.MaxTokenLevel, h.Board().Values);
    }

    [Fact]
    public void WithoutAFreeSlotNoAdIsAskedForAndTheFullBoardWarningShows()
    {
        using var h = new GameHarness(withAds: true);
        // Five tokens fill slots 0 to 4, which are all the unlocked ones.
        h.Store.Save(SaveKeys.SlotTokenLevels, Enumerable.Range(0, 5).ToDictionary(i => i, _ => 1));
        h.Start().AdsReady();
        Show(h);
        h.Tap("HighLevelTokenButton");
        // Half a second gives a wrongly requested ad time to come up before the checks.
        h.Frames(30);

        Assert.False(h.Runtime.IsPaused);
        Assert.False(ADMob.HasPendingRewardAction);
        Assert.True(h.IsActive("Canvas/WarningLayer/NoSlotPanel"));
    }

    [Fact]
    public void ABoardThatFilledUpDuringTheAdLosesTheRewardWithTheWarning()
    {
        using var h = new GameHarness(withAds: true).Start().AdsReady();
        Show(h);
        h.Tap("HighLevelTokenButton");
        h.StepUntil(() => h.Runtime.IsPaused, "the ad is up");
        // The button was tapped while there was still room; the slots are filled only now, with
        // the ad up, so the reward finds none when it is paid out.
        for (int i = 0; i < 5; i++)
            if (!h.Slot(i).IsOccupied) h.Place(i, 2);
        h.StepUntil(() => !h.Runtime.IsPaused, "the ad is closed", 60 * 60);
        h.StepUntil(() => h.IsActive("Canvas/WarningLayer/NoSlotPanel"), "the full-board warning");

        // The reward may neither replace a token nor use a locked slot, so the board stays at its
        // five tokens.
        Assert.Equal(5, h.Board().Count);
        Assert.DoesNotContain(4, h.Board().Values);
    }
}
