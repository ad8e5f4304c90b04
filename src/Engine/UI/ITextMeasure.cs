namespace Engine.UI;

/// <summary>How wide a line of text is and how high its lines are at a font pixel size (the window's fonts, or an estimate headless).</summary>
public interface ITextMeasure
{
    float LineWidth(string line, bool bold, int pixels);
    float LineHeight(bool bold, int pixels);
}
