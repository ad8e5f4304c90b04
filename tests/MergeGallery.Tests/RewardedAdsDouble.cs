namespace MergeGallery.Tests;

/// <summary>A rewarded-ad service for tests: records the pending action; <see cref="Earn"/> pays it out.</summary>
internal sealed class RewardedAdsDouble : IRewardedAds
{
    private Action? _pending;

    public int Shown { get; private set; }

    public void AddMethodOnRewardDelegate(Action action) => _pending = action;

    public void ShowRewardedAd(int index) => Shown++;

    /// <summary>The player watched to the end: the pending action runs once.</summary>
    public void Earn()
    {
        var action = _pending;
        _pending = null;
        action?.Invoke();
    }

    public static RewardedAdsDouble In(GameHarness h)
    {
        var ads = new RewardedAdsDouble();
        h.Runtime.Services.Set<IRewardedAds>(ads);
        return ads;
    }
}
