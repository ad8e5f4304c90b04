/*
 * Measures coin production to the exact frame, at 60 frames a second. RestoredToken starts a game
 * with one token in slot 0, and the tests check the balance one frame before a payout is due and
 * again on that frame. A wait keeps the length it began with, while the amount paid is read when
 * it ends.
 */
namespace MergeGallery.Tests.Scripts.Classes;

/// <summary>Level n produces 10 x n coins every n + 2 seconds (see <see cref="TestDesigns.Production"/>).</summary>
public class TokenProductionTests
{
    private static GameHarness RestoredToken(int level, float boost = 1f, int coins = 0)
    {
        var h = new GameHarness(TestDesigns.Production());
        h.Store.Save("Coin", coins);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = level });
        h.Load();
        // Set before Start, which shows the token and so begins its first wait.
        h.Boost.Value = boost;
        return h.Start();
    }

    /// <summary>
    /// Frames are (level + 2) x 60 / boost: level 3 at boost 2 waits 5 x 60 / 2 = 150.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 180)]
    [InlineData(1, 2f, 90)]
    [InlineData(3, 1f, 300)]
    [InlineData(3, 2f, 150)]
    [InlineData(2, 4f, 60)]
    public void ATokenProducesOneFullCycleAfterItIsShownAndEveryCycleAfter(int level, float boost, int framesPerCoin)
    {
        using var h = RestoredToken(level, boost);
        int amount = 10 * level;
        Assert.Equal(amount.ToString(), h.Label("Canvas/Board/Slot0/Token/CoinLabel"));

        h.Frames(framesPerCoin - 1);
        Assert.Equal(0, h.Coins);
        h.Frames(1);
        Assert.Equal(amount, h.Coins);
        h.Frames(framesPerCoin - 1);
        Assert.Equal(amount, h.Coins);
        h.Frames(1);
        Assert.Equal(2 * amount, h.Coins);
        Assert.Equal((2 * amount).ToString(), h.Label("Canvas/TopBar/CoinCounter/CoinLabel"));
    }

    [Fact]
    public void ANewRecordMidWaitFinishesTheOldWaitThenProducesAndWaitsAsTheNewLevel()
    {
        using var h = RestoredToken(level: 3);
        h.Wait(1f);
        h.Slot(0).token!.LevelData = h.Levels.GetLeveldata(4);
        Assert.Equal("4", h.Label("Canvas/Board/Slot0/Token/LevelLabel"));

        // One of level 3's five seconds has passed, so four remain. The payout is then level 4's
        // 40 coins, and the next wait is its 6 seconds.
        h.Frames(4 * 60 - 1);
        Assert.Equal(0, h.Coins);
        h.Frames(1);
        Assert.Equal(40, h.Coins);
        h.Frames(6 * 60 - 1);
        Assert.Equal(40, h.Coins);
        h.Frames(1);
        Assert.Equal(80, h.Coins);
    }

    [Fact]
    public void ABoostChangedMidWaitCountsFromTheNextWait()
    {
        using var h = RestoredToken(level: 1);
        h.Wait(1f);
        h.Boost.Value = 2f;
        // The running 3 s wait keeps its length, leaving 120 frames; the next takes 3 / 2 s, or 90
        // frames.
        h.Frames(2 * 60);
        Assert.Equal(10, h.Coins);
        h.Frames(90 - 1);
        Assert.Equal(10, h.Coins);
        h.Frames(1);
        Assert.Equal(20, h.Coins);
    }

    [Fact]
    public void ARetiredTokenKeepsShowingItsLevelButProducesNothing()
    {
        using var h = RestoredToken(level: 5);
        var token = h.Slot(0).token!;
        token.BeDisabled(false);

        Assert.Equal(5, token.Level);
        // Level keeps 5 for display although the record itself is back at level 1.
        Assert.Equal(1, token.LevelData!.level);
        Assert.False(h.Slot(0).IsOccupied);
        h.Wait(20f);
        Assert.Equal(0, h.Coins);
    }

    [Fact]
    public void CoinsStopAtTheLargestCountInsteadOfWrappingNegative()
    {
        // The payout of 10 would pass the maximum by 5; 3.1 s just covers the 3 s wait.
        using var h = RestoredToken(level: 1, coins: int.MaxValue - 5);
        h.Wait(3.1f);
        Assert.Equal(int.MaxValue, h.Coins);
        h.Wait(3f);
        Assert.Equal(int.MaxValue, h.Coins);
    }
}
