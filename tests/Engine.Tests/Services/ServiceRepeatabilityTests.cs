/*
 * Plays one scripted ad session twice, each time in a new harness, and requires both journals to
 * be equal line by line. Each line holds the frame number, the pause state and the entry's name,
 * so a callback that moves by a single frame or changes places fails the comparison.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class ServiceRepeatabilityTests
{
    /// <summary>Loads, a banner, a rewarded ad watched to the end and an interstitial closed early.</summary>
    private static string[] Session()
    {
        using var h = new ServiceHarness(configure: s => { s.Ads.LoadLatency = 0.3; s.Ads.RewardedWatchTime = 2; });
        PauseRecorder.Attach(h);
        h.Ads.Initialize(_ => h.Record("initialised"));
        h.Seconds(0.5);
        RewardedAd? rewarded = null;
        InterstitialAd? interstitial = null;
        h.Ads.LoadRewardedAd(TestAdUnitIds.Rewarded, new AdRequest(), (a, _) => { rewarded = a; h.Record("rewarded loaded"); });
        h.Ads.LoadInterstitialAd(TestAdUnitIds.Interstitial, new AdRequest(), (a, _) => { interstitial = a; h.Record("interstitial loaded"); });
        var banner = h.Ads.CreateBannerView(TestAdUnitIds.Banner, AdSize.Banner, AdPosition.Bottom);
        banner.Loaded += () => h.Record("banner loaded");
        banner.LoadAd(new AdRequest());
        // The load latency is 0.3 s, so 0.5 s of frames lets both loads answer before the captured
        // ads are used below.
        h.Seconds(0.5);
        h.Watch(rewarded!);
        rewarded!.Show(_ => h.Record("reward"));
        h.Seconds(3);
        // Changed only now: the rewarded ad had 3 s against a watch time of 2 s.
        h.AdSettings.Watch = WatchOutcome.CloseEarly;
        h.Watch(interstitial!);
        interstitial!.Show();
        h.Seconds(3);
        return h.Journal.Select(d => $"{d.Frame} {(d.Paused ? "paused" : "running")} {d.What}").ToArray();
    }

    [Fact]
    public void TheSameSessionDeliversTheSameCallbacksInTheSameFrames()
    {
        var first = Session();
        Assert.Equal(first, Session());
        Assert.Contains(first, l => l.EndsWith("reward"));
        // One close comes from the rewarded ad and one from the interstitial.
        Assert.Equal(2, first.Count(l => l.EndsWith(" closed")));
    }
}
