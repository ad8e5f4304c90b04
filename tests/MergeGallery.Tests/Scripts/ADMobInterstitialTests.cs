/*
 * Follows the action registered through AddMethodOnInterstitialDelegate. It runs once on the main
 * thread after the ad closes or fails to open, and it stays pending when there was no ad to show.
 * ActionProbe records the frame and thread of each run, which are compared with the frame of the
 * matching log line.
 */
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class ADMobInterstitialTests
{
    [Theory]
    [InlineData(WatchOutcome.Earn, "Interstitial ad full screen content closed.")]
    [InlineData(WatchOutcome.CloseEarly, "Interstitial ad full screen content closed.")]
    [InlineData(WatchOutcome.FailToShow, "Interstitial ad failed to open full screen content with error : ")]
    public void ClosedOrFailedInterstitialRunsItsActionOnceAndLoadsTheNextAd(WatchOutcome outcome, string mainLine)
    {
        using var rig = new AdRig(s => s.Ads.Watch = outcome).Ready();
        var resetTimer = new ActionProbe(rig.Runtime, "reset timer");
        rig.Ads.AddMethodOnInterstitialDelegate(resetTimer.Run);
        int mark = rig.Mark();
        rig.Ads.ShowInterstitialAd();
        rig.StepUntil(() => resetTimer.Runs.Count > 0);
        rig.StepUntil(() => rig.Ads.IsInterstitialAdReady, what: "the next interstitial");
        // Gives a repeated run or an extra load time to appear before the counts are checked.
        rig.Seconds(3);

        // The network thread logs a failure with the same text, so the thread filter is needed for
        // Single to find just one line.
        var report = rig.Since(mark).Single(l => l.ThreadId == rig.MainThreadId && l.Text.StartsWith(mainLine, StringComparison.Ordinal));
        // A report in frame 100 means a single run in frame 101.
        Assert.Equal(new[] { (report.Frame + 1, rig.MainThreadId) }, resetTimer.Runs);
        Assert.Single(rig.Since(mark), l => l.Text == "Loading the interstitial ad.");
        Assert.False(ADMob.HasPendingInterstitialAction);
    }

    [Fact]
    public void InterstitialNotReadyOnlyLogsAndItsActionNeverRuns()
    {
        using var rig = new AdRig(s => s.Ads.SetFill(AdFormat.Interstitial, false));
        rig.StepUntil(() => rig.Lines.Any(l => l.Text.StartsWith("interstitial ad failed to load", StringComparison.Ordinal)));
        var resetTimer = new ActionProbe(rig.Runtime);
        rig.Ads.AddMethodOnInterstitialDelegate(resetTimer.Run);
        int mark = rig.Mark();
        rig.Ads.ShowInterstitialAd();
        rig.Seconds(5);

        Assert.Equal(new[] { "Interstitial ad is not ready yet." }, rig.Since(mark).Select(l => l.Text));
        Assert.Empty(resetTimer.Runs);
        // The action is used up by a close or a failure to open. Neither happened here, so it is
        // still held.
        Assert.True(ADMob.HasPendingInterstitialAction);
    }
}
