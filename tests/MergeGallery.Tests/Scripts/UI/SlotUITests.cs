/*
 * Checks the unlock button of the slot on sale, on a 4 x 2 board whose prices come from
 * TestDesigns. ForSale writes the save before the game starts, and the tests then change the coins
 * directly or tap the button. AssertOffer compares the visible signs of whether the price can be
 * paid.
 */
using Engine.Core;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>Eight slots, five open: slot 5 is for sale at 100, slot 6 at 200, slot 7 at 300.</summary>
public class SlotUITests
{
    /// <summary>
    /// Eight slots less the five open ones leave three prices: 100, 200 and 300. The coins and the
    /// empty token map must be stored before Start, which loads them.
    /// </summary>
    private static GameHarness ForSale(int coins, bool withAds = false)
    {
        var h = new GameHarness(TestDesigns.Board(4, 2), withAds: withAds);
        h.Store.Save("Coin", coins);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        return h.Start();
    }

    /// <summary>
    /// The open button and the ad icon exclude each other: exactly one is active, and the price
    /// colour goes with it.
    /// </summary>
    private static void AssertOffer(GameHarness h, int slot, bool affordable)
    {
        var ui = h.Slot(slot).slotUI!;
        Assert.Equal(affordable ? Color.White : UiStyle.ShortPrice, ui.costText.Color);
        Assert.Equal(affordable, ui.openButton.ActiveSelf);
        Assert.Equal(!affordable, ui.adIcon.ActiveSelf);
    }

    [Theory]
    [InlineData(99, 100, true)]  // coins earned late in a frame (a production step)
    [InlineData(100, 99, false)] // coins spent
    public void ACoinChangeShowsOnTheUnlockButtonAtOnceNotAFrameLater(int before, int after, bool affordable)
    {
        using var h = ForSale(before);
        var button = h.Object("Canvas/Board/Slot5/UnlockButton").GetComponent<Engine.UI.Button>()!;
        h.Frames(1);
        // This harness runs without ads, so a player short of coins has no way to pay and the
        // button is unavailable: at 99 against a price of 100, but not at 100.
        Assert.Equal(!affordable, button.Available);
        h.Coins = after; // between frames: after every look of the frame, as the frame's production step is
        Assert.Equal(affordable, button.Available);
        AssertOffer(h, 5, affordable);
    }

    [Fact]
    public void WithExactlyThePriceATapPaysAndUnlocksAndTheNextSlotGoesOnSale()
    {
        using var h = ForSale(100);
        AssertOffer(h, 5, affordable: true);

        h.Tap("Slot5/UnlockButton");

        Assert.Equal(0, h.Coins);
        Assert.False(h.Slot(5).isLocked);
        Assert.False(h.Slot(5).slotUI!.lockPanelParent.ActiveSelf);
        Assert.Equal(6, h.Game.unlockedSlots.Value);
        Assert.Equal("200", h.Label("Canvas/Board/Slot6/UnlockButton/Cost/CostText"));
        // The purchase left 0 coins against the new price of 200.
        AssertOffer(h, 6, affordable: false);

        // The bought slot's panel no longer follows the coins.
        var colour = h.Slot(5).slotUI!.costText.Color;
        // 150 would cover slot 5's old price of 100, so a panel still following the coins would
        // show its open button again.
        h.Coins = 150;
        Assert.Equal(colour, h.Slot(5).slotUI!.costText.Color);
        Assert.False(h.Slot(5).slotUI!.openButton.ActiveSelf);
        // With no listener left, another tap on the bought slot cannot pay a second time.
        Assert.Equal(0, h.Slot(5).slotUI!.unlockButton.OnClick.ListenerCount);
    }

    [Fact]
    public void OneCoinShortATapOffersAnAdAndTheRewardUnlocksForFree()
    {
        using var h = ForSale(99, withAds: true);
        // The ad has to be ready before the tap, or there would be nothing to offer.
        h.WaitForRewardedAd();
        AssertOffer(h, 5, affordable: false);

        h.Tap("Slot5/UnlockButton");
        // The tap alone neither takes coins nor unlocks; the slot opens only when the reward
        // arrives.
        Assert.Equal(99, h.Coins);
        Assert.True(h.Slot(5).isLocked);

        h.StepUntil(() => !h.Slot(5).isLocked, "the reward unlocks the slot");
        // Ten more seconds leave time for a reward granted twice to show up as a seventh slot.
        h.Wait(10f);
        Assert.Equal(6, h.Game.unlockedSlots.Value);
        Assert.True(h.Slot(6).isLocked);
        Assert.Equal(6, h.Game.unlockedSlots.Value);
        Assert.Equal(99, h.Coins);
    }

    [Fact]
    public void ThePriceFollowsTheCoinsLiveWhileOnSale()
    {
        using var h = ForSale(99);
        // No frame is stepped between these changes, so the panel must react to the coin value
        // itself, in both directions across 100.
        h.Coins = 100;
        AssertOffer(h, 5, affordable: true);
        h.Coins = 99;
        AssertOffer(h, 5, affordable: false);
        h.Coins = 5000;
        AssertOffer(h, 5, affordable: true);
    }

    [Fact]
    public void ALockedSlotNotYetOnSaleIgnoresTaps()
    {
        // 10,000 coins are far more than slot 6's 200, so only the order of sale can stop the tap.
        using var h = ForSale(10_000);
        h.Tap("Slot6/UnlockButton");
        Assert.True(h.Slot(6).isLocked);
        Assert.Equal(10_000, h.Coins);
        Assert.Equal(5, h.Game.unlockedSlots.Value);
    }
}
