using Engine.Core;
using Engine.Services;

/// <summary>
/// The interstitial in the ad manager: load, show, and the handlers each loaded ad gets (after the
/// logging ones: the pending action once it closes or fails, queued to the main thread, then the next
/// load). The loaded ad stays in the manager's field.
/// </summary>
internal sealed class InterstitialFormat
{
    public const string NotReadyLine = "Interstitial ad is not ready yet.";

    private readonly FullScreenAdCycle<InterstitialAd> _cycle;
    private readonly Logger _log;
    private readonly Action<Action> _toMain;
    private readonly Action _invokeComplete;
    private readonly Action _reload;

    /// <param name="toMain">Queues work to the main thread.</param>
    /// <param name="invokeComplete">Starts the routine that runs the pending interstitial action (main thread).</param>
    /// <param name="reload">The manager's load of the next interstitial.</param>
    public InterstitialFormat(SimulatedAdNetwork network, Logger log, Func<bool> stopped, Func<InterstitialAd?> read,
        Action<InterstitialAd?> write, Action<Action> toMain, Action invokeComplete, Action reload)
    {
        _log = log;
        _toMain = toMain;
        _invokeComplete = invokeComplete;
        _reload = reload;
        _cycle = new FullScreenAdCycle<InterstitialAd>("Interstitial ad", "interstitial ad failed to load an ad with error : ",
            log, stopped, read, write, network.LoadInterstitialAd, RegisterEventHandlers);
    }

    public bool IsReady => _cycle.TryGetShowable(out _);

    public void Load(string adUnitId) => _cycle.Load(adUnitId, "Loading the interstitial ad.");

    /// <summary>Shows the loaded ad, <paramref name="beforeShow"/> first; with none ready, the error line only.</summary>
    public void Show(Action beforeShow)
    {
        if (!_cycle.TryGetShowable(out var ad))
        {
            _log.Error(NotReadyLine);
            return;
        }
        _log.Info("Showing interstitial ad.");
        beforeShow();
        ad.Show();
    }

    private void RegisterEventHandlers(InterstitialAd ad)
    {
        var cycle = _cycle;
        ad.FullScreenContentClosed += () => _toMain(() =>
        {
            _invokeComplete();
            _log.Info(cycle.ClosedLine);
        });
        ad.FullScreenContentFailed += error => _toMain(() =>
        {
            _invokeComplete();
            _log.Error(cycle.FailedLine + error);
        });
        cycle.ReloadWhenDone(ad, "Interstitial Ad full screen content closed.", cycle.FailedLine, _reload);
    }
}
