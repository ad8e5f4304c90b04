namespace Engine.Texts;

/// <summary>
/// Marks the player's texts in the code. The catalogue tool (tools/Texts/update.sh) finds every call by
/// these names, so the English string must be written here as a literal: <c>Tr.Of("New picture!")</c>.
/// </summary>
public static class Tr
{
    public static LocalisedText Of(string source) => new(source);

    /// <summary>
    /// Marks a text kept in a field for the catalogue tool and gives it back unchanged (gettext's N_):
    /// the label it is shown on looks it up (<see cref="UI.TextLabel.SetText"/>).
    /// </summary>
    public static string Mark(string source) => source;

    public static LocalisedText Of(string source, params object[] args) => new(source, args: args);

    /// <summary>A text whose English source means more than one thing: the context tells the translator which.</summary>
    public static LocalisedText InContext(string context, string source) => new(source, context);

    /// <summary>A text with a count: the language's plural rule picks the form; {0} is the count.</summary>
    public static LocalisedText Plural(string source, string pluralSource, long count) =>
        new(source, pluralSource: pluralSource, count: count, args: new object[] { count });
}
