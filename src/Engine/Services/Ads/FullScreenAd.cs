namespace Engine.Services;

/// <summary>
/// A loaded interstitial, app-open or rewarded ad. It can be shown once. Its events are raised on the
/// network's worker thread; none is raised after <see cref="Destroy"/>.
/// </summary>
public abstract class FullScreenAd
{
    private readonly SimulatedAdNetwork _network;
    private readonly ResponseInfo _responseInfo;
    private volatile int _state; // 0 ready, 1 shown, 2 destroyed

    private protected FullScreenAd(SimulatedAdNetwork network, AdFormat format, ResponseInfo responseInfo)
    {
        _network = network;
        Format = format;
        _responseInfo = responseInfo;
    }

    public AdFormat Format { get; }
    public string AdUnitId => _responseInfo.AdUnitId;

    /// <summary>A test ad: shown with the title "Test ad".</summary>
    public bool IsTestAd => _responseInfo.IsTestAd;

    public bool IsDestroyed => _state == 2;

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => _state == 0;

    public ResponseInfo GetResponseInfo() => _responseInfo;

    /// <summary>Releases the ad: it cannot be shown any more and raises no further events. A shown ad is taken down.</summary>
    public void Destroy()
    {
        if (Interlocked.Exchange(ref _state, 2) == 2) return;
        Paid = null;
        ImpressionRecorded = null;
        Clicked = null;
        FullScreenContentOpened = null;
        FullScreenContentClosed = null;
        FullScreenContentFailed = null;
        _network.OnAdDestroyed(this);
    }

    private protected void ShowCore(Action<Reward>? rewardEarned)
    {
        if (IsDestroyed) return;
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0)
        {
            var error = new AdError(AdErrorCode.AdAlreadyUsed, "The ad has already been shown; load a new one.");
            _network.Deliver(this, () => RaiseFailed(error));
            return;
        }
        _network.Show(this, rewardEarned);
    }

    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
    internal void RaiseImpressionRecorded() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => FullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();

    internal void RaiseFailed(AdError error) => FullScreenContentFailed?.Invoke(error);
}
