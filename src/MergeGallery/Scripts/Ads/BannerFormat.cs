using Engine.Core;
using Engine.Services;

/// <summary>
/// The banner in the ad manager: one view at the bottom, made by the first load and kept, later loads
/// going into the same view, and the log line of each of its events. The view stays in the manager's
/// field; the manager's banner methods are these.
/// </summary>
internal sealed class BannerFormat
{
    private readonly SimulatedAdNetwork _network;
    private readonly Logger _log;
    private readonly Func<BannerView?> _read;
    private readonly Action<BannerView?> _write;

    public BannerFormat(SimulatedAdNetwork network, Logger log, Func<BannerView?> read, Action<BannerView?> write)
    {
        _network = network;
        _log = log;
        _read = read;
        _write = write;
    }

    /// <summary>Loads an ad into the view, creating the view the first time.</summary>
    public void Load(Func<string> adUnitId)
    {
        if (_read() is null) Create(adUnitId());
        var request = new AdRequest();
        _log.Info("Loading banner ad.");
        _read()!.LoadAd(request);
    }

    /// <summary>A new view for <paramref name="adUnitId"/>, replacing (destroying) the one held.</summary>
    public void Create(string adUnitId)
    {
        _log.Info("Creating banner view");
        if (_read() is not null) Destroy();
        var view = _network.CreateBannerView(adUnitId, AdSize.Banner, AdPosition.Bottom);
        _write(view);
        ListenToAdEvents(view);
    }

    public void Destroy()
    {
        var view = _read();
        if (view is null) return;
        _log.Info("Destroying banner view.");
        view.Destroy();
        _write(null);
    }

    private void ListenToAdEvents(BannerView view)
    {
        view.Loaded += () => _log.Info("Banner view loaded an ad with response : " + _read()?.GetResponseInfo());
        view.LoadFailed += error => _log.Error("Banner view failed to load an ad with error : " + error);
        view.Paid += value => _log.Info(ADMob.Paid("Banner view", value));
        view.ImpressionRecorded += () => _log.Info("Banner view recorded an impression.");
        view.Clicked += () => _log.Info("Banner view was clicked.");
        view.FullScreenContentOpened += () => _log.Info("Banner view full screen content opened.");
        view.FullScreenContentClosed += () => _log.Info("Banner view full screen content closed.");
    }
}
