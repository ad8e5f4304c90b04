namespace Engine.Texts;

/// <summary>
/// One CLDR short form: from <see cref="Magnitude"/> on, the number is shown with
/// <see cref="IntegerDigits"/> digits between a prefix and a suffix ("0K" at 1000: one digit, then "K").
/// Zero digits means the language writes numbers of this size in full.
/// </summary>
public readonly record struct ShortPattern(long Magnitude, int IntegerDigits, string Prefix, string Suffix)
{
    /// <summary>Reads a CLDR pattern such as "00 тыс'.'" (quotes mark literal text; "0" alone: no short form).</summary>
    public static ShortPattern Parse(long magnitude, string pattern)
    {
        if (pattern == "0") return new ShortPattern(magnitude, 0, "", "");
        int first = pattern.IndexOf('0');
        int last = pattern.LastIndexOf('0');
        if (first < 0) throw new FormatException($"A short number pattern without digits: '{pattern}'.");
        return new ShortPattern(magnitude, last - first + 1, Unquote(pattern[..first]), Unquote(pattern[(last + 1)..]));
    }

    private static string Unquote(string s) => s.Replace("''", "\u0001").Replace("'", "").Replace('\u0001', '\'');
}
