/*
 * Checks that the connection alert follows the reachability state that the services hold, and that
 * it does so on a frame tick. A test changes the state, runs frames on an ad rig without an ad
 * manager, and looks at whether the alert object is active. The change alone leaves the alert as
 * it was, so a frame has to pass before the result is read.
 */
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class InternetConnectionCheckerTests
{
    /// <summary>
    /// Builds the checker inside one batch and then runs a frame, so a test starts with a checker
    /// that has already ticked.
    /// </summary>
    private static (AdRig Rig, InternetConnectionChecker Checker) Started()
    {
        var rig = new AdRig(withAdManager: false);
        InternetConnectionChecker checker;
        using (rig.Runtime.BeginBatch()) checker = ConnectionCheckerBuilder.Build(rig.Runtime);
        rig.Frames(1);
        return (rig, checker);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, true)]
    [InlineData(NetworkReachability.ViaCarrierDataNetwork, false)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, false)]
    public void AlertFollowsTheMachinesReachabilityOnTheNextFrameTick(NetworkReachability state, bool shown)
    {
        var (rig, checker) = Started();
        // The rig arrives in a tuple, so this local exists to dispose it when the test ends.
        using var _ = rig;
        var alert = checker.connectionAlert!;
        rig.Machine = state;
        rig.Services.Reachability.Refresh(); // what the system's change event does
        // Still hidden after the refresh, which updates the cached state; the next frame carries
        // it to the alert.
        Assert.False(alert.ActiveSelf);
        rig.Frames(1);
        Assert.Equal(shown, alert.ActiveSelf);
        Assert.Equal(shown, rig.FindActive(ConnectionCheckerBuilder.AlertName) is not null);
    }

    [Fact]
    public void GoingOfflineShowsTheAlertNextTickAndComingBackHidesItNextTick()
    {
        var (rig, checker) = Started();
        using var _ = rig;
        var alert = checker.connectionAlert!;
        rig.Services.Reachability.SetOnline(false);
        rig.Frames(1);
        Assert.True(alert.ActiveSelf);
        rig.Frames(30);
        Assert.True(alert.ActiveSelf);
        rig.Services.Reachability.SetOnline(true);
        rig.Frames(1);
        Assert.False(alert.ActiveSelf);

        // Every tick follows the state, also when nothing changed.
        alert.SetActive(true);
        rig.Frames(1);
        Assert.False(alert.ActiveSelf);
    }

    [Fact]
    public void TicksReadTheCachedStateAndNeverProbe()
    {
        var (rig, _) = Started();
        using var __ = rig;
        // Counted after the start-up frame, so probes made while building are left out.
        int probes = rig.Services.Reachability.ProbeCount;
        rig.Frames(600);
        Assert.Equal(probes, rig.Services.Reachability.ProbeCount);
    }

    [Fact]
    public void ASecondCheckerDestroysItsOwnObject()
    {
        var (rig, checker) = Started();
        using var _ = rig;
        // The first checker keeps its place as Instance and still drives its alert; the later one
        // removes its whole scene object.
        var copy = ConnectionCheckerBuilder.Build(rig.Runtime);
        rig.Services.Reachability.SetOnline(false);
        rig.Frames(1);
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(checker, InternetConnectionChecker.Instance);
        Assert.True(checker.connectionAlert!.ActiveSelf);
    }
}
