using Engine.Core;
using Engine.Services;

/// <summary>
/// The app-open ad in the ad manager: load, show, whether one can show now, and the next load once a
/// shown one closes or fails. Showing it sets no flag. The loaded ad stays in the manager's field.
/// </summary>
internal sealed class AppOpenFormat
{
    public const string NotReadyLine = "App open ad is not ready yet.";

    private readonly FullScreenAdCycle<AppOpenAd> _cycle;
    private readonly Logger _log;
    private readonly Action _reload;

    /// <param name="reload">The manager's load of the next app-open ad.</param>
    public AppOpenFormat(SimulatedAdNetwork network, Logger log, Func<bool> stopped, Func<AppOpenAd?> read,
        Action<AppOpenAd?> write, Action reload)
    {
        _log = log;
        _reload = reload;
        _cycle = new FullScreenAdCycle<AppOpenAd>("App open ad", "app open ad failed to load an ad with error : ",
            log, stopped, read, write, network.LoadAppOpenAd, RegisterEventHandlers);
    }

    public bool CanShow => _cycle.TryGetShowable(out _);

    public void Load(string adUnitId) => _cycle.Load(adUnitId, "Loading the app open ad.");

    public void Show()
    {
        if (!_cycle.TryGetShowable(out var ad))
        {
            _log.Error(NotReadyLine);
            return;
        }
        _log.Info("Showing app open ad.");
        ad.Show();
    }

    private void RegisterEventHandlers(AppOpenAd ad) =>
        _cycle.ReloadWhenDone(ad, _cycle.ClosedLine, _cycle.FailedLine, _reload);
}
