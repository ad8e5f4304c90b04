namespace Engine.UI;

/// <summary>
/// A measure without fonts, for headless runs: the average advance of the game's sans-serif font
/// (DejaVu Sans: about 0.6 of the size, 0.66 bold) and its line height (1.17 of the size); a wide
/// character (kana, kanji, full-width forms) takes a whole em, as in the Japanese font.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float LineWidth(string line, bool bold, int pixels) =>
        TextGlyphs.LineWidth(line, pixels, text => TextWidth(text, bold, pixels));

    private static float TextWidth(string line, bool bold, int pixels)
    {
        float narrow = bold ? 0.66f : 0.6f, ems = 0f;
        foreach (char c in line) ems += IsWide(c) ? 1f : Thin.Contains(c) ? 0.34f : narrow;
        return ems * pixels;
    }

    // Glyphs about half an average letter wide in DejaVu Sans (space, stops, brackets, i, l...).
    private const string Thin = " .,:;'!|()[]ilIjft·";

    /// <summary>A wide (CJK) character: a full em, and a place a line may break without a space.</summary>
    internal static bool IsWide(char c) => c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3'
        or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6';

    public float LineHeight(bool bold, int pixels) => pixels * 1.17f;
}
