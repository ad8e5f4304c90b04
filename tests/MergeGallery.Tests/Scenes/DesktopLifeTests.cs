using Engine.Core;

namespace MergeGallery.Tests.Scenes;

/// <summary>
/// The start's app-open ad, the consent form and the returns to the foreground, played through the real
/// start scene: however the consent step and the window's life fall, a start shows the one app-open ad
/// the consent flow allows, and a click on the banner is a trip to the background and back.
/// </summary>
public class DesktopLifeTests
{
    private const string Shown = "Showing app open ad.";
    private static readonly object Window = "window minimised";

    private static int Count(StartRig rig, string text) => rig.Lines.Count(l => l.Text == text);

    private static Engine.Services.SimulatedConsentService Consent(StartRig rig) =>
        rig.Runtime.Services.Get<Engine.Services.SimulatedServices>().Consent;

    [Theory]
    [InlineData(0.2)] // the form comes up over the app-open ad
    [InlineData(1.5)] // the update ends while the ad is up, the form after it has closed
    [InlineData(3.0)]
    [InlineData(6.0)] // the update ends long after the ad
    public void AConsentFormOfAnyLatencyIsFollowedByNoSecondAppOpenAd(double latency)
    {
        using var rig = new StartRig((s, _) => s.Consent.Latency = latency);
        rig.StepUntil(() => Consent(rig).StoredAnswer is not null, maxFrames: 60 * 30, what: "the consent answer");
        rig.Seconds(4); // the ad reloaded long since
        Assert.Equal(1, Count(rig, Shown));
        Assert.False(rig.Runtime.IsPaused);
    }

    [Fact]
    public void MinimisingWhileTheStartAdIsUpMakesNoSecondAdAndALaterMinimiseOne()
    {
        using var rig = new StartRig((s, _) => s.Ads.DisplayTime = 3);
        rig.StepUntil(() => rig.FindActive("AdOverlay") is not null, what: "the start's app-open ad");
        var background = ApplicationBackground.For(rig.Runtime);
        background.Set(Window, true);
        rig.Seconds(1);
        background.Set(Window, false);
        rig.UntilPlayable();
        rig.Seconds(3);
        Assert.True(Count(rig, Shown) == 1, string.Join(" | ", rig.Lines.Select(l => l.Text)));

        // A plain minimise and restore later on: a return to the foreground with the app-open rules (the
        // consent step's flag went with the return from the start's ad).
        rig.StepUntil(() => Consent(rig).StoredAnswer is not null, what: "the consent answer");
        background.Set(Window, true);
        rig.Frames(2);
        background.Set(Window, false);
        rig.Frames(2);
        Assert.Equal(2, Count(rig, Shown));
    }

    [Fact]
    public void ABannerClickGoesToTheBackgroundAndItsReturnFollowsTheAppOpenRules()
    {
        using var rig = new StartRig((s, _) => s.Consent.Required = false);
        rig.UntilPlayable();
        rig.StepUntil(() => rig.FindActive("AdBannerImage") is not null, what: "the banner");
        // The consent update's flag swallows one return; use it up first.
        var background = ApplicationBackground.For(rig.Runtime);
        background.Set(Window, true);
        rig.Frames(1);
        background.Set(Window, false);
        rig.Seconds(1);
        int before = Count(rig, Shown);
        int returns = Count(rig, "____________ForeGround____________");
        rig.Tap("AdBannerImage");
        rig.Frames(2);
        Assert.True(rig.Logged("Banner view was clicked."));
        Assert.NotNull(rig.FindActive("AdLandingPage"));
        Assert.True(rig.Runtime.IsPaused);
        rig.StepUntil(() => rig.Logged("Banner view full screen content closed."), what: "the way back from the landing page");
        // Back from the landing page: a return to the foreground, with its app-open ad.
        Assert.Equal(returns + 1, Count(rig, "____________ForeGround____________"));
        Assert.Equal(before + 1, Count(rig, Shown));
    }
}
