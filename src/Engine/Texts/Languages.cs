namespace Engine.Texts;

/// <summary>
/// The languages with a catalogue, English first (the source language, which needs none), and the
/// pseudo-language for testing. Codes are matched loosely: "de_DE.UTF-8", "de-AT" and "DE" all find German,
/// "pt" and "pt_PT" find Brazilian Portuguese, the only Portuguese there is.
/// </summary>
public static class Languages
{
    public const string PseudoCode = "pseudo";

    public static readonly Language English = new("en", "English", NumberFormats.ByLanguage["en"]);

    public static readonly Language Pseudo = new(PseudoCode, "[Ƥšéûðö]", NumberFormats.ByLanguage["en"], IsPseudo: true);

    /// <summary>Every language a player can pick, in the order the picker lists them.</summary>
    public static readonly IReadOnlyList<Language> All = new[]
    {
        English,
        new Language("de", "Deutsch", NumberFormats.ByLanguage["de"]),
        new Language("fr", "Français", NumberFormats.ByLanguage["fr"]),
        new Language("es", "Español", NumberFormats.ByLanguage["es"]),
        new Language("pt-BR", "Português (Brasil)", NumberFormats.ByLanguage["pt-BR"]),
        new Language("ru", "Русский", NumberFormats.ByLanguage["ru"]),
        new Language("ja", "日本語", NumberFormats.ByLanguage["ja"]),
    };

    /// <summary>The language a code names, or null: "de_DE.UTF-8@euro" is German, "C" and "POSIX" are none.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        string c = code.Trim();
        int cut = c.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) c = c[..cut];
        c = c.Replace('_', '-');
        if (c.Equals(PseudoCode, StringComparison.OrdinalIgnoreCase)) return Pseudo;
        string primary = (c.Contains('-') ? c[..c.IndexOf('-')] : c).ToLowerInvariant();
        foreach (var language in All)
            if (language.Code.Equals(c, StringComparison.OrdinalIgnoreCase)) return language;
        foreach (var language in All)
        {
            string p = language.Code.Contains('-') ? language.Code[..language.Code.IndexOf('-')] : language.Code;
            if (p == primary) return language;
        }
        return null;
    }
}
