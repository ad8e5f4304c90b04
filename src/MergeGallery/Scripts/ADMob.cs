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
/// <para>Each job has a file of its own: the formats (<see cref="InterstitialFormat"/>,
/// <see cref="AppOpenFormat"/>, <see cref="RewardedFormat"/>, all on <see cref="FullScreenAdCycle{TAd}"/>,
/// and <see cref="BannerFormat"/>), the return-to-foreground rule with its three flags
/// (<see cref="ForegroundPolicy"/>), the pending actions (<see cref="AdActionSlot"/>) and the notice
/// (<see cref="NoAdNotice"/>). This class keeps the loaded ads, the settings, the public operations
/// and the application signals, and wires the jobs together.</para>
/// <para><b>Threads.</b> The network calls every handler on its worker thread. Handlers that only log,
/// store a loaded ad or start a load run there; handlers that start a routine or run a game action only
/// queue that work to the main thread through <see cref="MainThreadDispatcher"/>. The pending actions are
/// read and written on the main thread only.</para>
/// </summary>
public sealed class ADMob : SingletonPersistent<ADMob>, IRewardedAds
{
    /// <summary>A pending ad action: no arguments, no result.</summary>
    public delegate void ADCompleteDelegate();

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

    /// <summary>The notice that a rewarded ad closed before its end earns nothing.</summary>
    public CanvasGroup? closedEarlyNotice;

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

    private readonly ForegroundPolicy _foreground = new();

    /// <summary>Set by the consent flow when its update has finished (on the consent worker); swallows the next return to the foreground.</summary>
    public bool isGDPRShowing
    {
        get => _foreground.isGDPRShowing;
        set => _foreground.isGDPRShowing = value;
    }

    private bool isRewardAdShowing
    {
        get => _foreground.isRewardAdShowing;
        set => _foreground.isRewardAdShowing = value;
    }

    private bool isInterstitialAdShowing
    {
        get => _foreground.isInterstitialAdShowing;
        set => _foreground.isInterstitialAdShowing = value;
    }

    private SimulatedAdNetwork? _network;
    private InterstitialFormat _interstitial = null!;
    private AppOpenFormat _appOpen = null!;
    private RewardedFormat _rewarded = null!;
    private BannerFormat _banner = null!;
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
        MakeFormats(_network);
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

    /// <summary>Each format's job, on the fields above, where the loaded ads are kept.</summary>
    private void MakeFormats(SimulatedAdNetwork network)
    {
        var log = _log;
        _interstitial = new InterstitialFormat(network, log, () => _stopped, () => _interstitialAd, ad => _interstitialAd = ad,
            ToMain, () => StartRoutine(InvokeInterstitialAdComplete()), LoadInterstitialAd);
        _appOpen = new AppOpenFormat(network, log, () => _stopped, () => _appOpenAd, ad => _appOpenAd = ad, LoadAppOpenAd);
        _rewarded = new RewardedFormat(network, log, () => _stopped, ReadRewardedAd, ad => rewardedAds[rewardADUnitIDs[0]] = ad,
            ToMain, () => StartRoutine(InvokeRewardAdComplete()), LoadRewardedAd,
            () => StartRoutine(NoAdNotice.FadeOut(closedEarlyNotice, () => Time.DeltaTime)));
        _banner = new BannerFormat(network, log, () => _bannerView, view => _bannerView = view);
    }

    // ---- interstitial ----

    public void LoadInterstitialAd()
    {
        if (_network is null) return;
        _interstitial.Load(isTestAD ? _interstitialAdTestUnitId : _interstitialAdUnitId);
    }

    public void ShowInterstitialAd()
    {
        if (_network is null)
        {
            _log.Error(InterstitialFormat.NotReadyLine);
            return;
        }
        _interstitial.Show(() => isInterstitialAdShowing = true);
    }

    // ---- app-open ----

    public void LoadAppOpenAd()
    {
        if (_network is null) return;
        _appOpen.Load(isTestAD ? _appOpenadTestUnitId : _appOpenadUnitId);
    }

    /// <summary>True when a loaded app-open ad can be shown now; shows nothing.</summary>
    public bool IsAppOpenAdCanShow() => _network is not null && _appOpen.CanShow;

    public void ShowAppOpenAd()
    {
        if (_network is null)
        {
            _log.Error(AppOpenFormat.NotReadyLine);
            return;
        }
        _appOpen.Show();
    }

    // ---- banner ----

    /// <summary>Loads an ad into the banner view at the bottom of the screen, creating the view the first time.</summary>
    public void LoadBannerAd()
    {
        if (_network is null) return;
        _banner.Load(BannerAdUnitId);
    }

    public void CreateBannerView()
    {
        if (_network is null) return;
        _banner.Create(BannerAdUnitId());
    }

    public void DestroyBannerView()
    {
        if (_network is null) return;
        _banner.Destroy();
    }

    private string BannerAdUnitId() => isTestAD ? _bannerAdTestUnitId : _bannerAdUnitId;

    // ---- rewarded ----

    private RewardedAd? ReadRewardedAd() => rewardedAds.TryGetValue(rewardADUnitIDs[0], out var ad) ? ad : null;

    /// <summary>Loads the rewarded ad; <paramref name="idx"/> only names it in the log.</summary>
    public void LoadRewardedAd(int idx)
    {
        if (_network is null) return;
        _rewarded.Load(isTestAD ? _rewardedAdTestUnitId : rewardADUnitIDs[0], idx);
    }

    /// <summary>
    /// Shows the rewarded ad; the pending reward action runs once the reward is earned. With no ad ready
    /// the not-available notice shows and the action stays pending. <paramref name="idx"/> is ignored.
    /// </summary>
    public void ShowRewardedAd(int idx)
    {
        if (_network is null || !_rewarded.TryShow(() => isRewardAdShowing = true)) StartRoutine(FadeOutRoutine());
    }

    // ---- the not-available notice ----

    private IEnumerator FadeOutRoutine() => NoAdNotice.FadeOut(uiElement, () => Time.DeltaTime);

    // ---- returns to the foreground ----

    protected override void OnApplicationPause(bool paused)
    {
        if (!_started) return;
        if (paused)
        {
            _log.Info("____________BackGround____________");
            return;
        }
        if (isNewStart || _foreground.SwallowsReturn()) return;
        _log.Info("____________ForeGround____________");
        ShowAppOpenAd();
    }

    internal static string Paid(string who, AdValue value) =>
        string.Create(CultureInfo.InvariantCulture, $"{who} paid {value.Amount} {value.CurrencyCode}.");
}
