namespace Engine.Services;

/// <summary>A full-screen ad shown between moments of play.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(SimulatedAdNetwork network, ResponseInfo info) : base(network, AdFormat.Interstitial, info) { }

    /// <summary>Puts the ad on screen at the end of the frame; opened, then closed (or failed) follow.</summary>
    public void Show() => ShowCore(null);
}
