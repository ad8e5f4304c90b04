/*
 * Builds a runtime, a test driver and the simulated services for one test, which then steps time
 * by hand. A test adjusts settings through the constructor callback, starts an operation on the
 * services, and advances frames until its callback has run. Callbacks write to one shared queue
 * together with their thread, frame and pause state, and tests compare the entries of that queue.
 * Dispose the harness at the end: it shuts the services down first and then removes the save
 * folder if it made that folder itself.
 */
using Engine.Testing;
using System.Collections.Concurrent;
using Engine.Core;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>
/// A quiet runtime at fixed 1/60 s steps with the simulated services installed, a scratch save folder,
/// a controllable machine network state and a journal that records which thread delivered what.
/// </summary>
public sealed class ServiceHarness : IDisposable
{
    public readonly Runtime Runtime;
    public readonly TestDriver Driver;
    public readonly SimulatedServices Services;
    public readonly string SaveFolder;
    /// <summary>
    /// Taken on the thread that constructs the harness, so it can be compared with
    /// Delivery.ThreadId to tell main-thread callbacks from worker ones.
    /// </summary>
    public readonly int MainThreadId = Environment.CurrentManagedThreadId;
    public readonly ConcurrentQueue<Delivery> Journal = new();
    /// <summary>
    /// Read through the lambda passed to Reachability, so a test may assign a new value after
    /// construction and the next query sees it.
    /// </summary>
    public NetworkReachability Machine = NetworkReachability.ViaLocalAreaNetwork;
    private readonly bool _ownsFolder;

    public ServiceHarness(string? saveFolder = null, Action<ServiceSettings>? configure = null)
    {
        Runtime = new Runtime(seed: 7, log: new Logger(echoToStandardError: false));
        Driver = new TestDriver(Runtime);
        // A folder passed in by the caller stays on disk after Dispose; one made here is deleted.
        _ownsFolder = saveFolder is null;
        SaveFolder = saveFolder ?? NewFolder();
        var settings = new ServiceSettings();
        // Runs before Install, so the services are built with the test's settings already in
        // place.
        configure?.Invoke(settings);
        Services = SimulatedServices.Install(Runtime, SaveFolder, settings, new Reachability(() => Machine, listenToSystem: false));
        Runtime.Scenes.CreateScene("Game");
    }

    public SimulatedAdNetwork Ads => Services.Ads;
    public AdNetworkSettings AdSettings => Services.Settings.Ads;

    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mg-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Writes an entry; on the main thread or the worker.</summary>
    public void Record(string what) => Journal.Enqueue(new Delivery(what, Environment.CurrentManagedThreadId, Runtime.Time.FrameCount, Runtime.IsPaused));

    public string[] Names => Journal.Select(d => d.What).ToArray();

    public void Frames(int n) => Driver.Frames(n);

    public void Seconds(double seconds) => Driver.Seconds(seconds);

    /// <summary>Steps until the condition holds; fails after the frame limit.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 60 * 30) =>
        Driver.StepUntil(done, maxFrames: maxFrames, detail: () => "journal: " + string.Join(", ", Names));

    /// <summary>Initialises the network and waits for its completion.</summary>
    public void Initialize()
    {
        bool done = false;
        Ads.Initialize(_ => done = true);
        StepUntil(() => done);
    }

    /// <summary>Loads an ad of the format and waits for the answer.</summary>
    public (TAd? Ad, AdError? Error) Load<TAd>(string unitId) where TAd : FullScreenAd
    {
        TAd? ad = null;
        AdError? error = null;
        bool answered = false;
        AdLoadHandler<TAd> handler = (a, e) =>
        {
            ad = a;
            error = e;
            Record("loaded-handler");
            answered = true;
        };
        // The loader is picked by the delegate's closed type: Load<RewardedAd> creates an
        // AdLoadHandler<RewardedAd> and takes the third case. A new ad format needs its own case
        // here, or no load starts and the wait below runs to its frame limit.
        switch (handler)
        {
            case AdLoadHandler<InterstitialAd> h: Ads.LoadInterstitialAd(unitId, new AdRequest(), h); break;
            case AdLoadHandler<AppOpenAd> h: Ads.LoadAppOpenAd(unitId, new AdRequest(), h); break;
            case AdLoadHandler<RewardedAd> h: Ads.LoadRewardedAd(unitId, new AdRequest(), h); break;
        }
        StepUntil(() => answered);
        return (ad, error);
    }

    /// <summary>Records every event of an ad under a prefix.</summary>
    public void Watch(FullScreenAd ad)
    {
        ad.Paid += v => Record($"paid {v.Amount} {v.CurrencyCode}");
        ad.ImpressionRecorded += () => Record("impression");
        ad.Clicked += () => Record("clicked");
        ad.FullScreenContentOpened += () => Record("opened");
        ad.FullScreenContentClosed += () => Record("closed");
        ad.FullScreenContentFailed += e => Record("failed " + e.Code);
    }

    /// <summary>
    /// Objects that are inactive, or that sit under an inactive parent, are skipped, so null means
    /// that nothing visible has this name.
    /// </summary>
    public SceneObject? FindActive(string name) =>
        Runtime.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    public void Dispose()
    {
        Services.Dispose();
        if (_ownsFolder)
        {
            // An IOException is swallowed so that a scratch folder that cannot be removed does not
            // fail the test; other exceptions still surface.
            try { Directory.Delete(SaveFolder, recursive: true); } catch (IOException) { }
        }
    }

    public readonly record struct Delivery(string What, int ThreadId, long Frame, bool Paused);
}
