/*
 * Checks ad service initialisation and the loading of full-screen ads: who answers, when, and with
 * which error. Each test builds its own ServiceHarness, initialises it unless the missing
 * initialisation is the point, requests an ad and steps simulated frames or seconds. The journal
 * keeps the thread and frame of each recorded answer, and comparing that thread with MainThreadId
 * shows that the answer came from the worker. LoadAny lets one theory cover several ad types.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class AdLoadTests
{
    [Fact]
    public void InitialisationCompletesOnceOnTheWorkerAfterItsLatency()
    {
        using var h = new ServiceHarness();
        int calls = 0;
        int thread = 0;
        h.Ads.Initialize(_ => { calls++; thread = Environment.CurrentManagedThreadId; });
        // Stops 0.05 s short of the latency, so a call counted here is too early. The next 0.1 s
        // crosses the latency, and the 30 extra frames would expose a second call.
        h.Seconds(h.AdSettings.InitializationLatency - 0.05);
        Assert.Equal(0, calls);
        h.Seconds(0.1);
        h.Frames(30);
        Assert.Equal(1, calls);
        Assert.NotEqual(h.MainThreadId, thread);
        Assert.True(h.Ads.IsInitialized);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, TestAdUnitIds.Interstitial)]
    [InlineData(AdFormat.AppOpen, TestAdUnitIds.AppOpen)]
    [InlineData(AdFormat.Rewarded, TestAdUnitIds.Rewarded)]
    public void LoadAnswersWithTheAdOnTheWorkerOnceTheLatencyHasPassed(AdFormat format, string unitId)
    {
        using var h = new ServiceHarness(configure: s => s.Ads.LoadLatency = 0.5);
        h.Initialize();
        // Read before the request, because loading steps the runtime until the answer is there.
        long requested = h.Runtime.Time.FrameCount;
        var (ad, error) = LoadAny(h, format, unitId);

        Assert.Null(error);
        Assert.NotNull(ad);
        // Single throws on a second entry, so a load answered twice fails here.
        var delivery = h.Journal.Single(d => d.What == "loaded-handler");
        Assert.NotEqual(h.MainThreadId, delivery.ThreadId);
        // 0.5 s at 60 frames per second: the answer comes in the 30th frame after the request.
        Assert.Equal(requested + 30, delivery.Frame);
        Assert.Equal(format, ad!.Format);
        Assert.True(ad.CanShowAd());
        Assert.True(ad.IsTestAd);
        var info = ad.GetResponseInfo().ToString();
        Assert.Contains(unitId, info);
        Assert.Contains(format.ToString(), info);
    }

    /// <summary>
    /// Each row holds a label, a step that spoils loading and the expected code. The steps run
    /// after initialisation, otherwise NotInitialized would hide the reason. The machine row must
    /// call Refresh, because Reachability caches its last probe. The two fill rows switch fill off
    /// without naming a format and for Rewarded alone; both affect the rewarded load under test.
    /// </summary>
    public static TheoryData<string, Action<ServiceHarness>, AdErrorCode> Failures => new()
    {
        { "offline", h => h.Services.Reachability.SetOnline(false), AdErrorCode.NetworkError },
        { "machine offline", h => { h.Machine = NetworkReachability.NotReachable; h.Services.Reachability.Refresh(); }, AdErrorCode.NetworkError },
        { "no fill", h => h.AdSettings.SetFill(false), AdErrorCode.NoFill },
        { "no rewarded fill", h => h.AdSettings.SetFill(AdFormat.Rewarded, false), AdErrorCode.NoFill },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void LoadFailsWithTheReasonOnTheWorker(string why, Action<ServiceHarness> arrange, AdErrorCode expected)
    {
        using var h = new ServiceHarness();
        h.Initialize();
        arrange(h);
        var (ad, error) = h.Load<RewardedAd>(TestAdUnitIds.Rewarded);
        Assert.Null(ad);
        Assert.NotNull(error);
        Assert.Equal(expected, error!.Code);
        // The text must carry the numeric value of the code, not only its name.
        Assert.Contains($"Code: {(int)expected}", error.ToString());
        Assert.NotEqual(h.MainThreadId, h.Journal.Single().ThreadId);
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void GoingOfflineDuringTheLatencyFailsTheLoad()
    {
        using var h = new ServiceHarness();
        h.Initialize();
        AdError? error = null;
        // Requested directly instead of through h.Load, because the test has to act between
        // request and answer. The five frames, about 0.08 s at 60 per second, must stay inside the
        // load latency, or the load would finish while still online.
        h.Ads.LoadInterstitialAd(TestAdUnitIds.Interstitial, new AdRequest(), (_, e) => error = e);
        h.Frames(5);
        h.Services.Reachability.SetOnline(false);
        h.Seconds(1);
        Assert.Equal(AdErrorCode.NetworkError, error?.Code);
    }

    /// <summary>
    /// A null code means that the load must succeed. The refused identifiers are an empty one, one
    /// without the prefix, one with nothing after the slash and a known unit of another format.
    /// </summary>
    [Theory]
    [InlineData("", AdErrorCode.InvalidRequest)]
    [InlineData("banner-1", AdErrorCode.InvalidRequest)]
    [InlineData("ca-app-pub-123/", AdErrorCode.InvalidRequest)]
    [InlineData(TestAdUnitIds.Banner, AdErrorCode.InvalidRequest)] // a test unit of another format
    [InlineData("ca-app-pub-1234567890123456/1111111111", null)]
    public void UnitIdentifiersAreChecked(string unitId, AdErrorCode? expected)
    {
        using var h = new ServiceHarness();
        h.Initialize();
        var (ad, error) = h.Load<InterstitialAd>(unitId);
        Assert.Equal(expected, error?.Code);
        // Exactly one of ad and error may be present.
        Assert.Equal(expected is null, ad is not null);
    }

    [Fact]
    public void LoadBeforeInitialisationFails()
    {
        using var h = new ServiceHarness();
        var (_, error) = h.Load<AppOpenAd>(TestAdUnitIds.AppOpen);
        Assert.Equal(AdErrorCode.NotInitialized, error?.Code);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ProductionUnitsServeTestAdsOnlyInTestMode(bool testMode, bool expectTestAd)
    {
        // The unit used below is well formed but is not a known test unit, so IsTestAd depends on
        // TestMode alone.
        using var h = new ServiceHarness(configure: s => s.Ads.TestMode = testMode);
        h.Initialize();
        var (ad, _) = h.Load<InterstitialAd>("ca-app-pub-1234567890123456/2222222222");
        Assert.Equal(expectTestAd, ad!.IsTestAd);
    }

    [Fact]
    public void ResponsesAreNumberedInLoadOrderSoSeededRunsRepeat()
    {
        // A fresh harness on each call restarts the numbering, so equal texts mean that nothing
        // varies from run to run.
        string Run()
        {
            using var h = new ServiceHarness();
            h.Initialize();
            var a = h.Load<InterstitialAd>(TestAdUnitIds.Interstitial).Ad!;
            var b = h.Load<RewardedAd>(TestAdUnitIds.Rewarded).Ad!;
            return a.GetResponseInfo() + " | " + b.GetResponseInfo();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // The number is shared between formats: the interstitial takes 000001 and the rewarded ad
        // loaded after it takes 000002, not 000001 again.
        Assert.Contains("sim-interstitial-000001", first);
        Assert.Contains("sim-rewarded-000002", first);
    }

    /// <summary>
    /// Turns the format value of a theory row into the type argument that Load needs. Formats other
    /// than the two named fall through to a rewarded load, so a row for a new format needs its own
    /// arm.
    /// </summary>
    private static (FullScreenAd? Ad, AdError? Error) LoadAny(ServiceHarness h, AdFormat format, string unitId) => format switch
    {
        AdFormat.Interstitial => h.Load<InterstitialAd>(unitId),
        AdFormat.AppOpen => h.Load<AppOpenAd>(unitId),
        _ => h.Load<RewardedAd>(unitId),
    };
}
