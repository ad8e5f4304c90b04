/// <summary>
/// The rewarded-ad contract the reward-funded buttons use: register one pending action (replacing any
/// earlier one), then ask for an ad. The action runs once, on the main thread, only if the reward is earned.
/// </summary>
public interface IRewardedAds
{
    void AddMethodOnRewardDelegate(Action action);

    void ShowRewardedAd(int index);
}
