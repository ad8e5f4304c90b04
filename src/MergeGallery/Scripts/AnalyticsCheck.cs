using Engine.Core;
using Engine.Services;

/// <summary>
/// The analytics SDK's start-up check of the game manager. Its continuation may run on the service's
/// worker thread: it touches nothing but the handle it is given and the log.
/// </summary>
public static class AnalyticsCheck
{
    public static void Start(Runtime runtime, Action<AnalyticsApp?> keepApp)
    {
        var analytics = runtime.Services.TryGet<SimulatedAnalytics>();
        if (analytics is null) return;
        var log = runtime.Log;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available)
            {
                keepApp(analytics.DefaultInstance);
                log.Info("Firebase Analytics initialized");
                return;
            }
            string status = task.IsCompletedSuccessfully ? task.Result.ToString() : task.Exception?.GetBaseException().Message ?? "Canceled";
            log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            log.Info("Firebase Analytics not initialized");
        }, TaskContinuationOptions.ExecuteSynchronously);
    }
}
