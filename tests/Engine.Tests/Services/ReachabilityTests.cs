/*
 * Checks which network state Reachability reports from a machine probe and an optional override.
 * All tests but the last pass in their own probe and switch off listening to the system, so the
 * state changes only when the test says so.
 */
using System.Net.NetworkInformation;
using Engine.Services;

namespace Engine.Tests.Services;

public class ReachabilityTests
{
    /// <summary>
    /// A null leaves the override unset. Forcing online on an unreachable machine reports the local
    /// network, and clearing the override brings the machine's state back.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, null, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, false, NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.NotReachable, true, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.ViaCarrierDataNetwork, null, NetworkReachability.ViaCarrierDataNetwork)]
    public void OverrideWinsOverTheMachine(NetworkReachability machine, bool? online, NetworkReachability expected)
    {
        using var r = new Reachability(() => machine, listenToSystem: false);
        if (online is { } o) r.SetOnline(o);
        Assert.Equal(expected, r.Current);
        Assert.Equal(machine, r.Machine);
        r.ClearOverride();
        Assert.Equal(machine, r.Current);
    }

    [Fact]
    public void MachineStateIsCachedAndReprobedOnlyOnChange()
    {
        var machine = NetworkReachability.ViaLocalAreaNetwork;
        using var r = new Reachability(() => machine, listenToSystem: false);
        for (int i = 0; i < 1000; i++) _ = r.Current;
        Assert.Equal(1, r.ProbeCount);
        // The probe would now answer differently, but Current keeps the cached state until Refresh
        // makes the second probe.
        machine = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, r.Current);
        r.Refresh();
        Assert.Equal(NetworkReachability.NotReachable, r.Current);
        Assert.Equal(2, r.ProbeCount);
    }

    [Fact]
    public void AnUnreadableInterfaceListKeepsTheLastKnownState()
    {
        bool fail = false;
        using var r = new Reachability(() => fail ? throw new NetworkInformationException() : NetworkReachability.ViaLocalAreaNetwork, listenToSystem: false);
        // The probe starts failing only after construction, so the state to be kept is the one
        // already taken.
        fail = true;
        r.Refresh();
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, r.Current);
    }

    [Fact]
    public void TheSystemProbeAnswersWithoutThrowing()
    {
        using var r = new Reachability();
        // The real state depends on the machine running the test, so only a defined value can be
        // required.
        Assert.True(Enum.IsDefined(r.Current));
    }
}
