namespace Engine.UI;

/// <summary>
/// A measure without fonts, for headless runs: the average advance of the game's sans-serif font
/// (DejaVu Sans: about 0.6 of the size, 0.66 bold) and its line height (1.17 of the size).
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float LineWidth(string line, bool bold, int pixels) => line.Length * pixels * (bold ? 0.66f : 0.6f);

    public float LineHeight(bool bold, int pixels) => pixels * 1.17f;
}
