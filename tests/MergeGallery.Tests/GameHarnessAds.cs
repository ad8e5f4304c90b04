using Engine.Services;

namespace MergeGallery.Tests;

/// <summary>Shortcuts for game runs with the simulated ad network.</summary>
internal static class GameHarnessAds
{
    /// <summary>Steps until the ad manager holds a rewarded and an interstitial ad it can show.</summary>
    public static GameHarness AdsReady(this GameHarness h)
    {
        h.StepUntil(() => h.Ads!.IsRewardedAdReady && h.Ads.IsInterstitialAdReady, "the rewarded and interstitial ads are loaded");
        return h;
    }

    public static AdNetworkSettings AdSettings(this GameHarness h) => h.Services!.Settings.Ads;

    /// <summary>Steps through a rewarded ad the player has asked for: up, then gone again.</summary>
    public static void SitThroughAd(this GameHarness h)
    {
        h.StepUntil(() => h.Runtime.IsPaused, "the ad is up");
        h.StepUntil(() => !h.Runtime.IsPaused, "the ad is closed", 60 * 60);
    }
}
