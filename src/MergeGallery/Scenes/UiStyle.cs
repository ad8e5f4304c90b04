using Engine.Core;
using Engine.UI;

/// <summary>
/// The look every screen shares: text colours that read on the game's panels, the outline that keeps
/// white text legible over pictures and bright buttons, and the nine-slice borders of the frame sprites.
/// </summary>
public static class UiStyle
{
    /// <summary>Outline around white text (deep violet, the colour of the panels' shadows).</summary>
    public static readonly Color Outline = new(0.13f, 0.07f, 0.24f, 0.95f);

    /// <summary>A dark see-through plate behind small labels drawn over pictures.</summary>
    public static readonly Color Plate = new(0.12f, 0.07f, 0.22f, 0.82f);

    /// <summary>Soft red of a price the coins cannot pay yet (reads on the dark plates): the one "short" colour.</summary>
    public static readonly Color ShortPrice = new(1f, 0.42f, 0.42f);

    /// <summary>
    /// The smallest font size (reference units) of a text the player reads, and the floor a text that
    /// does not fit its box shrinks to: 9 px in the first window on a 1366 x 768 screen (tall, scale
    /// 0.38), 16 px on a 1280 x 800 fullscreen and 24 px on a 1920 x 1080 one (wide, scale 2/3 and 1).
    /// The board's own labels are drawn smaller in the wide arrangement with the board (at least 18 px
    /// on 1920 x 1080 fullscreen, 13 px on 1280 x 800).
    /// </summary>
    public const float SmallestFontSize = 24f;

    /// <summary>Warm gold of a title or a number that names what comes next (the book's stage, the next level).</summary>
    public static readonly Color StageTitle = new(1f, 0.84f, 0.35f);
    public static readonly Color NextLevel = new(1f, 0.88f, 0.4f);

    /// <summary>The backdrop of a modal screen, which dims the board beneath it.</summary>
    public static readonly Color ModalDim = new(0.05f, 0.04f, 0.1f, 0.72f);
    /// <summary>The tutorial guide's lighter backdrop: the open book stays readable beneath it.</summary>
    public static readonly Color GuideDim = new(0.05f, 0.04f, 0.1f, 0.45f);
    /// <summary>The glow of the tutorial's hint round the collection button.</summary>
    public static readonly Color HintGlow = new(1f, 0.85f, 0.2f, 0.3f);

    /// <summary>The book: the veil over a locked level cell, and the orange plate of a reward's ad offer.</summary>
    public static readonly Color LockedCell = new(0.1f, 0.07f, 0.18f, 0.66f);
    public static readonly Color RewardOffer = new(1f, 0.66f, 0.22f);

    /// <summary>The interstitial's countdown dial: dark disc, orange ring, dark centre.</summary>
    public static readonly Color InterstitialDial = new(0.1f, 0.08f, 0.2f, 0.75f);
    public static readonly Color InterstitialRing = new(1f, 0.55f, 0.2f);
    public static readonly Color InterstitialCentre = new(0.1f, 0.08f, 0.2f);

    /// <summary>The reward rotation's timer: dark disc, gold ring, dark centre.</summary>
    public static readonly Color RewardTimerDial = new(0.1f, 0.08f, 0.2f, 0.6f);
    public static readonly Color RewardTimerRing = new(1f, 0.8f, 0.25f);
    public static readonly Color RewardTimerCentre = new(0.12f, 0.07f, 0.22f);

    /// <summary>The offline alert's deep red strip.</summary>
    public static readonly Color OfflineAlert = new(1f, 0.38f, 0.36f, 0.97f);

    /// <summary>The drop marks of a held token: gold over a token it merges with, mint over a slot it moves to.</summary>
    public static readonly Color MergeMark = new(1f, 0.82f, 0.25f);
    public static readonly Color MoveMark = new(0.45f, 1f, 0.68f);

    /// <summary>With the player's colour help: an orange and a blue every kind of colour vision tells apart, and a brighter short price.</summary>
    public static readonly Color HelpMergeMark = new(1f, 0.55f, 0.05f);
    public static readonly Color HelpMoveMark = new(0.2f, 0.55f, 1f);
    public static readonly Color HelpShortPrice = new(1f, 0.72f, 0.1f);

    /// <summary>What a button's look multiplies it by (drawn by the engine): pressed, a slightly cool grey; unavailable, a dimmer one.</summary>
    public static readonly ButtonLookColors ButtonLook = new(new Color(0.78f, 0.78f, 0.82f), new Color(0.55f, 0.55f, 0.6f));

    /// <summary>The keyboard focus frame (drawn by the engine): a bright band inside a dark one, green while a token is held.</summary>
    public static readonly FocusMarkColors FocusFrame = new(
        new Color(0.10f, 0.05f, 0.22f, 1f), new Color(1f, 0.86f, 0.18f, 1f), new Color(0.35f, 0.95f, 0.45f, 1f));

    /// <summary>Outline width of large titles and of small labels, in layout units.</summary>
    public const float TitleOutline = 5f;
    public const float LabelOutline = 3f;

    /// <summary>Nine-slice border (sprite pixels) of the interface sprites that frame a panel; 0 for the rest.</summary>
    public static float SliceOf(string uiSprite) => uiSprite switch
    {
        "popup_frame" => 80f,
        "board" => 80f,
        "panel" => 44f,
        "button_green" or "button_blue" or "button_orange" or "button_purple" => 64f,
        "progress_bar" or "progress_fill" => 22f,
        _ => 0f,
    };

    /// <summary>White text with the dark outline.</summary>
    public static TextLabel Outlined(this TextLabel label, float width = LabelOutline)
    {
        label.Color = Color.White;
        label.OutlineWidth = width;
        label.OutlineColor = Outline;
        return label;
    }
}
