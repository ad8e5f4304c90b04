namespace Engine.Texts;

/// <summary>
/// A player-visible text as the code writes it: the English source string (the catalogue's msgid), an
/// optional context for an English word with two meanings, an optional plural source and count, and
/// optional arguments for its {0}, {1}... places. The text table turns it into the current language's
/// text; a label that holds one follows a change of language by itself.
/// </summary>
public readonly struct LocalisedText : IEquatable<LocalisedText>
{
    public LocalisedText(string source, string? context = null, string? pluralSource = null, long count = 0, object[]? args = null)
        : this(source, context, pluralSource, count, args, verbatim: false)
    {
    }

    private LocalisedText(string source, string? context, string? pluralSource, long count, object[]? args, bool verbatim)
    {
        IsVerbatim = verbatim;
        Source = source ?? throw new ArgumentNullException(nameof(source));
        Context = context;
        PluralSource = pluralSource;
        Count = count;
        Args = args;
    }

    /// <summary>
    /// A text shown as it stands in every language, on purpose: a language's own name in the language
    /// picker. No catalogue has it and none needs it.
    /// </summary>
    public static LocalisedText Verbatim(string text) => new(text, null, null, 0, null, verbatim: true);

    public bool IsVerbatim { get; }

    public string Source { get; }
    public string? Context { get; }
    public string? PluralSource { get; }
    public long Count { get; }
    public object[]? Args { get; }

    public bool Equals(LocalisedText other) =>
        Source == other.Source && IsVerbatim == other.IsVerbatim && Context == other.Context && PluralSource == other.PluralSource && Count == other.Count &&
        ArgsEqual(Args, other.Args);

    public override bool Equals(object? obj) => obj is LocalisedText other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Source, Context, PluralSource, Count);

    public override string ToString() => Source;

    private static bool ArgsEqual(object[]? a, object[]? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null || a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!Equals(a[i], b[i])) return false;
        return true;
    }
}
