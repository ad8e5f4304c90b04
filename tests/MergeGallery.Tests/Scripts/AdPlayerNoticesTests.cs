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

    [Fact]
    public void TheInterstitialCountdownCoversNoSlotAndNoControl()
    {
        using var h = new GameHarness().Start();
        var timer = h.Object("Canvas/InterstitialCountdown/InterstitialTimer");
        timer.SetActive(true);
        h.Frames(1);
        var dial = UiScreen.Rect(timer);
        static bool Overlap(UiRect a, UiRect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
        foreach (var slot in h.Slots)
            Assert.False(Overlap(dial, UiScreen.Rect(slot.SceneObject)), $"the countdown covers Slot{slot.SlotID}");
        foreach (var button in h.Runtime.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null))
            Assert.False(Overlap(dial, UiScreen.Rect(button)), $"the countdown covers {button.Path}");
    }
}
