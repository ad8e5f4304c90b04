using Engine.Core;

/// <summary>
/// Funds an action with a rewarded ad: registers it as the ad manager's one pending reward action, then
/// asks for the ad. The action runs later, once, on the main thread, only if the reward is earned.
/// </summary>
public static class RewardRequest
{
    /// <summary>True when an ad was asked for; false when no ad manager runs (nothing changes then).</summary>
    public static bool Offer(Runtime runtime, ADMob.ADCompleteDelegate reward)
    {
        var ads = ADMob.Instance;
        if (ads is null)
        {
            runtime.Log.Info("No ad manager is running; the reward is not offered.");
            return false;
        }
        ads.AddMethodOnRewardDelegate(reward);
        ads.ShowRewardedAd(0);
        return true;
    }
}
