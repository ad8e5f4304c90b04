using Engine.Core;
using Engine.Texts;

namespace Engine.UI;

/// <summary>A line (or lines, split at '\n') of text drawn in its rect, vertically centred.</summary>
public sealed class TextLabel : Graphic
{
    // Null while a number or a text of the table has not been turned into the shown text yet.
    private string? _text = "";
    private long _number;
    private bool _showsNumber;
    private bool _shortNumber;
    private LocalisedText? _localised;
    private TextTable? _table;
    private int _tableVersion;

    public TextLabel() => RaycastTarget = false;

    /// <summary>
    /// The text shown, in the language in use. Written directly it is shown as it stands (a name, a
    /// figure made elsewhere); texts for the player are set with <see cref="SetText"/> so they follow
    /// the language.
    /// </summary>
    public string Text
    {
        get
        {
            if (_text is not null && (_localised is null && !_showsNumber || Table.Version == _tableVersion)) return _text;
            _tableVersion = Table.Version;
            if (_localised is { } localised) return _text = _glyphSet is null ? Table.Get(localised) : Prompts.WithGlyphs(Table.Get(localised), _glyphSet);
            return _text = _shortNumber ? Table.Numbers.Short(_number) : FullNumber(_number);
        }
        set
        {
            _text = value ?? "";
            _showsNumber = false;
            _localised = null;
        }
    }

    /// <summary>
    /// The glyph set (<see cref="PromptGlyphs.Sets"/>) its table text's <c>{Action}</c> places are shown in,
    /// after the language's text is looked up (<see cref="Prompts"/>); null shows the text as it is.
    /// </summary>
    public string? GlyphSet
    {
        get => _glyphSet;
        set
        {
            if (value == _glyphSet) return;
            _glyphSet = value;
            if (_localised is not null) _text = null;
        }
    }

    private string? _glyphSet;

    /// <summary>The text of the table this label shows, or null when its text was written directly.</summary>
    public LocalisedText? Localised => _localised;

    /// <summary>Shows a text of the table in the language in use, and again in a new one when it changes.</summary>
    public void SetText(LocalisedText text)
    {
        if (_localised is { } current && current.Equals(text) && _text is not null) return;
        _localised = text;
        _showsNumber = false;
        _text = null;
    }

    // Kept once found; until the runtime has a table (tools, engine tests) the English one answers.
    private TextTable Table => _table ?? (_table = SceneObject?.Runtime.Services.TryGet<TextTable>()) ?? TextTable.Of(null);

    private string FullNumber(long value) =>
        value >= 0 && value < 1000 ? NumberText.Of(value) : Table.Numbers.Full(value);

    /// <summary>
    /// Shows a whole number in decimal, as <c>Text = value.ToString()</c> would. The text is made when it
    /// is first read (by the renderer, a dump), from shared strings for small numbers, and not at all when
    /// the number is set again unchanged: counters that change many times between two frames drawn, or
    /// that nothing draws (headless runs), cost no string per change.
    /// </summary>
    public void SetNumber(long value) => SetNumber(value, shortForm: false);

    /// <summary>
    /// As <see cref="SetNumber(long)"/>, in the language's grouping ("1,234", "1.234", "1 234"); with
    /// <paramref name="shortForm"/>, big numbers take the language's short form ("12K", "12 k", "1,2万").
    /// </summary>
    public void SetNumber(long value, bool shortForm)
    {
        if (_showsNumber && _number == value && _shortNumber == shortForm) return;
        _number = value;
        _shortNumber = shortForm;
        _showsNumber = true;
        _localised = null;
        _text = null;
    }

    /// <summary>Size in reference units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>
    /// Lines too wide for the box even at the smallest size break between words as well
    /// (<see cref="TextSizing.Shown(TextLabel)"/>): for messages whose box is narrower in some arrangements.
    /// </summary>
    public bool Wraps { get; set; }

    /// <summary>
    /// Width of an outline drawn around the glyphs, in reference units (0: none), so light text reads on
    /// light pictures and dark text on dark ones.
    /// </summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline (its alpha multiplies the label's own fade).</summary>
    public Color OutlineColor { get; set; } = new(0.12f, 0.08f, 0.2f, 1f);
}
