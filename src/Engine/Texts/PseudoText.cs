using System.Text;

namespace Engine.Texts;

/// <summary>
/// The pseudo-language: each text of the table with its letters accented, each line about 30 % longer,
/// and in brackets, so a screen shows at a glance any text that does not come from the table and any box too
/// small for a longer language. Format places ({0}) and line breaks stay as they are.
/// </summary>
public static class PseudoText
{
    private const string Plain = "aceinorsuyzACEINORSUYZ";
    private const string Accented = "åçéîñöŕšûýžÅÇÉÎÑÖŔŠÛÝŽ";

    private static void Pad(StringBuilder sb, int letters)
    {
        int extra = (int)Math.Ceiling(letters * 0.3);
        for (int i = 0; i < extra; i++) sb.Append(i % 2 == 0 ? '~' : '·');
    }

    public static string Of(string source)
    {
        var sb = new StringBuilder(source.Length * 2 + 2);
        sb.Append('[');
        int letters = 0;
        for (int i = 0; i <= source.Length; i++)
        {
            // Each line grows by its own share, at its end, where a box too narrow shows it first.
            if (i == source.Length || source[i] == '\n')
            {
                Pad(sb, letters);
                letters = 0;
                if (i < source.Length) sb.Append('\n');
                continue;
            }
            char c = source[i];
            if (c == '{')
            {
                int end = source.IndexOf('}', i);
                if (end > i) { sb.Append(source, i, end - i + 1); i = end; continue; }
            }
            int k = Plain.IndexOf(c);
            sb.Append(k >= 0 ? Accented[k] : c);
            if (char.IsLetter(c)) letters++;
        }
        sb.Append(']');
        return sb.ToString();
    }
}
