namespace Engine.UI;

/// <summary>
/// Breaks lines between words so each fits a width: at spaces, and between two wide (CJK) characters,
/// which need no space. A text's own line breaks stay; a word wider than the width stands on a line of
/// its own.
/// </summary>
public static class TextFlow
{
    public static string Wrap(string text, float width, Func<string, float> lineWidth)
    {
        var result = new System.Text.StringBuilder(text.Length + 8);
        var own = text.Split('\n');
        for (int l = 0; l < own.Length; l++)
        {
            if (l > 0) result.Append('\n');
            WrapLine(own[l], width, lineWidth, result);
        }
        return result.ToString();
    }

    private static void WrapLine(string line, float width, Func<string, float> lineWidth, System.Text.StringBuilder result)
    {
        if (lineWidth(line) <= width)
        {
            result.Append(line);
            return;
        }
        int start = 0, lastBreak = -1;
        for (int i = 1; i <= line.Length; i++)
        {
            bool end = i == line.Length;
            bool breakHere = end || line[i] == ' ' || (EstimatedTextMeasure.IsWide(line[i - 1]) && EstimatedTextMeasure.IsWide(line[i]));
            if (!breakHere) continue;
            if (lastBreak >= 0 && lineWidth(line[start..i].TrimStart()) > width)
            {
                // What fitted ends at the last break; the rest starts a new line.
                result.Append(line[start..lastBreak].Trim()).Append('\n');
                start = lastBreak;
            }
            lastBreak = i;
        }
        result.Append(line[start..].Trim());
    }
}
