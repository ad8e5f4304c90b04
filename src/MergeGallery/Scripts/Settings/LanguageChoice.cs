using Engine.Core;
using Engine.Preferences;
using Engine.Texts;

/// <summary>
/// Puts the language the player picked in the settings into the text table: at the start (unless the
/// command line chose this run's language), and at once whenever the player picks another, so every
/// open screen changes without a restart. "The system's" follows the system's language.
/// </summary>
public static class LanguageChoice
{
    public static void Follow(Runtime runtime)
    {
        var table = runtime.Services.TryGet<TextTable>();
        if (table is null) return;
        var picked = PreferenceStore.For(runtime).Get(GameSettings.Language);
        if (!table.IsFixedForRun) table.Language.Value = LanguageOf(picked.Value, table);
        picked.Subscribe(code => table.Language.Value = LanguageOf(code, table));
    }

    public static Language LanguageOf(string choice, TextTable table) =>
        choice == GameSettings.SystemLanguage ? table.SystemChoice : Languages.Find(choice) ?? table.SystemChoice;

    /// <summary>How the picker shows a choice: each language under its own name, the system's with the one it stands for.</summary>
    public static LocalisedText Shown(string choice, TextTable table) =>
        choice == GameSettings.SystemLanguage
            ? Tr.Of("System: {0}", LocalisedText.Verbatim(table.SystemChoice.NativeName))
            : LocalisedText.Verbatim(LanguageOf(choice, table).NativeName);
}
