using Engine.Core;

/// <summary>Asks the runtime's rewarded-ad service, when one runs, to fund an action with an ad.</summary>
public static class RewardRequest
{
    /// <summary>True when an ad was asked for; false when no ad service runs (nothing changes then).</summary>
    public static bool Offer(Runtime runtime, Action reward)
    {
        var ads = runtime.Services.TryGet<IRewardedAds>();
        if (ads is null)
        {
            runtime.Log.Info("No rewarded ad service is running; the reward is not offered.");
            return false;
        }
        ads.AddMethodOnRewardDelegate(reward);
        ads.ShowRewardedAd(0);
        return true;
    }
}
