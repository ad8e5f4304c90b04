/*
 * Exercises a banner view from its first load to its destruction on a simulated runtime. The
 * Banner helper wires the view's events to the harness journal; a test then calls LoadAd, steps
 * time and compares the recorded names with an exact list, so a missing, extra or misplaced event
 * fails. What is on screen is read from scene objects found by name, such as AdBanner and
 * AdLandingPage.
 */
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

public class BannerViewTests
{
    /// <summary>
    /// Subscribes before any load, because the caller issues LoadAd itself and would otherwise miss
    /// early events. Details go into the recorded name: a load without fill becomes "load failed
    /// NoFill".
    /// </summary>
    private static BannerView Banner(ServiceHarness h, string unitId = TestAdUnitIds.Banner)
    {
        var view = h.Ads.CreateBannerView(unitId, AdSize.Banner, AdPosition.Bottom);
        view.Loaded += () => h.Record("loaded");
        view.LoadFailed += e => h.Record("load failed " + e.Code);
        view.Paid += v => h.Record($"paid {v.Amount} {v.CurrencyCode}");
        view.ImpressionRecorded += () => h.Record("impression");
        view.Clicked += () => h.Record("clicked");
        view.FullScreenContentOpened += () => h.Record("opened");
        view.FullScreenContentClosed += () => h.Record("closed");
        return view;
    }

    [Fact]
    public void LoadedBannerIsDrawnAtTheBottomAndReportsItsImpression()
    {
        using var h = new ServiceHarness();
        h.Initialize();
        var view = Banner(h);
        Assert.Null(view.GetResponseInfo());
        view.LoadAd(new AdRequest());
        h.Seconds(1);

        Assert.Equal(new[] { "loaded", "impression", "paid 350 USD" }, h.Names);
        Assert.All(h.Journal, d => Assert.NotEqual(h.MainThreadId, d.ThreadId));
        Assert.Contains(TestAdUnitIds.Banner, view.GetResponseInfo()!.ToString());
        var root = h.FindActive("AdBanner")!;
        Assert.True(root.SurvivesSceneLoads);
        // The strip must touch the bottom edge, with its lowest Y at 0, and measure 960 by 150,
        // each compared to three decimals.
        var strip = root.Find("AdBannerImage")!.GetComponent<Image>()!.Rect!.WorldRect;
        Assert.Equal(0, strip.Min.Y, 3);
        Assert.Equal(960, strip.Size.X, 3);
        Assert.Equal(150, strip.Size.Y, 3);
        Assert.Equal("Test ad", root.Find("AdBannerImage/AdBannerCaption")!.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Each row breaks one condition and leaves the other intact, so the reported code can be
    /// traced to it.
    /// </summary>
    [Theory]
    [InlineData(false, true, AdErrorCode.NetworkError)]
    [InlineData(true, false, AdErrorCode.NoFill)]
    public void FailedLoadRaisesLoadFailedAndDrawsNothing(bool online, bool fill, AdErrorCode expected)
    {
        using var h = new ServiceHarness();
        h.Initialize();
        h.Services.Reachability.SetOnline(online);
        h.AdSettings.SetFill(AdFormat.Banner, fill);
        var view = Banner(h);
        view.LoadAd(new AdRequest());
        h.Seconds(1);
        Assert.Equal(new[] { "load failed " + expected }, h.Names);
        Assert.Null(h.FindActive("AdBanner"));
        Assert.False(view.IsLoaded);
    }

    [Fact]
    public void TappingTheBannerLeavesForItsPageInTheBackgroundAndComesBackWhenThePlayerGoesBack()
    {
        // With AutoClose off the landing page stays until its back button is clicked, which the
        // five-second wait below depends on.
        using var h = new ServiceHarness(configure: s => s.Ads.AutoClose = false);
        h.Initialize();
        var view = Banner(h);
        view.LoadAd(new AdRequest());
        h.Seconds(1);
        // Attached and cleared after the load, so the journal holds only what the tap causes.
        PauseRecorder.Attach(h);
        h.Journal.Clear();
        h.FindActive("AdBannerImage")!.GetComponent<Button>()!.Click();
        h.Frames(2);
        Assert.Equal(new[] { "clicked", "pause", "opened" }, h.Names);
        Assert.NotNull(h.FindActive("AdLandingPage"));
        h.Seconds(5); // the page waits for the player
        Assert.True(h.Runtime.IsPaused);
        h.FindActive("AdLandingBackButton")!.GetComponent<Button>()!.Click();
        h.Frames(2);
        // On the way back the runtime resumes before the view reports that it has closed.
        Assert.Equal(new[] { "clicked", "pause", "opened", "resume", "closed" }, h.Names);
        Assert.Null(h.FindActive("AdLandingPage"));
    }

    [Fact]
    public void DestroyedBannerLeavesTheScreenAndFallsSilent()
    {
        using var h = new ServiceHarness();
        h.Initialize();
        var view = Banner(h);
        view.LoadAd(new AdRequest());
        // Five frames leave the load unanswered when the view is destroyed. The second that
        // follows gives a late answer time to arrive, and it must leave no trace.
        h.Frames(5);
        view.Destroy();
        h.Seconds(1);
        Assert.Empty(h.Names);
        Assert.Null(h.FindActive("AdBanner"));
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void ALaterLoadFillsTheSameViewAgain()
    {
        using var h = new ServiceHarness();
        h.Initialize();
        var view = Banner(h);
        view.LoadAd(new AdRequest());
        h.Seconds(1);
        var first = view.GetResponseInfo()!.ResponseId;
        view.LoadAd(new AdRequest());
        h.Seconds(1);
        Assert.NotEqual(first, view.GetResponseInfo()!.ResponseId);
        // Searches all objects, so a first banner left behind by the second load would fail here.
        Assert.Single(h.Runtime.AllObjects(), o => o.Name == "AdBanner");
    }
}
