namespace Engine.Services;

/// <summary>
/// Our stand-in for an analytics SDK's start-up check. The task completes on the
/// <see cref="ServiceWorker"/> thread during a frame's hand-over, so a continuation attached with
/// <c>await</c> or <c>ExecuteSynchronously</c> runs there and its log lines land in a repeatable place.
/// </summary>
public sealed class SimulatedAnalytics
{
    private readonly ServiceWorker _worker;
    private volatile AnalyticsApp? _app;

    internal SimulatedAnalytics(ServiceWorker worker, AnalyticsSettings settings)
    {
        _worker = worker;
        Settings = settings;
    }

    public AnalyticsSettings Settings { get; }

    /// <summary>The default application object; null until a check has reported <see cref="DependencyStatus.Available"/>.</summary>
    public AnalyticsApp? DefaultInstance => _app;

    /// <summary>Checks (and where it could, would fix) the SDK's dependencies; the status is read when the check ends.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var completion = new TaskCompletionSource<DependencyStatus>();
        _worker.Schedule(Settings.Latency, () =>
        {
            var status = Settings.Status;
            if (status == DependencyStatus.Available) _app ??= new AnalyticsApp("[DEFAULT]");
            completion.SetResult(status);
        });
        return completion.Task;
    }
}
