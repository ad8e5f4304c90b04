/*
 * Covers ADMob as the one instance that outlives scene changes, its choice between test and
 * production ad units, and where the banner is drawn. Each test runs on an AdRig. Ready steps it
 * until the first ads have been answered, and banners are requested separately with LoadBannerAd.
 */
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class ADMobInstanceTests
{
    [Fact]
    public void SecondAdManagerInALaterSceneDestroysItsOwnObjectAndNeverStarts()
    {
        using var rig = new AdRig();
        rig.Frames(1);
        Assert.Same(rig.Ads, ADMob.Instance);
        // Loading this scene builds a second manager while the first one, which survives scene
        // loads, is still alive.
        rig.Runtime.Scenes.Register("MainScene", rt => AdManagerBuilder.Build(rt));
        rig.Runtime.Scenes.LoadScene("MainScene");
        var copy = rig.Runtime.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == AdManagerBuilder.ObjectName);
        // The copy is already inactive when the load returns, but its destruction is checked only
        // after a frame has run.
        Assert.False(copy.ActiveInHierarchy);
        rig.Frames(1);
        rig.Ready();

        Assert.True(copy.IsDestroyed);
        Assert.Same(rig.Ads, ADMob.Instance);
        Assert.False(rig.Ads.SceneObject.IsDestroyed);
        Assert.True(rig.Ads.SceneObject.SurvivesSceneLoads);
        // A manager that starts requests an app open ad, so a second such line would mean the copy
        // had started as well.
        Assert.Single(rig.Lines, l => l.Text == "Loading the app open ad.");
    }

    [Theory]
    [InlineData(true, TestAdUnitIds.Rewarded, TestAdUnitIds.Interstitial, TestAdUnitIds.AppOpen)]
    [InlineData(false, AdRig.ProductionIds.Rewarded, AdRig.ProductionIds.Interstitial, AdRig.ProductionIds.AppOpen)]
    public void TestModeChoosesTheTestIdentifiersButKeepsTheRewardedAdUnderTheProductionKey(bool testMode, string rewarded, string interstitial, string appOpen)
    {
        using var rig = new AdRig(s => s.Ads.TestMode = testMode).Ready();
        rig.Ads.LoadBannerAd();
        rig.StepUntil(() => rig.Lines.Any(l => l.Text.StartsWith("Banner view loaded", StringComparison.Ordinal)));

        Assert.Equal(testMode, rig.Ads.isTestAD);
        // The dictionary key and the ad's own identifier can differ: in test mode the production
        // key leads to an ad whose AdUnitId is the test one.
        Assert.Equal(AdRig.ProductionIds.Rewarded, rig.Ads.RewardedAdKey);
        Assert.Equal(rewarded, rig.Ads.RewardedAds[AdRig.ProductionIds.Rewarded]!.AdUnitId);
        // The response text in the load line carries the ad unit identifier, so the log shows
        // which unit was requested.
        Assert.Contains(rig.Lines, l => l.Text.StartsWith("Interstitial ad loaded", StringComparison.Ordinal) && l.Text.Contains(interstitial, StringComparison.Ordinal));
        Assert.Contains(rig.Lines, l => l.Text.StartsWith("App open ad loaded", StringComparison.Ordinal) && l.Text.Contains(appOpen, StringComparison.Ordinal));
        string banner = testMode ? TestAdUnitIds.Banner : AdRig.ProductionIds.Banner;
        Assert.Contains(rig.Lines, l => l.Text.StartsWith("Banner view loaded", StringComparison.Ordinal) && l.Text.Contains(banner, StringComparison.Ordinal));
    }

    [Fact]
    public void BannerIsDrawnAtTheBottomOfTheScreenOnceLoaded()
    {
        using var rig = new AdRig().Ready();
        rig.Ads.LoadBannerAd();
        rig.StepUntil(() => rig.FindActive("AdBanner") is not null);
        var strip = rig.FindActive("AdBannerImage")!;
        var rect = Engine.UI.UiScreen.Rect(strip);
        Assert.Equal(0f, rect.Min.Y, 3);
        // A strip without any size would also pass the check on the bottom edge.
        Assert.True(rect.Width > 0 && rect.Height > 0);
    }
}
