using System.Globalization;
using Engine.Core;
using Engine.Services;

/// <summary>
/// The rewarded ad in the ad manager: load, show with the reward report (one per show, queued to the
/// main thread), and the handlers each loaded ad gets (close and failure lines, then the next load with
/// id 0). The loaded ad stays in the manager's map, under the key the manager gives.
/// </summary>
internal sealed class RewardedFormat
{
    private readonly FullScreenAdCycle<RewardedAd> _cycle;
    private readonly Logger _log;
    private readonly Action<Action> _toMain;
    private readonly Action _invokeComplete;
    private readonly Action<int> _reload;
    private readonly Action _closedEarly;

    /// <param name="toMain">Queues work to the main thread.</param>
    /// <param name="invokeComplete">Starts the routine that runs the pending reward action (main thread).</param>
    /// <param name="reload">The manager's load of the next rewarded ad, given its log id.</param>
    /// <param name="closedEarly">Shows the note that the reward needs the whole ad (main thread).</param>
    public RewardedFormat(SimulatedAdNetwork network, Logger log, Func<bool> stopped, Func<RewardedAd?> read,
        Action<RewardedAd?> write, Action<Action> toMain, Action invokeComplete, Action<int> reload, Action closedEarly)
    {
        _closedEarly = closedEarly;
        _log = log;
        _toMain = toMain;
        _invokeComplete = invokeComplete;
        _reload = reload;
        _cycle = new FullScreenAdCycle<RewardedAd>("Rewarded ad", "Rewarded ad failed to load an ad with error : ",
            log, stopped, read, write, network.LoadRewardedAd, RegisterEventHandlers);
    }

    public bool IsReady => _cycle.TryGetShowable(out _);

    /// <summary>Loads the rewarded ad; <paramref name="idx"/> only names it in the log.</summary>
    public void Load(string adUnitId, int idx) =>
        _cycle.Load(adUnitId, "Loading the rewarded ad. id : " + idx.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the loaded ad, <paramref name="beforeShow"/> first; false (nothing shown) when none is ready.</summary>
    public bool TryShow(Action beforeShow)
    {
        if (!_cycle.TryGetShowable(out var ad)) return false;
        beforeShow();
        int reported = 0;
        // Closed before the reward was earned: the player is told why nothing came (the network reports
        // the reward before it closes the ad, on the same worker).
        ad.FullScreenContentClosed += () =>
        {
            if (Volatile.Read(ref reported) == 0) _toMain(_closedEarly);
        };
        ad.Show(_ =>
        {
            // One reward per show, whatever the network reports.
            if (Interlocked.Exchange(ref reported, 1) != 0) return;
            _toMain(() =>
            {
                _log.Info("Reward to user. id : 0");
                _invokeComplete();
            });
        });
        return true;
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        var cycle = _cycle;
        ad.FullScreenContentClosed += () => _log.Info(cycle.ClosedLine);
        ad.FullScreenContentFailed += error => _log.Error(cycle.FailedLine + error);
        const int idx = 0;
        string id = idx.ToString(CultureInfo.InvariantCulture);
        cycle.ReloadWhenDone(ad, "Rewarded Ad full screen content closed. id : " + id,
            "Rewarded ad failed to open full screen content. id : " + id + " with error : ", () => _reload(idx));
    }
}
