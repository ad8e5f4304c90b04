namespace Engine.UI;

/// <summary>
/// Pictures inside a label's text: <c>[[UI/glyph_xbox_confirm]]</c> stands for that sprite, drawn at
/// the text's height where it stands in the line. The text keeps the marker (a dump shows which glyph
/// a prompt shows); the renderer draws the picture instead of the characters.
/// </summary>
public static class TextGlyphs
{
    public const string Open = "[[", Close = "]]";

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
