using System.Globalization;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Our stand-in for a mobile ad network: initialise, load interstitial, app-open and rewarded ads and
/// banners, show them over the game, and report every step through handlers and events called on the
/// <see cref="ServiceWorker"/> thread. What it answers (fill, latency, show failures, how a shown ad
/// ends) comes from <see cref="AdNetworkSettings"/>, read at the moment it matters. Loads fail while
/// <see cref="Reachability"/> reports no network.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private static readonly Dictionary<AdFormat, long> PaidMicros = new()
    {
        [AdFormat.Interstitial] = 4_200,
        [AdFormat.AppOpen] = 2_600,
        [AdFormat.Rewarded] = 9_800,
        [AdFormat.Banner] = 350,
    };

    private const string Currency = "USD";

    private readonly Runtime _runtime;
    private readonly ServiceWorker _worker;
    private readonly Reachability _reachability;
    private readonly ScreenCovers _covers;
    private readonly object _gate = new();
    private FullScreenAdOverlay? _overlay;
    private FullScreenAd? _showing;
    private int _responses;
    private int _rewardsEarned;
    private volatile bool _initialized;
    // Loaded ads neither shown nor destroyed: what a careless client would leak.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<FullScreenAd, byte> _unused = new();

    internal SimulatedAdNetwork(Runtime runtime, ServiceWorker worker, AdNetworkSettings settings, Reachability reachability, ScreenCovers covers)
    {
        _runtime = runtime;
        _worker = worker;
        Settings = settings;
        _reachability = reachability;
        _covers = covers;
    }

    public AdNetworkSettings Settings { get; }
    public bool IsInitialized => _initialized;

    /// <summary>Rewards handed to the shown ads' reward handlers so far (any thread may read it).</summary>
    public int RewardsEarned => Volatile.Read(ref _rewardsEarned);

    /// <summary>The full-screen ad from its show until its page has gone, or null.</summary>
    public FullScreenAd? ShowingAd
    {
        get { lock (_gate) return _showing; }
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once, on the worker, when it is ready.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        double delay = _initialized ? 0 : Settings.InitializationLatency;
        _worker.Schedule(delay, () =>
        {
            _initialized = true;
            onComplete(new InitializationStatus(new Dictionary<string, bool> { ["SimulatedAdapter"] = true }));
        });
    }

    public void LoadInterstitialAd(string adUnitId, AdRequest request, AdLoadHandler<InterstitialAd> onLoaded) =>
        Load(AdFormat.Interstitial, adUnitId, request, onLoaded, info => new InterstitialAd(this, info));

    public void LoadAppOpenAd(string adUnitId, AdRequest request, AdLoadHandler<AppOpenAd> onLoaded) =>
        Load(AdFormat.AppOpen, adUnitId, request, onLoaded, info => new AppOpenAd(this, info));

    public void LoadRewardedAd(string adUnitId, AdRequest request, AdLoadHandler<RewardedAd> onLoaded) =>
        Load(AdFormat.Rewarded, adUnitId, request, onLoaded, info => new RewardedAd(this, info));

    /// <summary>A banner view at the bottom (or top) of the screen; it shows once <see cref="BannerView.LoadAd"/> has filled it.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        new(this, adUnitId ?? "", size, position);

    /// <summary>Loaded ads of that format that were neither shown nor destroyed (a leak check for clients).</summary>
    public int UnusedAdCount(AdFormat format)
    {
        int n = 0;
        foreach (var ad in _unused.Keys) if (ad.Format == format) n++;
        return n;
    }

    /// <summary>Main thread: wait until the worker has delivered everything due now (tests).</summary>
    public void Flush() => _worker.Flush();

    // ---- loading ----

    private void Load<TAd>(AdFormat format, string adUnitId, AdRequest request, AdLoadHandler<TAd> onLoaded, Func<ResponseInfo, TAd> make)
        where TAd : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        double latency = Settings.LoadLatency;
        adUnitId ??= "";
        _worker.Schedule(latency, () =>
        {
            var error = CheckLoad(format, adUnitId);
            if (error is not null)
            {
                onLoaded(null, error);
                return;
            }
            var ad = make(NewResponse(format, adUnitId, latency));
            _unused[ad] = 0;
            onLoaded(ad, null);
        });
    }

    /// <summary>Worker: why a load of that unit cannot be served right now, or null when it can.</summary>
    internal AdError? CheckLoad(AdFormat format, string adUnitId)
    {
        if (!_initialized)
            return new AdError(AdErrorCode.NotInitialized, "The ad network has not been initialised.");
        if (!AdUnitIds.IsWellFormed(adUnitId))
            return new AdError(AdErrorCode.InvalidRequest, $"Invalid ad unit identifier \"{adUnitId}\".");
        if (TestAdUnitIds.FormatOf(adUnitId) is { } testFormat && testFormat != format)
            return new AdError(AdErrorCode.InvalidRequest, $"Ad unit \"{adUnitId}\" serves {testFormat} ads, not {format} ads.");
        if (_reachability.Current == NetworkReachability.NotReachable)
            return new AdError(AdErrorCode.NetworkError, "Network error: the device is offline.");
        if (!Settings.GetFill(format))
            return new AdError(AdErrorCode.NoFill, "No fill: the network has no ad to serve.");
        return null;
    }

    /// <summary>
    /// Asked at every load, as a real network reads the consent tool's stored answer: true serves the ad
    /// without personalisation. Any thread.
    /// </summary>
    internal Func<bool>? ConsentRefused { get; set; }

    internal ResponseInfo NewResponse(AdFormat format, string adUnitId, double latency)
    {
        int n = Interlocked.Increment(ref _responses);
        bool test = Settings.TestMode || TestAdUnitIds.IsTestId(adUnitId);
        bool personalised = !(ConsentRefused?.Invoke() ?? false);
        return new ResponseInfo(string.Create(CultureInfo.InvariantCulture, $"sim-{format.ToString().ToLowerInvariant()}-{n:D6}"), adUnitId, format, test, latency, personalised);
    }

    internal static AdValue ValueOf(AdFormat format) => new(PaidMicros[format], Currency);

    internal ServiceWorker Worker => _worker;
    internal ScreenCovers Covers => _covers;
    internal Runtime Runtime => _runtime;

    /// <summary>Backgrounded by more than the network's own covers (a minimised window): an overlay's clock stands still.</summary>
    internal bool HeldInBackground => ApplicationBackground.For(_runtime).HasOtherThan(_covers);

    /// <summary>Runs <paramref name="raise"/> on the worker now, unless the ad is destroyed by then.</summary>
    internal void Deliver(FullScreenAd ad, Action raise) => _worker.Schedule(0, () =>
    {
        if (!ad.IsDestroyed) raise();
    });

    // ---- showing (the ad's state has already moved to "shown") ----

    internal void Show(FullScreenAd ad, Action<Reward>? rewardEarned)
    {
        _unused.TryRemove(ad, out _);
        AdError? error = null;
        lock (_gate)
        {
            if (Settings.ShowFails)
                error = new AdError(AdErrorCode.InternalError, "The ad failed to show.");
            else if (_showing is not null)
                error = new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is already showing.");
            else
                _showing = ad;
        }
        if (error is not null)
        {
            Deliver(ad, () => ad.RaiseFailed(error));
            return;
        }
        _covers.Post(() =>
        {
            if (ad.IsDestroyed)
            {
                lock (_gate) if (_showing == ad) _showing = null;
                return;
            }
            OverlayFor().Present(ad, rewardEarned);
        });
    }

    private FullScreenAdOverlay OverlayFor()
    {
        if (_overlay is null || _overlay.IsDestroyed) _overlay = FullScreenAdOverlay.Build(_runtime, this);
        return _overlay;
    }

    internal FullScreenAdOverlay? Overlay => _overlay;

    internal void OnPresented(FullScreenAdOverlay overlay, FullScreenAd ad)
    {
        _covers.Cover(overlay);
        var value = ValueOf(ad.Format);
        Deliver(ad, ad.RaiseOpened);
        Deliver(ad, ad.RaiseImpressionRecorded);
        Deliver(ad, () => ad.RaisePaid(value));
    }

    internal void OnRewardEarned(FullScreenAd ad, Action<Reward> rewardEarned, Reward reward) =>
        Deliver(ad, () =>
        {
            Interlocked.Increment(ref _rewardsEarned);
            rewardEarned(reward);
        });

    internal void OnAdClicked(FullScreenAd ad)
    {
        Deliver(ad, ad.RaiseClicked);
        _covers.Post(() => OpenLandingPage(null));
    }

    private LandingPageOverlay? _landingPage;

    /// <summary>Main thread, at a frame end: the click leaves for the advertiser's page, unless one is open already.</summary>
    internal bool OpenLandingPage(Action? onClosed)
    {
        if (_landingPage is null || _landingPage.IsDestroyed) _landingPage = LandingPageOverlay.Build(_runtime, this);
        if (_landingPage.IsOpen) return false;
        _landingPage.Open(onClosed ?? (() => { }));
        return true;
    }

    internal void OnOverlayClosed(FullScreenAdOverlay overlay, FullScreenAd ad)
    {
        _covers.Uncover(overlay);
        // Posted: the closed event is scheduled at the frame end that also brings the resume signal,
        // so the game hears it in the frame after it has been resumed.
        _covers.Post(() =>
        {
            lock (_gate) if (_showing == ad) _showing = null;
            Deliver(ad, ad.RaiseClosed);
        });
    }

    internal void OnOverlayDismissed(FullScreenAdOverlay overlay)
    {
        _covers.Uncover(overlay);
    }

    internal void OnAdDestroyed(FullScreenAd ad)
    {
        _unused.TryRemove(ad, out _);
        _covers.Post(() =>
        {
            lock (_gate) if (_showing == ad) _showing = null;
            _overlay?.Dismiss(ad);
        });
    }
}
