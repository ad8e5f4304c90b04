using Engine.Core;
using Engine.Services;

/// <summary>
/// Stands between the reward-funded buttons and the ad manager and counts: every registered action
/// gets a number, and each run is recorded. An action that runs twice, or more actions run than the ad
/// network has paid rewards, is a breach the soak reports.
/// </summary>
public sealed class RewardAudit : IRewardedAds
{
    private readonly IRewardedAds _inner;
    private readonly SimulatedAdNetwork? _network;
    private readonly Dictionary<int, int> _runs = new();
    private int _registered;

    private RewardAudit(IRewardedAds inner, SimulatedAdNetwork? network)
    {
        _inner = inner;
        _network = network;
    }

    public int ActionsRun { get; private set; }
    public int Registered => _registered;
    public int RewardsEarned => _network?.RewardsEarned ?? 0;

    /// <summary>The first action that ran again, if any.</summary>
    public string? Breach { get; private set; }

    /// <summary>Puts the audit in front of the runtime's rewarded-ad service (again, if the manager registered itself anew).</summary>
    public static RewardAudit? Follow(Runtime runtime, RewardAudit? current)
    {
        var service = runtime.Services.TryGet<IRewardedAds>();
        if (service is null || service == current) return current;
        var audit = new RewardAudit(service, runtime.Services.TryGet<SimulatedAdNetwork>());
        if (current is not null)
        {
            audit.ActionsRun = current.ActionsRun;
            audit._registered = current._registered;
        }
        runtime.Services.Set<IRewardedAds>(audit);
        return audit;
    }

    public void AddMethodOnRewardDelegate(Action action)
    {
        int id = ++_registered;
        _inner.AddMethodOnRewardDelegate(() =>
        {
            int runs = _runs.TryGetValue(id, out int n) ? n + 1 : 1;
            _runs[id] = runs;
            ActionsRun++;
            if (runs > 1) Breach ??= $"reward action #{id} ran {runs} times";
            action();
        });
    }

    public void ShowRewardedAd(int index) => _inner.ShowRewardedAd(index);
}
