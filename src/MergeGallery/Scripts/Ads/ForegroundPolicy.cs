/// <summary>
/// What a return to the foreground does, with the three flags it hangs on in one place. A rewarded ad
/// or an interstitial that was shown, or the consent update that finished, swallows the next return
/// (the player is coming back from it, not from elsewhere); that return clears all three at once. Any
/// other return shows an app-open ad. The flags are cleared only here, never by the ads' own events.
/// </summary>
internal sealed class ForegroundPolicy
{
    /// <summary>Set when a rewarded ad is shown (main thread).</summary>
    public bool isRewardAdShowing;

    /// <summary>Set when an interstitial is shown (main thread).</summary>
    public bool isInterstitialAdShowing;

    /// <summary>Set by the consent flow when its update has finished, on the consent worker.</summary>
    public volatile bool isGDPRShowing;

    /// <summary>True when this return is swallowed: one of the flags was set, and now none is.</summary>
    public bool SwallowsReturn()
    {
        if (!isRewardAdShowing && !isInterstitialAdShowing && !isGDPRShowing) return false;
        isRewardAdShowing = false;
        isInterstitialAdShowing = false;
        isGDPRShowing = false;
        return true;
    }
}
