using System.Globalization;
using Engine.Core;

namespace Engine.Texts;

/// <summary>
/// The game's text table: the language in use and its catalogue. A runtime has one (registered with its
/// services; <see cref="Of"/> gives English when none is). Texts are looked up when a label is drawn or
/// dumped, so a change of language shows on every open screen in the next frame, with no restart:
/// <see cref="Version"/> tells labels their cached text is stale. A text missing from a catalogue, or a
/// catalogue that is missing or broken, falls back to the English source, never to a key or a blank.
/// </summary>
public sealed class TextTable
{
    /// <summary>The folder of the compiled catalogues inside the game's content folder.</summary>
    public const string FolderName = "Texts";

    private static readonly TextTable EnglishOnly = new(null, null);

    /// <summary>The English table: the source texts as the code writes them (log lines, exception messages).</summary>
    public static TextTable English => EnglishOnly;

    private readonly string? _catalogDirectory;
    private readonly Logger? _log;
    private readonly Dictionary<string, TextCatalog?> _catalogs = new();
    private TextCatalog? _current;

    /// <param name="catalogDirectory">The folder of the compiled catalogues (<c>de.mo</c>...), or null for English only.</param>
    public TextTable(string? catalogDirectory, Logger? log)
    {
        _catalogDirectory = catalogDirectory;
        _log = log;
        Language = new Observable<Language>(Languages.English);
        Language.Subscribe(OnLanguageChanged);
    }

    /// <summary>The language in use; a write of another language takes effect at once.</summary>
    public Observable<Language> Language { get; }

    /// <summary>Goes up by one at each change of language.</summary>
    public int Version { get; private set; }

    public NumberFormat Numbers => Language.Value.Numbers;

    /// <summary>
    /// The table of a run: the language <c>--language</c> asked for, else the system's first language the
    /// game speaks (the environment, then the list a host registered as <see cref="PreferredLanguages"/>).
    /// A language the player picked in the game is applied by the game once its settings are read, unless
    /// the run's was given (<see cref="IsFixedForRun"/>).
    /// </summary>
    public static TextTable ForRun(string contentDirectory, Language? fixedLanguage, Runtime runtime)
    {
        var system = SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable, runtime.Services.TryGet<PreferredLanguages>()?.Codes);
        var table = new TextTable(Path.Combine(contentDirectory, FolderName), runtime.Log) { IsFixedForRun = fixedLanguage is not null, SystemChoice = system };
        table.Language.Value = fixedLanguage ?? system;
        return table;
    }

    /// <summary>The system's first language the game speaks (English when none): what "the system's language" means in the settings.</summary>
    public Language SystemChoice { get; private init; } = Languages.English;

    /// <summary>True when the command line chose this run's language: the player's saved choice then waits for the next run.</summary>
    public bool IsFixedForRun { get; private init; }

    /// <summary>The runtime's table, or the English one when the runtime has none (tools, engine tests).</summary>
    public static TextTable Of(Runtime? runtime) => runtime?.Services.TryGet<TextTable>() ?? EnglishOnly;

    public string Get(in LocalisedText text)
    {
        if (text.IsVerbatim) return text.Source;
        var language = Language.Value;
        string form = (language.IsPseudo ? null : _current?.Find(text.Context, text.Source, text.PluralSource, text.Count))
            ?? (text.PluralSource is not null && text.Count != 1 ? text.PluralSource : text.Source);
        if (language.IsPseudo) form = PseudoText.Of(form);
        if (text.Args is not { Length: > 0 } args) return form;
        var shown = new object[args.Length];
        for (int i = 0; i < args.Length; i++) shown[i] = Show(args[i]);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, form, shown);
        }
        catch (FormatException)
        {
            // A translation with a broken place ({1} where there is one argument) must not take the text away.
            _log?.Warning($"The {language.Code} text for \"{text.Source}\" has a broken format place; the English text is shown.");
            return string.Format(CultureInfo.InvariantCulture, text.Source, shown);
        }
    }

    public string Get(string source) => Get(new LocalisedText(source));

    /// <summary>Whether the language in use has this text: English and the pseudo-language have every text.</summary>
    public bool Has(in LocalisedText text) =>
        text.IsVerbatim || Language.Value.IsPseudo || Language.Value.Code == Languages.English.Code
        || _current?.Find(text.Context, text.Source, text.PluralSource, text.Count) is not null;

    /// <summary>An argument as the language shows it: numbers grouped, nested texts translated.</summary>
    private object Show(object arg) => arg switch
    {
        int i => Numbers.Full(i),
        long l => Numbers.Full(l),
        LocalisedText t => Get(t),
        _ => arg,
    };

    private void OnLanguageChanged(Language language)
    {
        _current = language.IsPseudo || language.Code == Languages.English.Code ? null : CatalogOf(language);
        Version++;
    }

    private TextCatalog? CatalogOf(Language language)
    {
        if (_catalogDirectory is null) return null;
        if (_catalogs.TryGetValue(language.Code, out var known)) return known;
        var catalog = TextCatalog.TryLoad(Path.Combine(_catalogDirectory, language.Code + ".mo"), out var problem);
        if (catalog is null)
            _log?.Warning($"The {language.NativeName} texts could not be read ({problem}); English is shown instead.");
        _catalogs[language.Code] = catalog;
        return catalog;
    }
}
