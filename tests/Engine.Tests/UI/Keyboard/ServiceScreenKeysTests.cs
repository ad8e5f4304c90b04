/*
 * Drives a rewarded ad, the consent form and a banner's landing page by key chords and pad
 * buttons. Each test builds its own harness with the automatic close or answer switched off, so
 * the screen waits for the test's input. Input enters through the runtime's navigator or pad
 * service, and frames are stepped after it before anything is asserted. Results are read from the
 * harness's recorded names, its active objects and the pause state.
 */
using Engine.Services;
using Engine.Tests.Services;
using Engine.UI;

namespace Engine.Tests.UI.Keyboard;

/// <summary>The SDK screens answer keys as they answer taps: Escape closes an ad, the consent form needs an answer.</summary>
public class ServiceScreenKeysTests
{
    /// <summary>
    /// Taps the chord, then steps one frame so the tap is handled; a chord that does not parse
    /// throws at Value.
    /// </summary>
    private static void Key(ServiceHarness h, string chord)
    {
        FocusNavigator.For(h.Runtime).Input.Tap(KeyChord.TryParse(chord, out _)!.Value);
        h.Frames(1);
    }

    [Fact]
    public void EscapeClosesARewardedAdAsItsCloseButtonDoesWithoutReward()
    {
        using var h = new ServiceHarness(configure: s => s.Ads.AutoClose = false);
        FocusNavigator.For(h.Runtime);
        PauseRecorder.Attach(h);
        h.Initialize();
        var ad = h.Load<RewardedAd>(TestAdUnitIds.Rewarded).Ad!;
        // Drops what initializing and loading recorded, so the final list starts at the showing.
        h.Journal.Clear();
        h.Watch(ad);
        ad.Show(_ => h.Record("reward"));
        h.Seconds(1);
        Key(h, "Escape"); // while paused: the keys are read in paused frames too
        h.Frames(2);
        // The whole list is compared, so a "reward" from the Show callback would fail it.
        Assert.Equal(new[] { "pause", "opened", "impression", "paid 9800 USD", "resume", "closed" }, h.Names);
    }

    [Fact]
    public void TheConsentFormIgnoresEscapeAndIsAnsweredByTabAndEnter()
    {
        using var h = new ServiceHarness(configure: s => s.Consent.AutoAnswer = false);
        var nav = FocusNavigator.For(h.Runtime);
        h.Services.Consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => { });
        h.Seconds(0.5);
        h.Services.Consent.LoadAndShowConsentFormIfRequired(e => h.Record("form " + (e?.Code.ToString() ?? "ok")));
        h.StepUntil(() => h.FindActive("ConsentForm") is not null);
        h.Frames(1);
        Key(h, "Escape");
        h.Frames(2);
        Assert.NotNull(h.FindActive("ConsentForm"));
        // The form's callback has not run: Escape neither closed nor answered it.
        Assert.Empty(h.Names);

        Key(h, "Tab"); // shows the focus
        // At most six more Tabs, so an unreachable button fails the next assertion instead of
        // looping forever.
        for (int i = 0; i < 6 && nav.Focused?.Name != "ConsentAcceptButton"; i++) Key(h, "Tab");
        Assert.Equal("ConsentAcceptButton", nav.Focused?.Name);
        Assert.NotNull(h.FindActive(FocusMark.ObjectName));
        Key(h, "Enter");
        h.Frames(2);
        Assert.Equal(new[] { "form ok" }, h.Names);
        Assert.Equal(ConsentAnswer.Accept, h.Services.Consent.StoredAnswer);
    }

    [Fact]
    public void TheBannerIsNoPadStopAndThePadsEastButtonLeavesTheLandingPageAClickOpened()
    {
        using var h = new ServiceHarness(configure: s => s.Ads.AutoClose = false);
        var nav = FocusNavigator.For(h.Runtime);
        h.Initialize();
        var view = h.Ads.CreateBannerView(TestAdUnitIds.Banner, AdSize.Banner, AdPosition.Bottom);
        view.LoadAd(new AdRequest());
        h.Seconds(1);
        var pads = h.Runtime.Services.Get<PadInput>();
        // Down and up get a frame each, so the press spans a frame boundary.
        void Press(PadButton b)
        {
            pads.Button(1, b, true);
            h.Frames(1);
            pads.Button(1, b, false);
            h.Frames(1);
        }
        pads.Connect(1, PadFamily.Xbox);
        Press(PadButton.South); // would show the focus, but the banner is no stop: a pad never opens the advertiser's page
        // If the first press had only shown the focus, this one would activate the focused stop.
        Press(PadButton.South);
        Assert.Null(nav.Focused);
        Assert.Null(h.FindActive("AdLandingPage"));
        h.Driver.Tap(h.FindActive("AdBannerImage")!); // a click does
        h.Frames(2);
        Assert.NotNull(h.FindActive("AdLandingPage"));
        Assert.True(h.Runtime.IsPaused);
        Press(PadButton.East);
        h.Frames(2);
        Assert.Null(h.FindActive("AdLandingPage"));
        Assert.False(h.Runtime.IsPaused);
    }
}
