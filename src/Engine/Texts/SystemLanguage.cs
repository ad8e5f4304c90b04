namespace Engine.Texts;

/// <summary>
/// The first language of the player's system that the game speaks. On Linux (and the other Unix systems)
/// the environment decides, in gettext's order: LANGUAGE (a colon-separated list, used only when the
/// locale is not "C"), LC_ALL, LC_MESSAGES, LANG. Windows and macOS hand their own list of preferred
/// languages in; English when nothing matches.
/// </summary>
public static class SystemLanguage
{
    public static Language FromEnvironment(Func<string, string?> variable, IEnumerable<string>? systemPreferred = null)
    {
        foreach (var candidate in Candidates(variable, systemPreferred))
            if (Languages.Find(candidate) is { IsPseudo: false } found) return found;
        return Languages.English;
    }

    private static IEnumerable<string> Candidates(Func<string, string?> variable, IEnumerable<string>? systemPreferred)
    {
        string? locale = First(variable("LC_ALL"), variable("LC_MESSAGES"), variable("LANG"));
        bool cLocale = locale is null || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);
        if (!cLocale && variable("LANGUAGE") is { Length: > 0 } list)
            foreach (var part in list.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return part;
        if (locale is not null && !cLocale) yield return locale;
        if (systemPreferred is not null)
            foreach (var preferred in systemPreferred) yield return preferred;
    }

    private static string? First(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrEmpty(v));
}
