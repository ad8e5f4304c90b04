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

    /// <summary>Soft red of a price the coins cannot pay yet (reads on the dark plates).</summary>
    public static readonly Color ShortPrice = new(1f, 0.42f, 0.42f);

    /// <summary>
    /// The smallest font size (reference units) of a text the player reads, and the floor a text that
    /// does not fit its box shrinks to: 9 px in the first window on a 1366 x 768 screen (tall, scale
    /// 0.38), 16 px on a 1280 x 800 fullscreen and 24 px on a 1920 x 1080 one (wide, scale 2/3 and 1).
    /// The board's own labels are drawn smaller in the wide arrangement with the board (at least 18 px
    /// on 1920 x 1080 fullscreen, 13 px on 1280 x 800).
    /// </summary>
    public const float SmallestFontSize = 24f;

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
