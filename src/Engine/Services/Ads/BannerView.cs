namespace Engine.Services;

/// <summary>
/// A banner slot on the screen. <see cref="LoadAd"/> fills it after the load latency (or fails); a
/// later load puts a new ad into the same view. Events are raised on the worker; none after
/// <see cref="Destroy"/>.
/// </summary>
public sealed class BannerView
{
    private readonly SimulatedAdNetwork _network;
    private readonly object _gate = new();
    private ResponseInfo? _responseInfo;
    private volatile bool _destroyed;
    private bool _hidden;

    internal BannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsDestroyed => _destroyed;

    /// <summary>True once an ad has been loaded into the view.</summary>
    public bool IsLoaded
    {
        get { lock (_gate) return _responseInfo is not null; }
    }

    /// <summary>A test banner: drawn with the caption "Test ad".</summary>
    public bool IsTestAd
    {
        get { lock (_gate) return _responseInfo?.IsTestAd ?? false; }
    }

    public bool IsHidden
    {
        get { lock (_gate) return _hidden; }
    }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        double latency = _network.Settings.LoadLatency;
        _network.Worker.Schedule(latency, () =>
        {
            if (_destroyed) return;
            var error = _network.CheckLoad(AdFormat.Banner, AdUnitId);
            if (error is not null)
            {
                LoadFailed?.Invoke(error);
                return;
            }
            lock (_gate) _responseInfo = _network.NewResponse(AdFormat.Banner, AdUnitId, latency);
            _network.Covers.Post(() => BannerOverlay.Sync(_network.Runtime, this));
            Loaded?.Invoke();
            var value = SimulatedAdNetwork.ValueOf(AdFormat.Banner);
            Deliver(() => ImpressionRecorded?.Invoke());
            Deliver(() => Paid?.Invoke(value));
        });
    }

    /// <summary>The response of the ad in the view, or null before the first successful load.</summary>
    public ResponseInfo? GetResponseInfo()
    {
        lock (_gate) return _responseInfo;
    }

    public void Hide() => SetHidden(true);
    public void Show() => SetHidden(false);

    /// <summary>Removes the view from the screen for good.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        Loaded = null;
        LoadFailed = null;
        Paid = null;
        ImpressionRecorded = null;
        Clicked = null;
        FullScreenContentOpened = null;
        FullScreenContentClosed = null;
        _network.Covers.Post(() => BannerOverlay.Sync(_network.Runtime, this));
    }

    /// <summary>
    /// Main thread. A tap on the banner: clicked, then the game leaves for the landing page (opened;
    /// the pause at this frame's end) and, once the player comes back, closed (after the resume).
    /// </summary>
    internal void OnTapped()
    {
        if (_destroyed) return;
        Deliver(() => Clicked?.Invoke());
        _network.Covers.Post(() =>
        {
            if (_destroyed || !_network.OpenLandingPage(() => Deliver(() => FullScreenContentClosed?.Invoke())))
                return;
            Deliver(() => FullScreenContentOpened?.Invoke());
        });
    }

    private void SetHidden(bool hidden)
    {
        lock (_gate) _hidden = hidden;
        _network.Covers.Post(() => BannerOverlay.Sync(_network.Runtime, this));
    }

    private void Deliver(Action raise) => _network.Worker.Schedule(0, () =>
    {
        if (!_destroyed) raise();
    });
}
