namespace Engine.Services;

/// <summary>A full-screen ad shown when the application starts or comes back to the foreground.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(SimulatedAdNetwork network, ResponseInfo info) : base(network, AdFormat.AppOpen, info) { }

    /// <summary>Puts the ad on screen at the end of the frame; opened, then closed (or failed) follow.</summary>
    public void Show() => ShowCore(null);
}
