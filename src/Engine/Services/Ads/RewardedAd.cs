namespace Engine.Services;

/// <summary>A full-screen ad that earns the user a reward when watched for the watch time.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(SimulatedAdNetwork network, ResponseInfo info) : base(network, AdFormat.Rewarded, info) { }

    /// <summary>The reward this ad unit pays.</summary>
    public Reward Reward { get; } = new("coins", 1);

    /// <summary>Shows the ad; <paramref name="rewardEarned"/> runs on the worker once the watch time has passed.</summary>
    public void Show(Action<Reward> rewardEarned)
    {
        ArgumentNullException.ThrowIfNull(rewardEarned);
        ShowCore(rewardEarned);
    }
}
