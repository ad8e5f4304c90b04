namespace Engine.Services;

/// <summary>How a shown full-screen ad ends when nobody taps its close button (headless runs, scripts).</summary>
public enum WatchOutcome
{
    /// <summary>Watched to the end (a rewarded ad earns its reward), then closed.</summary>
    Earn,
    /// <summary>Closed half-way: a rewarded ad earns nothing.</summary>
    CloseEarly,
    /// <summary>The ad cannot be shown: the failed event comes instead.</summary>
    FailToShow,
}
