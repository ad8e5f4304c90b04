namespace Engine.Core;

/// <summary>
/// Why the application is in the background right now: the window minimised or hidden, a landing page
/// left for, full-screen SDK content up, a script's pause step. The pause signal comes when the first
/// reason appears and the resume only when the last one has gone, so reasons that overlap (the window
/// minimised while an ad is up) make one pause and one return, never a return in between. A pause sent
/// straight to the runtime is left for its sender to lift. Main thread.
/// </summary>
public sealed class ApplicationBackground
{
    private readonly Runtime _runtime;
    private readonly HashSet<object> _reasons = new();
    private bool _pausedByReasons;

    private ApplicationBackground(Runtime runtime) => _runtime = runtime;

    public static ApplicationBackground For(Runtime runtime)
    {
        if (runtime.Services.TryGet<ApplicationBackground>() is { } existing) return existing;
        var background = new ApplicationBackground(runtime);
        runtime.Services.Set(background);
        return background;
    }

    public bool Has(object reason) => _reasons.Contains(reason);

    /// <summary>True when a reason other than <paramref name="reason"/> holds the application in the background.</summary>
    public bool HasOtherThan(object reason) => _reasons.Count > (_reasons.Contains(reason) ? 1 : 0);

    /// <summary>Adds (<paramref name="inBackground"/> true) or removes a reason, and signals the change it makes.</summary>
    public void Set(object reason, bool inBackground)
    {
        ArgumentNullException.ThrowIfNull(reason);
        if (inBackground) _reasons.Add(reason);
        else _reasons.Remove(reason);
        if (_reasons.Count > 0 && !_runtime.IsPaused)
        {
            _pausedByReasons = true;
            _runtime.SetApplicationPaused(true);
        }
        else if (_reasons.Count == 0 && _pausedByReasons)
        {
            _pausedByReasons = false;
            if (_runtime.IsPaused) _runtime.SetApplicationPaused(false);
        }
    }
}
