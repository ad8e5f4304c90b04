using Engine.Core;
using Engine.Services;

/// <summary>
/// Shows <see cref="connectionAlert"/> while the device cannot reach the internet and hides it
/// otherwise, on every frame tick. The reachability it reads is the service's cached state (refreshed on
/// the system's change events), so a tick never probes the network.
/// </summary>
public sealed class InternetConnectionChecker : SingletonPersistent<InternetConnectionChecker>
{
    public SceneObject? connectionAlert;

    private Reachability? _reachability;

    protected override void OnTick() => CheckNetConnection();

    private void CheckNetConnection()
    {
        if (connectionAlert is null || connectionAlert.IsDestroyed) return;
        _reachability ??= Runtime.Services.TryGet<Reachability>();
        // Without a reachability service there is nothing to warn about.
        var state = _reachability?.Current ?? NetworkReachability.ViaLocalAreaNetwork;
        connectionAlert.SetActive(state == NetworkReachability.NotReachable);
    }
}
