/*
 * Checks what ADMob does when the player comes back to the application. A plain return shows an
 * app open ad, but one that follows a rewarded ad, an interstitial or the consent step is
 * swallowed: it finds a flag set, clears all three flags and shows nothing. While isNewStart is
 * true a return does neither, so most tests turn it off first. Full-screen ads cause a pause and
 * return of their own, and LeaveAndReturn stands for the player's.
 */
using Engine.Core;
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class ADMobForegroundTests
{
    private const string BackGround = "____________BackGround____________";
    private const string ForeGround = "____________ForeGround____________";

    /// <summary>The player leaves the game and comes back (the host's pause signal), one frame apart.</summary>
    private static void LeaveAndReturn(AdRig rig)
    {
        rig.Runtime.SetApplicationPaused(true);
        rig.Frames(1);
        rig.Runtime.SetApplicationPaused(false);
        rig.Frames(1);
    }

    /// <summary>
    /// Each case sets one flag by its own route. The return that uses the flag up comes either from
    /// the ad itself or from LeaveAndReturn inside the case.
    /// </summary>
    public static TheoryData<string, Action<AdRig>> Swallowers => new()
    {
        {
            "after a rewarded ad", rig =>
            {
                rig.Ads.ShowRewardedAd(0);
                rig.StepUntil(() => rig.Logged("Rewarded Ad full screen content closed. id : 0"));
            }
        },
        {
            "after an interstitial", rig =>
            {
                rig.Ads.ShowInterstitialAd();
                rig.StepUntil(() => rig.Logged("Interstitial Ad full screen content closed."));
            }
        },
        {
            "after a rewarded ad that failed to show", rig =>
            {
                rig.AdSettings.Watch = WatchOutcome.FailToShow;
                rig.Ads.ShowRewardedAd(0);
                // The first load line dates from the rig's start, so a count of 2 means the failed
                // ad is finished with and its successor was requested.
                rig.StepUntil(() => rig.Logged("Loading the rewarded ad. id : 0") && rig.Lines.Count(l => l.Text == "Loading the rewarded ad. id : 0") == 2);
                // Watch governs app open ads too, so the outcome is put back before the test's
                // last return shows one.
                rig.AdSettings.Watch = WatchOutcome.Earn;
                LeaveAndReturn(rig); // the failed show brought no pause: the flag waits for this return
            }
        },
        { "after the consent step", rig => { rig.Ads.isGDPRShowing = true; LeaveAndReturn(rig); } },
    };

    [Theory]
    [MemberData(nameof(Swallowers))]
    public void FlagSwallowsTheNextReturnAndClearsAllThreeThenTheFollowingReturnShowsTheAppOpenAd(string why, Action<AdRig> arrange)
    {
        using var rig = new AdRig().Ready();
        rig.Ads.isNewStart = false;
        // Marked before the case runs, so that everything the swallowed return might log falls
        // inside the checked range.
        int mark = rig.Mark();
        arrange(rig);
        rig.Seconds(1);

        Assert.False(string.IsNullOrEmpty(why));
        // A swallowed return does not even log the foreground line. The background line is left
        // out of the check because the pause still writes it.
        Assert.DoesNotContain(rig.Since(mark), l => l.Text is ForeGround or "Showing app open ad." or "App open ad is not ready yet.");
        Assert.False(rig.Ads.IsRewardAdShowing || rig.Ads.IsInterstitialAdShowing || rig.Ads.isGDPRShowing, "all three flags are cleared together");

        // Without a loaded ad the next return would log the "not ready" error instead of showing
        // one.
        rig.StepUntil(() => rig.Ads.IsAppOpenAdCanShow());
        mark = rig.Mark();
        LeaveAndReturn(rig);
        var lines = rig.Since(mark).Select(l => l.Text).ToArray();
        // Only the first three lines are compared, because the shown ad goes on to write lines of
        // its own.
        Assert.Equal(new[] { BackGround, ForeGround, "Showing app open ad." }, lines.Take(3));
    }

    [Fact]
    public void OneReturnClearsEveryFlagThatWasSet()
    {
        using var rig = new AdRig().Ready();
        rig.Ads.isNewStart = false;
        rig.Ads.isGDPRShowing = true;
        rig.Ads.ShowInterstitialAd(); // its own pause and return clear both
        rig.StepUntil(() => rig.Logged("Interstitial Ad full screen content closed."));
        Assert.False(rig.Ads.IsInterstitialAdShowing || rig.Ads.isGDPRShowing);
        Assert.False(rig.Logged(ForeGround));
    }

    [Fact]
    public void WhileNewStartAReturnDoesNothingAndLeavesTheFlags()
    {
        using var rig = new AdRig().Ready();
        // A ready rig still counts as a new start, and this test depends on that.
        Assert.True(rig.Ads.isNewStart);
        rig.Ads.isGDPRShowing = true;
        int mark = rig.Mark();
        LeaveAndReturn(rig);
        rig.Seconds(1);

        Assert.Equal(new[] { BackGround }, rig.Since(mark).Select(l => l.Text));
        Assert.True(rig.Ads.isGDPRShowing);
        // An ad was available all along, so the silence comes from isNewStart and not from a
        // missing ad.
        Assert.True(rig.Ads.IsAppOpenAdCanShow());
    }

    [Fact]
    public void ReturnWithNoAppOpenAdReadyLogsTheForegroundThenTheError()
    {
        using var rig = new AdRig(s => s.Ads.SetFill(AdFormat.AppOpen, false));
        // Waits for the failed load, so that its error line lies before the mark and stays out of
        // the exact comparison below.
        rig.StepUntil(() => rig.Lines.Any(l => l.Text.StartsWith("app open ad failed to load", StringComparison.Ordinal)));
        rig.Ads.isNewStart = false;
        int mark = rig.Mark();
        LeaveAndReturn(rig);

        var lines = rig.Since(mark);
        Assert.Equal(new[] { (LogLevel.Info, BackGround), (LogLevel.Info, ForeGround), (LogLevel.Error, "App open ad is not ready yet.") },
            lines.Select(l => (l.Level, l.Text)));
    }

    /// <summary>
    /// Rewarded ads and interstitials swallow their own return, but an app open ad does not. One
    /// foreground line therefore comes from the player's return and a second from the ad's.
    /// </summary>
    [Fact]
    public void AnAppOpenAdShownOnReturnSetsNoFlag()
    {
        using var rig = new AdRig().Ready();
        rig.Ads.isNewStart = false;
        LeaveAndReturn(rig);
        rig.StepUntil(() => rig.Logged("App open ad full screen content closed."));
        Assert.False(rig.Ads.IsRewardAdShowing || rig.Ads.IsInterstitialAdShowing || rig.Ads.isGDPRShowing);
        // Its own return found no flag: it asked again while the shown ad could not be shown twice.
        Assert.Equal(2, rig.Lines.Count(l => l.Text == ForeGround));
        Assert.Single(rig.Lines, l => l.Text == "Showing app open ad.");
    }
}
