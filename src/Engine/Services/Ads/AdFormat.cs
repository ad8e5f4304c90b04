namespace Engine.Services;

/// <summary>The ad formats the network serves.</summary>
public enum AdFormat
{
    Interstitial,
    AppOpen,
    Rewarded,
    Banner,
}
