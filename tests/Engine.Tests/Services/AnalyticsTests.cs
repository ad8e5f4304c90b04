/*
 * Checks that the dependency check reports the configured status from a thread other than the main
 * one, and that the analytics instance exists only when that status is Available.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class AnalyticsTests
{
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void DependencyCheckReportsTheStatusOfTheSettingOffTheMainThread(DependencyStatus status)
    {
        using var h = new ServiceHarness(configure: s => s.Analytics.Status = status);
        var task = h.Services.Analytics.CheckAndFixDependenciesAsync();
        int continuationThread = 0;
        // ExecuteSynchronously runs the continuation on the thread that completes the task, so the
        // recorded id shows where completion happened.
        var continued = task.ContinueWith(t => continuationThread = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        Assert.False(task.IsCompleted);
        h.Frames(1);
        Assert.True(continued.IsCompleted); // ran inside the frame's hand-over
        Assert.Equal(status, task.Result);
        Assert.NotEqual(h.MainThreadId, continuationThread);
        Assert.Equal(status == DependencyStatus.Available, h.Services.Analytics.DefaultInstance is not null);
    }
}
