/*
 * Runs AnalyticsCheck.Start against simulated services once per dependency status and compares the
 * complete log, level and text in order, with the expected lines. The rig has no ad manager, so
 * the log holds just what the check causes.
 */
using Engine.Core;
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class AnalyticsCheckTests
{
    [Theory]
    [InlineData(DependencyStatus.Available, new[] { "info Firebase Analytics initialized" })]
    [InlineData(DependencyStatus.UnavailableMissing, new[] { "error Could not resolve all Firebase dependencies: UnavailableMissing", "info Firebase Analytics not initialized" })]
    [InlineData(DependencyStatus.UnavailableUpdating, new[] { "error Could not resolve all Firebase dependencies: UnavailableUpdating", "info Firebase Analytics not initialized" })]
    public void CheckLogsItsOutcomeOffTheMainThreadAndKeepsTheAppOnlyWhenAvailable(DependencyStatus status, string[] expected)
    {
        using var rig = new AdRig(s => { s.Analytics.Status = status; s.Analytics.Latency = 0.1; }, withAdManager: false);
        AnalyticsApp? kept = null;
        int keptOn = 0;
        AnalyticsCheck.Start(rig.Runtime, app => { kept = app; keptOn = Environment.CurrentManagedThreadId; });
        // Start has to return before anything is logged; the 0.1 s latency then elapses inside the
        // simulated second below.
        Assert.Empty(rig.Lines);
        rig.Seconds(1);

        Assert.Equal(expected, rig.Lines.Select(l => $"{Logger.LevelName(l.Level)} {l.Text}"));
        Assert.All(rig.Lines, l => Assert.NotEqual(rig.MainThreadId, l.ThreadId));
        if (status == DependencyStatus.Available)
        {
            Assert.NotNull(kept);
            // The callback also runs off the main thread, so a receiver can't assume main-thread
            // access.
            Assert.NotEqual(rig.MainThreadId, keptOn);
        }
        else
        {
            Assert.Null(kept);
        }
    }
}
