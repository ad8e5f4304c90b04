using Engine.Core;
using Engine.Services;

/// <summary>
/// The life of one full-screen ad format in the ad manager, written once for the interstitial, the
/// app-open and the rewarded ad: load (releasing the ad held before), store what loaded, log its events,
/// tell whether it can be shown, and load again once a shown ad closes or fails. Where the loaded ad is
/// kept (a field, a map entry) and what the format adds to its events are the manager's.
/// <para>Loads, load handlers and the ad's events run on the network's worker as well as on the main thread.</para>
/// </summary>
internal sealed class FullScreenAdCycle<TAd> where TAd : FullScreenAd
{
    /// <summary>Starts a load on the network.</summary>
    public delegate void LoadCall(string adUnitId, AdRequest request, AdLoadHandler<TAd> loaded);

    private readonly Logger _log;
    private readonly Func<bool> _stopped;
    private readonly Func<TAd?> _read;
    private readonly Action<TAd?> _write;
    private readonly LoadCall _load;
    private readonly Action<TAd> _addFormatHandlers;
    private readonly string _loadFailed;
    private readonly string _loaded;
    private readonly AdLoadHandler<TAd> _onLoaded;

    /// <param name="name">The format as its log lines name it ("Interstitial ad").</param>
    /// <param name="loadFailed">The start of the line a failed load logs (its case differs by format).</param>
    /// <param name="addFormatHandlers">Adds the format's own handlers, after the logging ones.</param>
    public FullScreenAdCycle(string name, string loadFailed, Logger log, Func<bool> stopped,
        Func<TAd?> read, Action<TAd?> write, LoadCall load, Action<TAd> addFormatHandlers)
    {
        Name = name;
        _loadFailed = loadFailed;
        _loaded = name + " loaded with response : ";
        ClosedLine = name + " full screen content closed.";
        FailedLine = name + " failed to open full screen content with error : ";
        _log = log;
        _stopped = stopped;
        _read = read;
        _write = write;
        _load = load;
        _addFormatHandlers = addFormatHandlers;
        _onLoaded = OnLoaded;
    }

    public string Name { get; }

    /// <summary>"{Name} full screen content closed."</summary>
    public string ClosedLine { get; }

    /// <summary>"{Name} failed to open full screen content with error : " (the error follows).</summary>
    public string FailedLine { get; }

    /// <summary>The loaded ad when it can be shown now.</summary>
    public bool TryGetShowable(out TAd ad)
    {
        var held = _read();
        ad = held!;
        return held is not null && held.CanShowAd();
    }

    /// <summary>Releases the ad held, logs <paramref name="loadingLine"/> and loads a new one.</summary>
    public void Load(string adUnitId, string loadingLine)
    {
        var old = _read();
        if (old is not null)
        {
            old.Destroy();
            _write(null);
        }
        _log.Info(loadingLine);
        _load(adUnitId, new AdRequest(), _onLoaded);
    }

    /// <summary>The retry: once the shown ad closes or fails, log and load the next one.</summary>
    public void ReloadWhenDone(TAd ad, string closedLine, string failedLine, Action reload)
    {
        ad.FullScreenContentClosed += () =>
        {
            _log.Info(closedLine);
            reload();
        };
        ad.FullScreenContentFailed += error =>
        {
            _log.Error(failedLine + error);
            reload();
        };
    }

    private void OnLoaded(TAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            _log.Error(_loadFailed + error);
            return;
        }
        if (_stopped())
        {
            ad.Destroy();
            return;
        }
        _log.Info(_loaded + ad.GetResponseInfo());
        // Overlapping loads (several close reports) must not leak the ad a later load replaces.
        DestroyIfUnused(_read(), ad);
        _write(ad);
        ad.Paid += value => _log.Info(ADMob.Paid(Name, value));
        ad.ImpressionRecorded += () => _log.Info(Name + " recorded an impression.");
        ad.Clicked += () => _log.Info(Name + " was clicked.");
        ad.FullScreenContentOpened += () => _log.Info(Name + " full screen content opened.");
        _addFormatHandlers(ad);
    }

    /// <summary>Destroys an ad being replaced, unless it is the same one or already on screen.</summary>
    private static void DestroyIfUnused(TAd? previous, TAd replacement)
    {
        if (previous is null || ReferenceEquals(previous, replacement) || !previous.CanShowAd()) return;
        previous.Destroy();
    }
}
