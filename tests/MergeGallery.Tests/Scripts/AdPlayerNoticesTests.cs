using System.Numerics;
using Engine.Services;
using Engine.UI;

namespace MergeGallery.Tests.Scripts;

/// <summary>
/// What a player is told and what a full-screen ad does to a press already under way: a rewarded ad
/// closed early says why nothing came, a drag under way goes home, the ad's buttons wait a moment, and
/// the interstitial countdown stands clear of every slot and control.
/// </summary>
public class AdPlayerNoticesTests
{
    private const string ClosedEarly = AdManagerBuilder.ClosedEarlyName;

    [Theory]
    [InlineData(WatchOutcome.CloseEarly, true)]
    [InlineData(WatchOutcome.Earn, false)]
    public void ARewardedAdClosedEarlySaysTheRewardNeedsTheWholeAd(WatchOutcome watch, bool told)
    {
        using var rig = new AdRig(s => s.Ads.Watch = watch).Ready();
        var reward = new ActionProbe(rig.Runtime, "reward");
        rig.Ads.AddMethodOnRewardDelegate(reward.Run);
        rig.Ads.ShowRewardedAd(0);
        bool shown = false;
        rig.StepUntil(() => (shown |= rig.FindActive(ClosedEarly) is not null) || rig.Logged("Rewarded Ad full screen content closed. id : 0"));
        rig.Seconds(0.5);
        shown |= rig.FindActive(ClosedEarly) is not null;
        Assert.Equal(told, shown);
        Assert.Equal(told ? 0 : 1, reward.Runs.Count);
        if (!told) return;
        rig.Seconds(NoAdNotice.ShowSeconds + NoAdNotice.FadeSeconds + 0.2);
        Assert.Null(rig.FindActive(ClosedEarly));
    }

    [Fact]
    public void ADragUnderWayWhenAnAdOpensGoesHomeAndTheAdsButtonsWaitAMoment()
    {
        using var h = new GameHarness(withAds: true).Start();
        h.StepUntil(() => h.Ads!.IsInterstitialAdReady, "an interstitial is ready");
        h.Services!.Settings.Ads.AutoClose = false;
        h.Wait(0.5f);
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        h.Place(0, 1);
        h.Frames(1);
        var token = h.Slot(0).token!.SceneObject;
        h.Driver.Press(UiScreen.Center(token));
        h.Driver.Move(UiScreen.Center(token) + new Vector2(60f, -40f));
        h.Ads!.ShowInterstitialAd();
        h.StepUntil(() => h.Runtime.AllObjects().Any(o => o.Name == "AdOverlay" && o.ActiveInHierarchy), "the ad is up");
        var close = h.Runtime.AllObjects().First(o => o.Name == FullScreenAdOverlay.CloseButtonName && o.ActiveInHierarchy);
        h.Driver.Release(UiScreen.Center(close));
        h.Frames(2);
        // The drag ended with the ad: the token is home and its release closed nothing.
        Assert.True(h.Runtime.AllObjects().Any(o => o.Name == "AdOverlay" && o.ActiveInHierarchy));
        Assert.Equal(new Dictionary<int, int> { [0] = 1 }, h.Board());
        Assert.Equal(UiScreen.Center(h.Slot(0).SceneObject), UiScreen.Center(token));
        // A click at once is taken for the game's, too late; one after the guard closes the ad.
        h.Driver.Tap(close);
        Assert.True(close.ActiveInHierarchy);
        h.Wait((float)FullScreenAdOverlay.PressGuardSeconds);
        h.Driver.Tap(close);
        h.Frames(2);
        Assert.False(close.ActiveInHierarchy);
    }

    /// <summary>The screens the countdown can come up over, each opened as a player opens it.</summary>
    public static IEnumerable<object[]> CountdownCases()
    {
        foreach (var (w, h) in new[] { (540, 960), (1920, 1080), (1280, 800) })
            foreach (var screen in new[] { "board", "book", "picture", "popup", "settings", "controls" })
                yield return new object[] { w, h, screen };
    }

    [Theory]
    [MemberData(nameof(CountdownCases))]
    public void TheInterstitialCountdownCoversNoTokenAndNoControlOfWhatIsOpen(int width, int height, string screen)
    {
        using var h = new GameHarness();
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 1, [1] = 2, [2] = 3, [3] = 1, [4] = 2 });
        h.Store.Save("Coin", 50);
        h.Start();
        h.Runtime.ScreenSize = new Vector2(width, height);
        Engine.Automation.RootCanvasFitter.Fit(h.Runtime);
        h.Frames(1);
        switch (screen)
        {
            case "book": h.Tap("CollectionButton"); break;
            case "picture": h.Tap("CollectionButton"); h.Tap("LevelItem1"); break;
            case "popup": h.Drag("Slot3/Token", "Slot0/Token"); break;
            case "settings": h.Tap("SettingsButton"); break;
            case "controls": h.Tap("SettingsButton"); h.Tap("ControlsButton"); break;
        }
        h.Wait(0.5f);
        var open = new Dictionary<string, string> { ["board"] = "Board", ["book"] = "CollectionBook", ["picture"] = "FullImageView",
            ["popup"] = "NewImagePopup", ["settings"] = "SettingsScreen", ["controls"] = "ControlsScreen" }[screen];
        Assert.True(h.Find(open).ActiveInHierarchy, $"{open} is not open");
        var timer = h.Object("Canvas/InterstitialCountdown/InterstitialTimer");
        timer.SetActive(true);
        h.Frames(1);
        using var dump = h.Dump();
        var bubbles = Layout.BubbleBoxes.Read(dump.RootElement, "bubbles");
        Assert.Contains(bubbles, b => b.Path.EndsWith("InterstitialTimer", StringComparison.Ordinal));
        // What is open is what the player needs: the board's slots only while nothing covers them.
        var controls = Layout.BubbleBoxes.Read(dump.RootElement, "controls");
        Assert.Equal(screen == "board", controls.Any(c => c.Path.EndsWith("Board/Slot0", StringComparison.Ordinal)));
        Assert.Empty(Layout.BubbleBoxes.Faults(dump.RootElement, width, height));
    }
}
