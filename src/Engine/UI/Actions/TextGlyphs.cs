namespace Engine.UI;

/// <summary>
/// Pictures inside a label's text: <c>[[UI/glyph_xbox_confirm]]</c> stands for that sprite, drawn at
/// the text's height where it stands in the line. The text keeps the marker (a dump shows which glyph
/// a prompt shows); the renderer draws the picture instead of the characters.
/// </summary>
public static class TextGlyphs
{
    public const string Open = "[[", Close = "]]";

    /// <summary>A glyph picture's side, and the room either side of it, in font pixel sizes.</summary>
    public const float Scale = 1.15f, Gap = 0.08f;

    /// <summary>The room a glyph takes in a line at a font pixel size.</summary>
    public static float Advance(int pixels) => pixels * (Scale + 2f * Gap);

    /// <summary>
    /// A line's width with its glyphs at their advance and its text as <paramref name="text"/> measures it,
    /// so text fitting and drawing agree on a line with pictures in it.
    /// </summary>
    public static float LineWidth(string line, int pixels, Func<string, float> text)
    {
        if (!HasGlyphs(line)) return text(line);
        float width = 0f;
        foreach (var piece in Split(line)) width += piece.IsGlyph ? Advance(pixels) : text(piece.Text);
        return width;
    }

    public static string Marker(string sprite) => Open + sprite + Close;

    /// <summary>One piece of a line: text, or a glyph's sprite name.</summary>
    public readonly record struct Piece(string Text, bool IsGlyph);

    /// <summary>Splits a line into text and glyphs; a line without markers is one text piece. An unclosed marker stays text.</summary>
    public static List<Piece> Split(string line)
    {
        var pieces = new List<Piece>();
        int at = 0;
        while (at < line.Length)
        {
            int open = line.IndexOf(Open, at, StringComparison.Ordinal);
            int close = open < 0 ? -1 : line.IndexOf(Close, open + Open.Length, StringComparison.Ordinal);
            if (open < 0 || close < 0)
            {
                pieces.Add(new Piece(line[at..], false));
                break;
            }
            if (open > at) pieces.Add(new Piece(line[at..open], false));
            var name = line[(open + Open.Length)..close];
            pieces.Add(name.Length > 0 ? new Piece(name, true) : new Piece(Open + Close, false));
            at = close + Close.Length;
        }
        return pieces;
    }

    public static bool HasGlyphs(string text) => text.Contains(Open, StringComparison.Ordinal);
}
