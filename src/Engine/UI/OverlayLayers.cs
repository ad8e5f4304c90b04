namespace Engine.UI;

/// <summary>
/// Canvas orders of the layers the engine draws itself, above anything a game puts on screen: the
/// services' banner, full-screen ad, landing page and consent form, and the keyboard focus over all of
/// them. A game lists these beside its own layers, so its whole stacking reads in one table.
/// </summary>
public static class OverlayLayers
{
    public const int Banner = 900;
    public const int FullScreenAd = 1000;
    public const int AdLandingPage = 1050;
    public const int ConsentForm = 1100;
    public const int KeyboardFocus = 5000;
}
