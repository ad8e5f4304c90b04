using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Engine.Core;
using Engine.Services;
using Engine.UI;

/// <summary>
/// The game's only user of the ad network: interstitial, app-open, banner and rewarded ads. It keeps at
/// most one loaded ad per full-screen format, loads the first ones when the network is ready and a fresh
/// one whenever a shown ad closes or fails, runs the one pending reward (or interstitial) action once the
/// ad has paid off, shows the app-open ad on returns to the foreground, and shows a short notice when a
/// rewarded ad is asked for but none is ready.
/// <para><b>Threads.</b> The network calls every handler on its worker thread. Handlers that only log,
/// store a loaded ad or start a load run there; handlers that start a routine or run a game action only
/// queue that work to the main thread through <see cref="MainThreadDispatcher"/>. The pending actions are
/// read and written on the main thread only.</para>
/// </summary>
public sealed class ADMob : SingletonPersistent<ADMob>, IRewardedAds
{
    /// <summary>A pending ad action: no arguments, no result.</summary>
    public delegate void ADCompleteDelegate();

    private const float NoticeShowSeconds = 1.5f;
    private const float NoticeFadeSeconds = 0.6f;

    [ThreadStatic] private static AdActionSlot? _rewardSlot;
    [ThreadStatic] private static AdActionSlot? _interstitialSlot;

    private static AdActionSlot RewardSlot => _rewardSlot ??= new AdActionSlot();
    private static AdActionSlot InterstitialSlot => _interstitialSlot ??= new AdActionSlot();

    // The runtime's log takes lines from any thread.
    private Logger _log => Runtime.Log;

    /// <summary>The pending reward action; run once when the user earns a reward.</summary>
    public static event ADCompleteDelegate? OnRewardAdComplete
    {
        add => RewardSlot.Add(value);
        remove => RewardSlot.Remove(value);
    }

    /// <summary>The pending interstitial action; run once when an interstitial closes or fails to show.</summary>
    public static event ADCompleteDelegate? OnInterstitialAdComplete
    {
        add => InterstitialSlot.Add(value);
        remove => InterstitialSlot.Remove(value);
    }

    /// <summary>True: every load uses the network's test identifiers (read from the ad settings at start).</summary>
    public bool isTestAD;

    /// <summary>True until the consent flow's first app-open attempt; while true a return to the foreground does nothing.</summary>
    public bool isNewStart = true;

    /// <summary>The notice that no ad is available.</summary>
    public CanvasGroup? uiElement;

    private string _interstitialAdTestUnitId = TestAdUnitIds.Interstitial;
    private string _interstitialAdUnitId = "";
    private volatile InterstitialAd? _interstitialAd;
    private string _appOpenadTestUnitId = TestAdUnitIds.AppOpen;
    private string _appOpenadUnitId = "";
    private volatile AppOpenAd? _appOpenAd;
    private string _bannerAdTestUnitId = TestAdUnitIds.Banner;
    private string _bannerAdUnitId = "";
    private volatile BannerView? _bannerView;
    private string _rewardedAdTestUnitId = TestAdUnitIds.Rewarded;
    private readonly List<string> rewardADUnitIDs = new() { "" };
    // Written by load handlers on the worker, read by the show on the main thread.
    private readonly ConcurrentDictionary<string, RewardedAd?> rewardedAds = new(StringComparer.Ordinal);

    /// <summary>Set by the consent flow when its update has finished (on the consent worker); swallows the next return to the foreground.</summary>
    public volatile bool isGDPRShowing;
    private bool isRewardAdShowing;
    private bool isInterstitialAdShowing;

    private SimulatedAdNetwork? _network;
    private FullScreenAdCycle<InterstitialAd> _interstitialCycle = null!;
    private FullScreenAdCycle<AppOpenAd> _appOpenCycle = null!;
    private FullScreenAdCycle<RewardedAd> _rewardedCycle = null!;
    private MainThreadDispatcher? _dispatcher;
    private volatile bool _stopped;
    private bool _started;

    /// <summary>True while a reward action waits for its ad (tests and the state dump).</summary>
    internal static bool HasPendingRewardAction => RewardSlot.IsPending;

    internal static bool HasPendingInterstitialAction => InterstitialSlot.IsPending;

    internal bool IsRewardAdShowing => isRewardAdShowing;
    internal bool IsInterstitialAdShowing => isInterstitialAdShowing;

    /// <summary>The key the rewarded ad is kept under: the production rewarded identifier, in test mode too.</summary>
    internal string RewardedAdKey => rewardADUnitIDs[0];

    internal IReadOnlyDictionary<string, RewardedAd?> RewardedAds => rewardedAds;

    internal bool IsInterstitialAdReady => _interstitialAd is { } ad && ad.CanShowAd();

    internal bool IsRewardedAdReady => rewardedAds.TryGetValue(rewardADUnitIDs[0], out var ad) && ad is not null && ad.CanShowAd();

    protected override void OnStart()
    {
        // A copy destroys itself when created; it must not start the network a second time.
        if (Instance != this) return;
        _started = true;
        // The reward-funded buttons reach the contract through the runtime's services.
        Runtime.Services.Set<IRewardedAds>(this);
        ReadSettings();
        // Asked here, on the main thread, so no handler on the worker ever has to create it.
        _dispatcher = MainThreadDispatcher.Instance;
        _network = Runtime.Services.TryGet<SimulatedAdNetwork>();
        if (_network is null)
        {
            _log.Error("No ad network is installed; no ad will be loaded.");
            return;
        }
        MakeCycles(_network);
        _network.Initialize(_ =>
        {
            if (_stopped) return;
            LoadAppOpenAd();
            LoadInterstitialAd();
            LoadRewardedAd(0);
        });
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        // Only a torn-down runtime gets here; release what the network still holds for us.
        _stopped = true;
        if (Runtime.Services.TryGet<IRewardedAds>() == this) Runtime.Services.Remove<IRewardedAds>();
        _interstitialAd?.Destroy();
        _appOpenAd?.Destroy();
        _bannerView?.Destroy();
        foreach (var ad in rewardedAds.Values) ad?.Destroy();
    }

    private void ReadSettings()
    {
        var settings = Runtime.Services.TryGet<ServiceSettings>()?.Ads;
        if (settings is null) return;
        isTestAD = settings.TestMode;
        _interstitialAdUnitId = settings.UnitIds.Interstitial;
        _appOpenadUnitId = settings.UnitIds.AppOpen;
        _bannerAdUnitId = settings.UnitIds.Banner;
        rewardADUnitIDs[0] = settings.UnitIds.Rewarded;
    }

    // ---- the pending actions ----

    /// <summary>Makes <paramref name="newMethod"/> the one pending reward action; an older one is dropped unrun.</summary>
    public void AddMethodOnRewardDelegate(ADCompleteDelegate newMethod) => RewardSlot.Replace(newMethod);

    /// <summary>Makes <paramref name="newMethod"/> the one pending interstitial action.</summary>
    public void AddMethodOnInterstitialDelegate(ADCompleteDelegate newMethod) => InterstitialSlot.Replace(newMethod);

    void IRewardedAds.AddMethodOnRewardDelegate(Action action) => AddMethodOnRewardDelegate(AsAdAction(action));

    void IRewardedAds.ShowRewardedAd(int index) => ShowRewardedAd(index);

    /// <summary>The same methods on the same targets, so a target gone with its scene is still recognised.</summary>
    private static ADCompleteDelegate AsAdAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var parts = action.GetInvocationList();
        var converted = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            converted[i] = Delegate.CreateDelegate(typeof(ADCompleteDelegate), parts[i].Target, parts[i].Method);
        return (ADCompleteDelegate)Delegate.Combine(converted)!;
    }

    private IEnumerator InvokeRewardAdComplete()
    {
        yield return null;
        if (RewardSlot.IsPending) GameSounds.Play(SoundNames.Reward);
        RunPending(RewardSlot, "reward");
    }

    private IEnumerator InvokeInterstitialAdComplete()
    {
        yield return null;
        RunPending(InterstitialSlot, "interstitial");
    }

    /// <summary>
    /// Empties the slot before running what it held, so an action that registers the next one keeps it,
    /// and a second report for the same ad finds nothing to run. An action whose component went with its
    /// scene is dropped rather than run against a destroyed object.
    /// </summary>
    private void RunPending(AdActionSlot slot, string what)
    {
        var pending = slot.Take();
        if (pending is null) return;
        foreach (var d in pending.GetInvocationList())
        {
            if (d.Target is Component { IsDestroyed: true } gone)
            {
                _log.Warning($"The {what} action of {gone.GetType().Name} was dropped: its object no longer exists.");
                continue;
            }
            ((ADCompleteDelegate)d)();
        }
    }

    /// <summary>Worker side: hands work that starts a routine or runs a game action to the main thread.</summary>
    private void ToMain(Action work) => _dispatcher?.Enqueue(() =>
    {
        if (_stopped || IsDestroyed || Runtime.HasQuit) return;
        work();
    });

    /// <summary>Each full-screen format on the one load / show / reload cycle, kept where the fields above say.</summary>
    private void MakeCycles(SimulatedAdNetwork network)
    {
        var log = _log;
        _interstitialCycle = new FullScreenAdCycle<InterstitialAd>("Interstitial ad", "interstitial ad failed to load an ad with error : ",
            log, () => _stopped, () => _interstitialAd, ad => _interstitialAd = ad, network.LoadInterstitialAd, RegisterEventHandlers);
        _appOpenCycle = new FullScreenAdCycle<AppOpenAd>("App open ad", "app open ad failed to load an ad with error : ",
            log, () => _stopped, () => _appOpenAd, ad => _appOpenAd = ad, network.LoadAppOpenAd, RegisterEventHandlers);
        _rewardedCycle = new FullScreenAdCycle<RewardedAd>("Rewarded ad", "Rewarded ad failed to load an ad with error : ",
            log, () => _stopped, ReadRewardedAd, ad => rewardedAds[rewardADUnitIDs[0]] = ad, network.LoadRewardedAd, RegisterEventHandlers);
    }

    // ---- interstitial ----

    public void LoadInterstitialAd()
    {
        if (_network is null) return;
        _interstitialCycle.Load(isTestAD ? _interstitialAdTestUnitId : _interstitialAdUnitId, "Loading the interstitial ad.");
    }

    public void ShowInterstitialAd()
    {
        if (_network is null || !_interstitialCycle.TryGetShowable(out var ad))
        {
            _log.Error("Interstitial ad is not ready yet.");
            return;
        }
        _log.Info("Showing interstitial ad.");
        isInterstitialAdShowing = true;
        ad.Show();
    }

    private void RegisterEventHandlers(InterstitialAd ad)
    {
        var cycle = _interstitialCycle;
        ad.FullScreenContentClosed += () => ToMain(() =>
        {
            StartRoutine(InvokeInterstitialAdComplete());
            _log.Info(cycle.ClosedLine);
        });
        ad.FullScreenContentFailed += error => ToMain(() =>
        {
            StartRoutine(InvokeInterstitialAdComplete());
            _log.Error(cycle.FailedLine + error);
        });
        cycle.ReloadWhenDone(ad, "Interstitial Ad full screen content closed.", cycle.FailedLine, LoadInterstitialAd);
    }

    // ---- app-open ----

    public void LoadAppOpenAd()
    {
        if (_network is null) return;
        _appOpenCycle.Load(isTestAD ? _appOpenadTestUnitId : _appOpenadUnitId, "Loading the app open ad.");
    }

    /// <summary>True when a loaded app-open ad can be shown now; shows nothing.</summary>
    public bool IsAppOpenAdCanShow() => _network is not null && _appOpenCycle.TryGetShowable(out _);

    public void ShowAppOpenAd()
    {
        if (_network is null || !_appOpenCycle.TryGetShowable(out var ad))
        {
            _log.Error("App open ad is not ready yet.");
            return;
        }
        _log.Info("Showing app open ad.");
        ad.Show();
    }

    private void RegisterEventHandlers(AppOpenAd ad) =>
        _appOpenCycle.ReloadWhenDone(ad, _appOpenCycle.ClosedLine, _appOpenCycle.FailedLine, LoadAppOpenAd);

    // ---- banner ----

    /// <summary>Loads an ad into the banner view at the bottom of the screen, creating the view the first time.</summary>
    public void LoadBannerAd()
    {
        if (_network is null) return;
        if (_bannerView is null) CreateBannerView();
        var request = new AdRequest();
        _log.Info("Loading banner ad.");
        _bannerView!.LoadAd(request);
    }

    public void CreateBannerView()
    {
        if (_network is null) return;
        _log.Info("Creating banner view");
        if (_bannerView is not null) DestroyBannerView();
        var view = _network.CreateBannerView(isTestAD ? _bannerAdTestUnitId : _bannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        _bannerView = view;
        ListenToAdEvents(view);
    }

    public void DestroyBannerView()
    {
        var view = _bannerView;
        if (view is null) return;
        _log.Info("Destroying banner view.");
        view.Destroy();
        _bannerView = null;
    }

    private void ListenToAdEvents(BannerView view)
    {
        view.Loaded += () => _log.Info("Banner view loaded an ad with response : " + _bannerView?.GetResponseInfo());
        view.LoadFailed += error => _log.Error("Banner view failed to load an ad with error : " + error);
        view.Paid += value => _log.Info(Paid("Banner view", value));
        view.ImpressionRecorded += () => _log.Info("Banner view recorded an impression.");
        view.Clicked += () => _log.Info("Banner view was clicked.");
        view.FullScreenContentOpened += () => _log.Info("Banner view full screen content opened.");
        view.FullScreenContentClosed += () => _log.Info("Banner view full screen content closed.");
    }

    // ---- rewarded ----

    private RewardedAd? ReadRewardedAd() => rewardedAds.TryGetValue(rewardADUnitIDs[0], out var ad) ? ad : null;

    /// <summary>Loads the rewarded ad; <paramref name="idx"/> only names it in the log.</summary>
    public void LoadRewardedAd(int idx)
    {
        if (_network is null) return;
        _rewardedCycle.Load(isTestAD ? _rewardedAdTestUnitId : rewardADUnitIDs[0],
            "Loading the rewarded ad. id : " + idx.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Shows the rewarded ad; the pending reward action runs once the reward is earned. With no ad ready
    /// the not-available notice shows and the action stays pending. <paramref name="idx"/> is ignored.
    /// </summary>
    public void ShowRewardedAd(int idx)
    {
        if (_network is null || !_rewardedCycle.TryGetShowable(out var ad))
        {
            StartRoutine(FadeOutRoutine());
            return;
        }
        isRewardAdShowing = true;
        int reported = 0;
        ad.Show(_ =>
        {
            // One reward per show, whatever the network reports.
            if (Interlocked.Exchange(ref reported, 1) != 0) return;
            ToMain(() =>
            {
                _log.Info("Reward to user. id : 0");
                StartRoutine(InvokeRewardAdComplete());
            });
        });
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        var cycle = _rewardedCycle;
        ad.FullScreenContentClosed += () => _log.Info(cycle.ClosedLine);
        ad.FullScreenContentFailed += error => _log.Error(cycle.FailedLine + error);
        const int idx = 0;
        string id = idx.ToString(CultureInfo.InvariantCulture);
        cycle.ReloadWhenDone(ad, "Rewarded Ad full screen content closed. id : " + id,
            "Rewarded ad failed to open full screen content. id : " + id + " with error : ", () => LoadRewardedAd(idx));
    }

    // ---- the not-available notice ----

    private IEnumerator FadeOutRoutine()
    {
        var group = uiElement;
        if (group is null || group.IsDestroyed) yield break;
        group.Alpha = 1f;
        float startAlpha = group.Alpha;
        float elapsed = 0f;
        group.SceneObject.SetActive(true);
        yield return new WaitForSeconds(NoticeShowSeconds);
        while (elapsed < NoticeFadeSeconds - GameTime.Tolerance)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / NoticeFadeSeconds, 0f, 1f);
            group.Alpha = startAlpha * (1f - t);
            yield return null;
        }
        group.Alpha = 0f;
        group.SceneObject.SetActive(false);
    }

    // ---- returns to the foreground ----

    protected override void OnApplicationPause(bool paused)
    {
        if (!_started) return;
        if (paused)
        {
            _log.Info("____________BackGround____________");
            return;
        }
        if (isNewStart) return;
        if (isRewardAdShowing || isInterstitialAdShowing || isGDPRShowing)
        {
            isRewardAdShowing = false;
            isInterstitialAdShowing = false;
            isGDPRShowing = false;
            return;
        }
        _log.Info("____________ForeGround____________");
        ShowAppOpenAd();
    }

    internal static string Paid(string who, AdValue value) =>
        string.Create(CultureInfo.InvariantCulture, $"{who} paid {value.Amount} {value.CurrencyCode}.");
}
