using Engine.UI;

/// <summary>
/// Every canvas order of the game, bottom to top: the one place to look before a new screen takes a
/// number. Tokens have canvases of their own on the board; every other entry is a full layer. The last
/// five are drawn by the engine and only listed here.
/// </summary>
public static class Layers
{
    /// <summary>A token lying on the board (its own canvas, so it can rise above its neighbours).</summary>
    public const int TokenAtRest = 1;
    /// <summary>A merged token shrinking away: above its target, below a held token.</summary>
    public const int TokenRetiring = 3;
    /// <summary>A token under the finger: above every other token.</summary>
    public const int TokenHeld = 5;

    /// <summary>The no-coin and no-slot warnings; taps go through to the board.</summary>
    public const int Warnings = 20;
    /// <summary>The first-start hint over the locked rows; takes no pointer.</summary>
    public const int FirstStartHint = 22;
    /// <summary>The tutorial's hint over the collection button, taking its tap.</summary>
    public const int TutorialHint = 25;
    public const int NewImagePopup = 30;
    public const int NextStagePanel = 35;
    public const int CollectionBook = 40;
    /// <summary>The tutorial's guide over the open book.</summary>
    public const int TutorialGuide = 45;
    public const int FullImageView = 50;
    /// <summary>The settings screen, over every screen of the game; its controls list and reset confirmation just above it.</summary>
    public const int SettingsScreen = 55;
    public const int SettingsInnerScreen = 56;
    /// <summary>The note over a button the mouse rests on (what a rewarded-ad button will do); takes no pointer.</summary>
    public const int HoverHint = 58;
    /// <summary>The interstitial's countdown; takes no pointer.</summary>
    public const int InterstitialTimer = 60;

    /// <summary>The ad manager's no-ad notice: above the game's screens, below the services' ones.</summary>
    public const int AdNotice = 600;
    public const int Banner = OverlayLayers.Banner;
    public const int LoadingScreen = 950;
    /// <summary>The offline alert: above the loading screen, so it shows while the main scene loads.</summary>
    public const int ConnectionAlert = 970;
    public const int FullScreenAd = OverlayLayers.FullScreenAd;
    public const int AdLandingPage = OverlayLayers.AdLandingPage;
    public const int ConsentForm = OverlayLayers.ConsentForm;
    public const int KeyboardFocus = OverlayLayers.KeyboardFocus;
}
