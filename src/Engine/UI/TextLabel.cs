using Engine.Core;

namespace Engine.UI;

/// <summary>A line (or lines, split at '\n') of text drawn in its rect, vertically centred.</summary>
public sealed class TextLabel : Graphic
{
    // Null while a number set with SetNumber has not been turned into text yet.
    private string? _text = "";
    private long _number;
    private bool _showsNumber;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= NumberText.Of(_number);
        set
        {
            _text = value ?? "";
            _showsNumber = false;
        }
    }

    /// <summary>
    /// Shows a whole number in decimal, as <c>Text = value.ToString()</c> would. The text is made when it
    /// is first read (by the renderer, a dump), from shared strings for small numbers, and not at all when
    /// the number is set again unchanged: counters that change many times between two frames drawn, or
    /// that nothing draws (headless runs), cost no string per change.
    /// </summary>
    public void SetNumber(long value)
    {
        if (_showsNumber && _number == value) return;
        _number = value;
        _showsNumber = true;
        _text = null;
    }

    /// <summary>Size in reference units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>
    /// Width of an outline drawn around the glyphs, in reference units (0: none), so light text reads on
    /// light pictures and dark text on dark ones.
    /// </summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline (its alpha multiplies the label's own fade).</summary>
    public Color OutlineColor { get; set; } = new(0.12f, 0.08f, 0.2f, 1f);
}
