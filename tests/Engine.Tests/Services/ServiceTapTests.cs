/*
 * Taps simulated screens by object name and checks which handlers run. Each test creates the event
 * system and a full-screen game button, brings up an ad, a consent form or a banner, and then
 * presses and releases at the centre of a control. The journal is compared as a whole, so a tap
 * that fell through to the game would show as an extra "game tapped" entry.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

/// <summary>The SDK screens answer real taps through the event system, also while the game is paused.</summary>
public class ServiceTapTests
{
    private static void Tap(ServiceHarness h, string name)
    {
        // Looks for active objects only, so a control that is not on screen throws here instead of
        // making the tap a silent no-op.
        var target = h.FindActive(name) ?? throw new InvalidOperationException($"no active {name}");
        var at = UiScreen.Center(target);
        var input = EventSystem.For(h.Runtime).Input;
        input.Press(at);
        input.Release(at);
        // Press and release are both given to the input before this frame, which then has the
        // whole tap to process.
        h.Frames(1);
    }

    /// <summary>A full-screen game button under the overlays, to show that taps do not fall through.</summary>
    private static void GameButton(ServiceHarness h)
    {
        var root = h.Runtime.CreateObject("GameCanvas");
        root.AddComponent<Canvas>().FitTo(h.Runtime.ScreenSize);
        root.AddComponent<GraphicRaycaster>();
        var obj = h.Runtime.CreateObject("GameButton", root);
        // Stretched over a canvas of screen size, so the centre of any overlay control also lies
        // above this button.
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick.AddListener(() => h.Record("game tapped"));
    }

    [Fact]
    public void TappingAdCloseButtonClosesTheRewardedAdWithoutReward()
    {
        // With automatic closing off, the ad stays up until the test taps its close button.
        using var h = new ServiceHarness(configure: s => s.Ads.AutoClose = false);
        EventSystem.For(h.Runtime);
        GameButton(h);
        PauseRecorder.Attach(h);
        h.Initialize();
        var ad = h.Load<RewardedAd>(TestAdUnitIds.Rewarded).Ad!;
        // Drops the "loaded-handler" entry that Load wrote, so the list expected below starts with
        // the pause.
        h.Journal.Clear();
        h.Watch(ad);
        ad.Show(_ => h.Record("reward"));
        h.Seconds(1);
        Tap(h, "AdTitle"); // on the ad's page: the ad is clicked and leaves for its landing page; the game below hears nothing
        h.Frames(1);
        Assert.NotNull(h.FindActive("AdLandingPage"));
        Tap(h, "AdLandingBackButton"); // back on the ad, still in the background
        h.Frames(1);
        Assert.True(h.Runtime.IsPaused);
        Tap(h, "AdCloseButton");
        h.Frames(2);
        // The exact list also proves what is absent: no "reward", since the ad was closed early,
        // and no "game tapped". The game resumes before the close is reported.
        Assert.Equal(new[] { "pause", "opened", "impression", "paid 9800 USD", "clicked", "resume", "closed" }, h.Names);
        // The same button does answer once the ad is gone, which shows that it was the ad that
        // kept the earlier taps from it.
        Tap(h, "GameButton");
        Assert.Equal("game tapped", h.Names[^1]);
    }

    [Fact]
    public void TappingConsentAcceptAnswersTheForm()
    {
        using var h = new ServiceHarness(configure: s => s.Consent.AutoAnswer = false);
        EventSystem.For(h.Runtime);
        GameButton(h);
        // Starts as a real error, so the null checked below proves that the callback ran and
        // reported success.
        FormError? updateError = new(FormErrorCode.InternalError, "not run");
        h.Services.Consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), e => updateError = e);
        h.Seconds(0.5);
        Assert.Null(updateError);
        h.Services.Consent.LoadAndShowConsentFormIfRequired(e => h.Record("form " + (e?.Code.ToString() ?? "ok")));
        h.StepUntil(() => h.FindActive("ConsentForm") is not null);
        h.Frames(1);
        // A tap on the text must neither answer the form nor reach the game; the single "form ok"
        // entry comes from the accept button.
        Tap(h, "ConsentText");
        Tap(h, "ConsentAcceptButton");
        h.Frames(2);
        Assert.Equal(new[] { "form ok" }, h.Names);
        Assert.Equal(ConsentAnswer.Accept, h.Services.Consent.StoredAnswer);
    }

    [Fact]
    public void TappingTheBannerClicksItAndNotTheGame()
    {
        using var h = new ServiceHarness();
        EventSystem.For(h.Runtime);
        GameButton(h);
        h.Initialize();
        var view = h.Ads.CreateBannerView(TestAdUnitIds.Banner, AdSize.Banner, AdPosition.Bottom);
        view.Clicked += () => h.Record("banner clicked");
        view.LoadAd(new AdRequest());
        h.Seconds(1);
        Tap(h, "AdBannerImage");
        h.Frames(1);
        // The banner covers the game button at this point, so only its own click may be recorded.
        Assert.Equal(new[] { "banner clicked" }, h.Names);
    }
}
