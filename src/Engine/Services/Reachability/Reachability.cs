using System.Net.NetworkInformation;

namespace Engine.Services;

/// <summary>
/// The device's internet reachability. The machine's state is probed once and again only when the
/// system reports a change of availability or addresses, so reading <see cref="Current"/> every frame
/// costs nothing. An <see cref="Override"/> (the --offline option, a script's online step) wins.
/// Safe to read from any thread.
/// </summary>
public sealed class Reachability : IDisposable
{
    private readonly Func<NetworkReachability> _probe;
    private readonly bool _listening;
    private volatile Box _machine;
    private volatile Box? _override;
    private int _probes;

    /// <param name="probe">Reads the machine's state (the system probe unless a test gives its own).</param>
    /// <param name="listenToSystem">Refresh on the system's change events (off for tests with their own probe).</param>
    public Reachability(Func<NetworkReachability>? probe = null, bool listenToSystem = true)
    {
        _probe = probe ?? SystemNetworkProbe.Probe;
        _machine = new Box(SafeProbe(NetworkReachability.NotReachable));
        if (listenToSystem)
        {
            NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            NetworkChange.NetworkAddressChanged += OnAddressChanged;
            _listening = true;
        }
    }

    /// <summary>What the game sees: the override when one is set, else the machine's cached state.</summary>
    public NetworkReachability Current => (_override ?? _machine).Value;

    /// <summary>The machine's state as last probed.</summary>
    public NetworkReachability Machine => _machine.Value;

    public NetworkReachability? Override
    {
        get => _override?.Value;
        set => _override = value is { } v ? new Box(v) : null;
    }

    /// <summary>How many times the machine has been probed (it is never probed per read).</summary>
    public int ProbeCount => Volatile.Read(ref _probes);

    /// <summary>Forces online (through the local network) or offline, whatever the machine says.</summary>
    public void SetOnline(bool online) =>
        Override = online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public void ClearOverride() => Override = null;

    /// <summary>Probes the machine again (what the system's change events do).</summary>
    public void Refresh() => _machine = new Box(SafeProbe(_machine.Value));

    public void Dispose()
    {
        if (!_listening) return;
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => Refresh();
    private void OnAddressChanged(object? sender, EventArgs e) => Refresh();

    private NetworkReachability SafeProbe(NetworkReachability fallback)
    {
        Interlocked.Increment(ref _probes);
        try
        {
            return _probe();
        }
        catch (NetworkInformationException)
        {
            // The interface list can be briefly unreadable while it changes; keep what we knew.
            return fallback;
        }
    }

    private sealed record Box(NetworkReachability Value);
}
