/*
 * Follows the action registered through AddMethodOnRewardDelegate, which ADMob holds in a single
 * pending place. An earned reward is reported on the main thread, and the action runs one frame
 * later and leaves the place empty. Without a reward the action stays there until another
 * registration replaces it. ActionProbe records the runs, and the tests step the rig until a log
 * line or a state shows that the ad is over.
 */
using Engine.Core;
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class ADMobRewardTests
{
    private const string RewardReport = "Reward to user. id : 0";
    /// <summary>
    /// Written when a shown ad closes, just before the next one is requested. The capital "Ad" sets
    /// it apart from the similar line "Rewarded ad full screen content closed."
    /// </summary>
    private const string RewardedReload = "Rewarded Ad full screen content closed. id : 0";

    [Fact]
    public void EarnedRewardRunsThePendingActionOnceOnTheMainThreadOneFrameAfterTheQueuedReport()
    {
        using var rig = new AdRig().Ready();
        var action = new ActionProbe(rig.Runtime);
        rig.Ads.AddMethodOnRewardDelegate(action.Run);
        // The argument is 5, yet the expected report carries id 0, so the id in the log does not
        // come from this argument.
        rig.Ads.ShowRewardedAd(5);
        Assert.Empty(action.Runs); // never inside the show call

        rig.StepUntil(() => action.Runs.Count > 0, what: "the reward action");
        rig.Seconds(8); // the next ad loads and nothing runs again

        var report = rig.Single(RewardReport);
        Assert.Equal(rig.MainThreadId, report.ThreadId);
        Assert.Equal(new[] { (report.Frame + 1, rig.MainThreadId) }, action.Runs);
        Assert.False(ADMob.HasPendingRewardAction);
        Assert.True(rig.Ads.IsRewardedAdReady);
    }

    /// <summary>
    /// The last value is the start of the log line that ends the case. The first two cases show an
    /// ad, while the other two never have one to show.
    /// </summary>
    public static TheoryData<string, Action<AdRig>, string> Unpaid => new()
    {
        { "closed early", rig => rig.AdSettings.Watch = WatchOutcome.CloseEarly, RewardedReload },
        { "failed to show", rig => rig.AdSettings.Watch = WatchOutcome.FailToShow, "Loading the rewarded ad. id : 0" },
        { "no fill", rig => rig.AdSettings.SetFill(AdFormat.Rewarded, false), "Rewarded ad failed to load an ad with error : " },
        { "offline", rig => rig.Machine = NetworkReachability.NotReachable, "Rewarded ad failed to load an ad with error : " },
    };

    [Theory]
    [MemberData(nameof(Unpaid))]
    public void ActionNeverRunsWithoutAnEarnedRewardAndStaysPending(string why, Action<AdRig> arrange, string settledBy)
    {
        using var rig = new AdRig();
        arrange(rig);
        if (why is "no fill" or "offline") rig.Services.Reachability.Refresh();
        // Both the "loaded" and the "failed to load" line start this way, and "Loading the
        // rewarded ad." does not, so one wait fits all four cases.
        rig.StepUntil(() => rig.Lines.Any(l => l.Text.StartsWith("Rewarded ad", StringComparison.Ordinal)), what: "the rewarded load");
        var action = new ActionProbe(rig.Runtime);
        int mark = rig.Mark();
        rig.Ads.AddMethodOnRewardDelegate(action.Run);
        rig.Ads.ShowRewardedAd(0);
        // Without fill or offline, the failure line was written before the mark, so it is the
        // notice that ends the wait.
        rig.StepUntil(() => rig.Since(mark).Any(l => l.Text.StartsWith(settledBy, StringComparison.Ordinal)) || rig.FindActive("AdNotAvailable") is not null, what: why);
        rig.Seconds(10);

        Assert.Empty(action.Runs);
        Assert.DoesNotContain(rig.Lines, l => l.Text == RewardReport);
        Assert.True(ADMob.HasPendingRewardAction, "the action stays registered until the next registration");
    }

    [Fact]
    public void ALaterRegistrationReplacesAStaleActionThatNeverRuns()
    {
        using var rig = new AdRig(s => s.Ads.Watch = WatchOutcome.CloseEarly).Ready();
        var unlockSlot = new ActionProbe(rig.Runtime, "unlock slot");
        var booster = new ActionProbe(rig.Runtime, "booster");
        var upgrade = new ActionProbe(rig.Runtime, "upgrade");

        rig.Ads.AddMethodOnRewardDelegate(unlockSlot.Run);
        rig.Ads.ShowRewardedAd(0);
        // Waiting for the close first ties the readiness checked next to the following ad. The
        // unlock action is still pending at this point.
        rig.StepUntil(() => rig.Logged(RewardedReload));
        rig.StepUntil(() => rig.Ads.IsRewardedAdReady);

        // Two requests in a row before any reward: only the second can run.
        rig.AdSettings.Watch = WatchOutcome.Earn;
        rig.Ads.AddMethodOnRewardDelegate(booster.Run);
        rig.Ads.AddMethodOnRewardDelegate(upgrade.Run);
        rig.Ads.ShowRewardedAd(0);
        rig.StepUntil(() => upgrade.Runs.Count > 0);
        rig.Seconds(8);

        Assert.Empty(unlockSlot.Runs);
        Assert.Empty(booster.Runs);
        Assert.Single(upgrade.Runs);
    }

    [Fact]
    public void AnActionThatAsksForTheNextAdKeepsItsNewRegistration()
    {
        using var rig = new AdRig().Ready();
        var second = new ActionProbe(rig.Runtime, "second");
        int firstRuns = 0;
        // The pending place has to be emptied before the action is called. Clearing it afterwards
        // would wipe out the registration made in here.
        rig.Ads.AddMethodOnRewardDelegate(() =>
        {
            firstRuns++;
            rig.Ads.AddMethodOnRewardDelegate(second.Run);
        });
        rig.Ads.ShowRewardedAd(0);
        rig.StepUntil(() => firstRuns > 0);

        Assert.True(ADMob.HasPendingRewardAction);
        rig.StepUntil(() => rig.Ads.IsRewardedAdReady);
        rig.Ads.ShowRewardedAd(0);
        rig.StepUntil(() => second.Runs.Count > 0);
        Assert.Equal(1, firstRuns);
    }

    [Fact]
    public void RewardForAComponentWhoseSceneWasLeftIsDroppedNotRun()
    {
        using var rig = new AdRig().Ready();
        rig.Runtime.Scenes.Register("MainScene", rt => rt.CreateObject("Target").AddComponent<RewardTarget>());
        rig.Runtime.Scenes.Register("Other", rt => rt.CreateObject("Nothing"));
        rig.Runtime.Scenes.LoadScene("MainScene");
        var target = rig.Runtime.FindObjectOfType<RewardTarget>()!;
        rig.Ads.AddMethodOnRewardDelegate(target.Grant);
        rig.Ads.ShowRewardedAd(0);
        // The pause shows that the ad is up, so the scene change below falls between the show and
        // the reward.
        rig.StepUntil(() => rig.Runtime.IsPaused);
        rig.Runtime.Scenes.LoadScene("Other"); // the main scene goes while the ad is up

        rig.StepUntil(() => rig.Logged(RewardReport));
        rig.Seconds(2);

        Assert.Equal(0, target.Grants);
        Assert.Contains(rig.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("RewardTarget", StringComparison.Ordinal));
        // The dropped action is removed as well, so it cannot run on a later reward.
        Assert.False(ADMob.HasPendingRewardAction);
    }

    [Fact]
    public void QuittingWhileAnEarnedRewardWaitsForTheMainThreadNeitherRunsItNorFails()
    {
        // With AutoClose off the ad stays up after the watch time, which keeps the runtime paused
        // and the earned reward waiting.
        using var rig = new AdRig(s => s.Ads.AutoClose = false).Ready();
        var action = new ActionProbe(rig.Runtime);
        rig.Ads.AddMethodOnRewardDelegate(action.Run);
        rig.Ads.ShowRewardedAd(0);
        // The player sits out the watch time (the reward is queued) and closes the application with the ad up.
        rig.Seconds(rig.AdSettings.RewardedWatchTime + 1);
        Assert.True(rig.Runtime.IsPaused);
        rig.Runtime.Quit();
        // Steps on after quitting, so that an action still left in the queue would have had its
        // chance to run.
        rig.Seconds(2);

        Assert.Empty(action.Runs);
        Assert.DoesNotContain(rig.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Grant is passed as a method group, so the delegate's target is this component itself. That
    /// ties the action to an owner whose scene can be left, which a lambda's closure object would
    /// hide.
    /// </summary>
    private sealed class RewardTarget : Component
    {
        public int Grants;
        public void Grant() => Grants++;
    }
}
