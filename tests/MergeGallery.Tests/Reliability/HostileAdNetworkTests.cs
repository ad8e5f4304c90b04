using Engine.Core;
using Engine.Services;
using MergeGallery.Tests.Scripts;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The ad manager against an ad network that misbehaves: reports raised from many threads at once,
/// events of a shown ad in any order and any number, reports that arrive after the application quit
/// or after the services were shut down. Nothing may crash, and no reward action may run twice.
/// </summary>
public class HostileAdNetworkTests
{
    private const int Threads = 8;
    private const int Bursts = 40;

    /// <summary>Runs <paramref name="raise"/> on <see cref="Threads"/> threads started together, <see cref="Bursts"/> times each.</summary>
    private static void Burst(Action<int> raise)
    {
        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < Bursts; i++) raise(t * Bursts + i);
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());
    }

    private static void NoFaults(AdRig rig) =>
        Assert.DoesNotContain(rig.Lines, l => l.Text.StartsWith("Unhandled exception", StringComparison.Ordinal));

    /// <summary>Shows the rewarded ad with a probe registered and returns the handler the network was given.</summary>
    private static (ActionProbe Probe, Action<Reward> Handler, FullScreenAd Ad) ShowRewarded(AdRig rig)
    {
        var probe = new ActionProbe(rig.Runtime, "reward");
        rig.Ads.AddMethodOnRewardDelegate(probe.Run);
        rig.Ads.ShowRewardedAd(0);
        rig.StepUntil(() => rig.Services.Ads.Overlay?.RewardHandler is not null, what: "the rewarded ad on show");
        return (probe, rig.Services.Ads.Overlay!.RewardHandler!, rig.Services.Ads.ShowingAd!);
    }

    [Fact]
    public void AFloodOfRewardReportsFromManyThreadsRunsTheActionOnce()
    {
        using var rig = new AdRig(s => s.Ads.AutoClose = false).Ready();
        var (probe, handler, _) = ShowRewarded(rig);
        var reward = new Reward("coins", 1);

        Burst(_ => handler(reward));
        // The reports wait for the main thread, which runs game work again once the ad is gone.
        rig.Seconds(1);
        Assert.Empty(probe.Runs);
        rig.Services.Ads.Overlay!.Close();
        rig.Seconds(2);

        Assert.Single(probe.Runs);
        Assert.Equal(rig.MainThreadId, probe.Runs[0].Thread);
        Assert.Single(rig.Lines, l => l.Text == "Reward to user. id : 0");
        NoFaults(rig);
    }

    public static TheoryData<string> Formats => new() { "rewarded", "interstitial" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void EventsOfAShownAdInAnyOrderFromManyThreadsNeitherCrashNorPayTwice(string format)
    {
        using var rig = new AdRig(s => s.Ads.AutoClose = false).Ready();
        ActionProbe probe;
        Action<Reward>? handler = null;
        FullScreenAd ad;
        if (format == "rewarded")
        {
            (probe, handler, ad) = ShowRewarded(rig);
        }
        else
        {
            probe = new ActionProbe(rig.Runtime, "interstitial");
            rig.Ads.AddMethodOnInterstitialDelegate(probe.Run);
            rig.Ads.ShowInterstitialAd();
            rig.StepUntil(() => rig.Services.Ads.ShowingAd is not null, what: "the interstitial on show");
            ad = rig.Services.Ads.ShowingAd!;
        }
        var error = new AdError(AdErrorCode.InternalError, "hostile");
        var value = new AdValue(1, "USD");

        // Closed before opened, failed after closed, paid and clicked anywhere, rewards in between.
        Burst(n =>
        {
            switch (n % 7)
            {
                case 0: ad.RaiseClosed(); break;
                case 1: ad.RaiseFailed(error); break;
                case 2: ad.RaiseOpened(); break;
                case 3: ad.RaisePaid(value); break;
                case 4: ad.RaiseClicked(); break;
                case 5: ad.RaiseImpressionRecorded(); break;
                default: handler?.Invoke(new Reward("coins", 1)); break;
            }
        });
        rig.Seconds(3);

        Assert.Single(probe.Runs);
        NoFaults(rig);

        // The manager still works: the next ad loads, shows and pays once.
        rig.AdSettings.AutoClose = true;
        rig.StepUntil(() => format == "rewarded" ? rig.Ads.IsRewardedAdReady : rig.Ads.IsInterstitialAdReady, what: "the next ad");
        var next = new ActionProbe(rig.Runtime, "next");
        if (format == "rewarded")
        {
            rig.Ads.AddMethodOnRewardDelegate(next.Run);
            rig.Ads.ShowRewardedAd(0);
        }
        else
        {
            rig.Ads.AddMethodOnInterstitialDelegate(next.Run);
            rig.Ads.ShowInterstitialAd();
        }
        rig.StepUntil(() => next.Runs.Count > 0, what: "the next ad's action");
        rig.Seconds(8);
        Assert.Single(next.Runs);
        Assert.Single(probe.Runs);
        NoFaults(rig);
    }

    [Fact]
    public void ALateRewardOfAnAdClosedEarlyPaysOneActionAtMost()
    {
        using var rig = new AdRig(s => s.Ads.AutoClose = false).Ready();
        var (first, handler, ad) = ShowRewarded(rig);
        rig.Services.Ads.Overlay!.Close();
        rig.StepUntil(() => rig.Ads.IsRewardedAdReady, what: "the next rewarded ad");
        var (second, secondHandler, _) = ShowRewarded(rig);

        // The first ad's reward arrives after it closed, twice; then the second ad's own reward.
        handler(new Reward("coins", 1));
        handler(new Reward("coins", 1));
        rig.Seconds(1);
        secondHandler(new Reward("coins", 1));
        rig.Seconds(2);

        Assert.Empty(first.Runs);
        Assert.True(second.Runs.Count <= 1, $"the action ran {second.Runs.Count} times");
        NoFaults(rig);
    }

    public static TheoryData<string> Ends => new() { "the application quit", "the services were shut down", "the main scene was left" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void ReportsAfterTheEndDoNothing(string end)
    {
        using var rig = new AdRig(s => s.Ads.AutoClose = false).Ready();
        var (probe, handler, ad) = ShowRewarded(rig);
        var interstitial = new ActionProbe(rig.Runtime, "interstitial");
        rig.Ads.AddMethodOnInterstitialDelegate(interstitial.Run);
        switch (end)
        {
            case "the application quit": rig.Runtime.Quit(); break;
            case "the services were shut down": rig.Runtime.Quit(); rig.Services.Dispose(); break;
            default:
                rig.Runtime.Scenes.Register("Elsewhere", rt => rt.CreateObject("Nothing"));
                rig.Runtime.Scenes.LoadScene("Elsewhere");
                break;
        }
        Burst(n =>
        {
            if (n % 3 == 0) handler(new Reward("coins", 1));
            else if (n % 3 == 1) ad.RaiseClosed();
            else ad.RaiseFailed(new AdError(AdErrorCode.InternalError, "late"));
        });
        rig.Seconds(3);

        if (end == "the main scene was left") Assert.True(probe.Runs.Count <= 1);
        else Assert.Empty(probe.Runs);
        Assert.Empty(interstitial.Runs);
        NoFaults(rig);
        Assert.DoesNotContain(rig.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Exception", StringComparison.Ordinal));
    }

    public static TheoryData<string> LoadedFormats => new() { "interstitial", "app-open", "rewarded" };

    /// <summary>Two loads in flight at once (a burst of close reports): the ad the later one replaces is released.</summary>
    [Theory]
    [MemberData(nameof(LoadedFormats))]
    public void OverlappingLoadsLeaveOneLoadedAdAndReleaseTheOther(string format)
    {
        using var rig = new AdRig().Ready();
        Action load = format switch
        {
            "interstitial" => rig.Ads.LoadInterstitialAd,
            "app-open" => rig.Ads.LoadAppOpenAd,
            _ => () => rig.Ads.LoadRewardedAd(0),
        };
        var kind = format switch
        {
            "interstitial" => AdFormat.Interstitial,
            "app-open" => AdFormat.AppOpen,
            _ => AdFormat.Rewarded,
        };
        for (int i = 0; i < 3; i++) load();
        rig.Seconds(2);

        Assert.Equal(1, rig.Services.Ads.UnusedAdCount(kind));
        NoFaults(rig);
    }
}
