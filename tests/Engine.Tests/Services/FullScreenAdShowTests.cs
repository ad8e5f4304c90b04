/*
 * Plays rewarded, interstitial and app-open ads on a ServiceHarness and checks what the game gets
 * to see: the event order, the threads, the pause, the reward and the overlay. Most tests start
 * from LoadedRewarded, call Show, advance the harness by frames or seconds, and then compare
 * h.Names with the full expected list. That list comes from the harness journal, which h.Watch,
 * the PauseRecorder and the tests' own callbacks fill. A journal entry also keeps its frame, its
 * thread and whether the game was paused, so timing is checked in frames at 60 per second.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

public class FullScreenAdShowTests
{
    /// <summary>
    /// Returns a harness with one loaded, unshown ad and an empty journal. The journal is cleared
    /// after the load and before the test's first step, so expected lists start at the Show call.
    /// The caller owns the harness and disposes it through its own using declaration.
    /// </summary>
    private static (ServiceHarness H, RewardedAd Ad) LoadedRewarded(Action<AdNetworkSettings>? configure = null)
    {
        var h = new ServiceHarness(configure: s => configure?.Invoke(s.Ads));
        PauseRecorder.Attach(h);
        h.Initialize();
        var ad = h.Load<RewardedAd>(TestAdUnitIds.Rewarded).Ad!;
        h.Journal.Clear();
        h.Watch(ad);
        return (h, ad);
    }

    /// <summary>The reward handler as the game writes it: hand the action to the main thread.</summary>
    private static Action<Reward> HandOver(ServiceHarness h) => reward =>
    {
        h.Record("reward");
        h.Services.Worker.MainThread.Enqueue(() => h.Record("reward action"));
    };

    /// <summary>
    /// Here the ad closes by itself once the watch time is over, and the reward arrives after the
    /// resume. With the close button the reward comes before the resume, as the theory on the close
    /// button shows.
    /// </summary>
    [Fact]
    public void WatchedRewardedAdPausesTheGameEarnsAfterTheWatchTimeAndClosesAfterTheResume()
    {
        var (h, ad) = LoadedRewarded(s => s.RewardedWatchTime = 5);
        using var _ = h;
        double gameTime = h.Runtime.Time.Time;
        ad.Show(HandOver(h));
        Assert.False(ad.CanShowAd());
        Assert.Empty(h.Journal); // nothing inside the show call
        h.StepUntil(() => h.Names.Contains("reward action"));

        Assert.Equal(new[] { "pause", "opened", "impression", "paid 9800 USD", "resume", "reward", "closed", "reward action" }, h.Names);
        // ToDictionary throws on a repeated key, so this also proves that no event was recorded
        // twice.
        var byName = h.Journal.ToDictionary(d => d.What);
        foreach (var e in new[] { "opened", "impression", "paid 9800 USD", "reward", "closed" })
            Assert.NotEqual(h.MainThreadId, byName[e].ThreadId);
        Assert.Equal(h.MainThreadId, byName["reward action"].ThreadId);
        Assert.True(byName["opened"].Paused);
        Assert.False(byName["closed"].Paused);
        // A watch time of 5 s at 60 frames per second is 300 frames; two more are allowed for
        // starting and closing.
        Assert.InRange(byName["reward"].Frame - byName["pause"].Frame, 300, 302);
        // The queued action runs in the very frame in which the reward was raised, though on
        // another thread.
        Assert.Equal(byName["reward"].Frame, byName["reward action"].Frame);
        // Game time stood still while the ad was up.
        Assert.InRange(h.Runtime.Time.Time - gameTime, 0, 3 / 60.0 + 1e-9);
        Assert.Null(h.Ads.ShowingAd);
        Assert.Null(h.FindActive("AdOverlay"));
    }

    [Fact]
    public void RewardedAdClosedEarlyEarnsNothing()
    {
        var (h, ad) = LoadedRewarded(s => s.Watch = WatchOutcome.CloseEarly);
        using var _ = h;
        ad.Show(HandOver(h));
        h.StepUntil(() => h.Names.Contains("closed"));
        // The extra seconds give a late reward time to show up, so its absence from the list means
        // something.
        h.Seconds(6);
        Assert.Equal(new[] { "pause", "opened", "impression", "paid 9800 USD", "resume", "closed" }, h.Names);
    }

    /// <summary>
    /// The watch time is 5 s, so a tap after 2 s earns nothing and one after 6 s earns. In the
    /// second case the handler is called before the resume, but the action it queued runs last,
    /// after the closed event.
    /// </summary>
    [Theory]
    [InlineData(2.0, new[] { "pause", "opened", "impression", "paid 9800 USD", "resume", "closed" })]
    [InlineData(6.0, new[] { "pause", "opened", "impression", "paid 9800 USD", "reward", "resume", "closed", "reward action" })]
    public void CloseButtonEndsTheAdAndOnlyAFullWatchEarns(double tapAfter, string[] expected)
    {
        var (h, ad) = LoadedRewarded(s => { s.AutoClose = false; s.RewardedWatchTime = 5; });
        using var _ = h;
        ad.Show(HandOver(h));
        // Show does nothing inside the call, so a frame must pass before the overlay can be found.
        h.Frames(1);
        var overlay = h.FindActive("AdOverlay")!;
        h.Seconds(tapAfter);
        Assert.True(h.Runtime.IsPaused); // nothing closes it by itself
        overlay.Find("AdCloseButton")!.GetComponent<Button>()!.Click();
        h.Frames(3);
        Assert.Equal(expected, h.Names);
        Assert.False(h.Runtime.IsPaused);
    }

    /// <summary>
    /// Either setting is enough to make the show fail: the first case sets ShowFailure with a watch
    /// that would earn, the second leaves it off and fails through the watch outcome.
    /// </summary>
    [Theory]
    [InlineData(true, WatchOutcome.Earn)]
    [InlineData(false, WatchOutcome.FailToShow)]
    public void ShowFailureRaisesTheFailedEventWithoutCoveringTheGame(bool showFailure, WatchOutcome watch)
    {
        var (h, ad) = LoadedRewarded(s => { s.ShowFailure = showFailure; s.Watch = watch; });
        using var _ = h;
        ad.Show(HandOver(h));
        // Seven seconds leave room for a stray pause, reward or closed event, which would break
        // the one-entry list.
        h.Seconds(7);
        Assert.Equal(new[] { "failed InternalError" }, h.Names);
        Assert.NotEqual(h.MainThreadId, h.Journal.Single().ThreadId);
        Assert.Null(h.FindActive("AdOverlay"));
        Assert.Null(h.Ads.ShowingAd);
    }

    [Fact]
    public void AnAdShowsOnceAndASecondAdWaitsForNoOne()
    {
        var (h, ad) = LoadedRewarded();
        using var _ = h;
        var other = h.Load<RewardedAd>(TestAdUnitIds.Rewarded).Ad!;
        h.Journal.Clear();
        // Only the first ad is watched, so the second one's failure is recorded by hand under its
        // own prefix.
        other.FullScreenContentFailed += e => h.Record("other failed " + e.Code);
        ad.Show(HandOver(h));
        other.Show(HandOver(h));
        ad.Show(HandOver(h));
        h.Frames(2);
        // Both refusals are recorded before the first ad even pauses the game. The repeated Show
        // reports AdAlreadyUsed, not AnotherAdShowing, although an ad is showing at that moment
        // too.
        Assert.Equal(new[] { "other failed AnotherAdShowing", "failed AdAlreadyUsed", "pause", "opened", "impression", "paid 9800 USD" }, h.Names);
    }

    [Fact]
    public void DestroyingAShownAdTakesItDownSilently()
    {
        var (h, ad) = LoadedRewarded();
        using var _ = h;
        ad.Show(HandOver(h));
        h.Frames(2);
        ad.Destroy();
        h.Seconds(7);
        // Destroy still resumes the game, but neither closed nor reward follows.
        Assert.Equal(new[] { "pause", "opened", "impression", "paid 9800 USD", "resume" }, h.Names);
        Assert.Null(h.FindActive("AdOverlay"));
        Assert.Null(h.Ads.ShowingAd);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.AppOpen)]
    public void InterstitialAndAppOpenAdsCloseAfterTheDisplayTime(AdFormat format)
    {
        using var h = new ServiceHarness(configure: s => s.Ads.DisplayTime = 2);
        PauseRecorder.Attach(h);
        h.Initialize();
        FullScreenAd ad = format == AdFormat.Interstitial
            ? h.Load<InterstitialAd>(TestAdUnitIds.Interstitial).Ad!
            : h.Load<AppOpenAd>(TestAdUnitIds.AppOpen).Ad!;
        h.Journal.Clear();
        h.Watch(ad);
        if (ad is InterstitialAd i) i.Show(); else ((AppOpenAd)ad).Show();
        h.StepUntil(() => h.Names.Contains("closed"));
        Assert.Equal(new[] { "pause", "opened", "impression", $"paid {(format == AdFormat.Interstitial ? 4200 : 2600)} USD", "resume", "closed" }, h.Names);
        var d = h.Journal.ToDictionary(x => x.What);
        // A display time of 2 s is 120 frames, with the same two frames of slack as for the
        // rewarded ad.
        Assert.InRange(d["resume"].Frame - d["pause"].Frame, 120, 122);
        Assert.NotEqual(h.MainThreadId, d["closed"].ThreadId);
    }

    /// <summary>
    /// The test unit id gets the test title even with TestMode off; for the other id TestMode
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(TestAdUnitIds.Rewarded, false, "Test ad")]
    [InlineData("ca-app-pub-1234567890123456/3333333333", false, "Advertisement")]
    [InlineData("ca-app-pub-1234567890123456/3333333333", true, "Test ad")]
    public void TheOverlayIsAHitTestableTopLayerWithTitleTimeAndCloseButton(string unitId, bool testMode, string title)
    {
        using var h = new ServiceHarness(configure: s => { s.Ads.TestMode = testMode; s.Ads.AutoClose = false; });
        h.Initialize();
        var ad = h.Load<RewardedAd>(unitId).Ad!;
        ad.Show(_ => { });
        // At 31 frames the ad has been up for about half a second, and the remaining time still
        // reads 5 s.
        h.Frames(31);

        var root = h.FindActive("AdOverlay")!;
        Assert.True(root.SurvivesSceneLoads);
        Assert.False(root.IsHidden);
        Assert.Equal(1000, root.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(root.GetComponent<GraphicRaycaster>());
        Assert.Equal(title, root.Find("AdTitle")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Reward in 5 s", root.Find("AdRemainingTime")!.GetComponent<TextLabel>()!.Text);
        Assert.NotNull(root.Find("AdCloseButton")!.GetComponent<Button>());

        var list = new UiDrawList();
        list.Build(h.Runtime);
        // The last item of the draw list is drawn on top, so it has to belong to the ad's canvas
        // and take the hits.
        var top = list.Items[^1];
        Assert.Equal(1000, top.SortingOrder);
        Assert.True(top.HasHitTester);
        var backdrop = list.Items.Single(i => i.Graphic.SceneObject.Name == "AdContent");
        Assert.Equal(UiLayout.ReferenceRect, backdrop.Rect); // covers the whole screen
    }

    [Fact]
    public void AnAdShownWhileTheHostHasPausedTheGameLeavesTheResumeToTheHost()
    {
        var (h, ad) = LoadedRewarded(s => s.RewardedWatchTime = 1);
        using var _ = h;
        ad.Show(HandOver(h));
        // No frame has run since Show, so the host's pause is in place before the ad's own. When
        // the ad closes after 1 s, it must not lift a pause that the host still holds.
        h.Runtime.SetApplicationPaused(true); // the host went to the background first
        h.Seconds(2);
        Assert.True(h.Runtime.IsPaused);
        Assert.Contains("closed", h.Names);
        Assert.DoesNotContain("resume", h.Names);
    }

    [Fact]
    public void ClickingTheAdRaisesClicked()
    {
        var (h, ad) = LoadedRewarded(s => s.AutoClose = false);
        using var _ = h;
        ad.Show(HandOver(h));
        h.Frames(2);
        // In its first moments the ad takes no click: one meant for the game opens nothing.
        var content = h.FindActive("AdContent")!.GetComponent<Button>()!;
        content.Click();
        h.Frames(1);
        Assert.DoesNotContain("clicked", h.Names);
        // Once the guard time has passed, the same click on the same button counts.
        h.Seconds(FullScreenAdOverlay.PressGuardSeconds);
        content.Click();
        h.Frames(1);
        Assert.Equal("clicked", h.Names[^1]);
    }
}
