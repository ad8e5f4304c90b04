using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The one home of the pixel size a text is drawn at, used by the renderer and by the dump's
/// <c>textPixels</c> alike: the label's font size (reference units) times the player's text scale
/// (<see cref="Scale"/>, 1 by default; a settings screen multiplies it) times its root canvas's scale
/// factor, rounded to whole pixels, so glyphs are rasterised at the size they show (never a scaled
/// bitmap). A text wider or taller than its box at that size shrinks until it fits, but never below the
/// floor (<see cref="FloorUnits"/> on the same canvas scale, or the label's own size when that is
/// smaller); a text that does not fit even there is drawn at the floor. Lines break where the text has
/// its own line breaks, and for a label that wraps between words too (<see cref="Shown(TextLabel)"/>). Sizes are kept per label until its text, size, box or the scales change.
/// </summary>
public sealed class TextSizing
{
    private readonly ConditionalWeakTable<TextLabel, Fit> _fits = new();
    private readonly ConditionalWeakTable<TextLabel, Flow> _flows = new();

    /// <summary>What a kept result was worked out for: a label's text (by reference), size, boxes and scales.</summary>
    private abstract class Kept
    {
        private string? _text;
        private float _fontSize, _scaleFactor, _scale, _boxWidth, _boxHeight;
        private bool _bold;

        public bool Holds(string text, TextLabel label, float scaleFactor, float scale, float boxWidth, float boxHeight) =>
            ReferenceEquals(_text, text) && _fontSize == label.FontSize && _scaleFactor == scaleFactor && _scale == scale
            && _boxWidth == boxWidth && _boxHeight == boxHeight && _bold == label.Bold;

        public void Keep(string text, TextLabel label, float scaleFactor, float scale, float boxWidth, float boxHeight)
        {
            _text = text;
            _fontSize = label.FontSize;
            _scaleFactor = scaleFactor;
            _scale = scale;
            _boxWidth = boxWidth;
            _boxHeight = boxHeight;
            _bold = label.Bold;
        }
    }

    private sealed class Flow : Kept
    {
        public string Shown = "";
    }

    private sealed class Fit : Kept
    {
        public int Pixels;
    }

    public static TextSizing For(Runtime runtime)
    {
        var sizing = runtime.Services.TryGet<TextSizing>();
        if (sizing is null)
        {
            sizing = new TextSizing();
            runtime.Services.Set(sizing);
        }
        return sizing;
    }

    /// <summary>The player's text scale: every text's size is multiplied by it (1: as designed).</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (value == _scale) return;
            _scale = value;
            ScaleChanged?.Invoke();
        }
    }

    private float _scale = 1f;

    /// <summary>Raised after <see cref="Scale"/> changed, so a layout can give the texts' boxes their room.</summary>
    public event Action? ScaleChanged;

    /// <summary>The smallest font size (reference units) a text shrinks to when it does not fit its box (0: no floor).</summary>
    public float FloorUnits { get; set; }

    /// <summary>How texts are measured: the window's fonts once the renderer registered them, an estimate before.</summary>
    public ITextMeasure Measure { get; set; } = EstimatedTextMeasure.Instance;

    /// <summary>The pixel size <paramref name="label"/> is drawn at where it stands now.</summary>
    public int PixelSize(TextLabel label)
    {
        var box = UiScreen.Rect(label.SceneObject);
        return PixelSize(label, UiScreen.ScaleFactorOf(label.SceneObject), box.Size.X, box.Size.Y);
    }

    /// <summary>The pixel size of <paramref name="label"/> on a canvas of <paramref name="scaleFactor"/> in a box of these pixels.</summary>
    public int PixelSize(TextLabel label, float scaleFactor, float boxWidth, float boxHeight)
    {
        var fit = _fits.GetOrCreateValue(label);
        string text = Shown(label, scaleFactor, boxWidth, boxHeight);
        if (fit.Holds(text, label, scaleFactor, Scale, boxWidth, boxHeight)) return fit.Pixels;
        fit.Keep(text, label, scaleFactor, Scale, boxWidth, boxHeight);
        fit.Pixels = Fitted(text, label.Bold, label.FontSize, scaleFactor, boxWidth, boxHeight);
        return fit.Pixels;
    }

    /// <summary>The text as drawn where the label stands now: <see cref="TextLabel.Text"/>, its lines broken between words if it wraps.</summary>
    public string Shown(TextLabel label)
    {
        var box = UiScreen.Rect(label.SceneObject);
        return Shown(label, UiScreen.ScaleFactorOf(label.SceneObject), box.Size.X, box.Size.Y);
    }

    /// <summary>
    /// The text as drawn in a box of these pixels: for a label that wraps, its lines broken between words
    /// when that lets it be drawn larger than its own lines allow (a narrow box); else the text itself.
    /// </summary>
    public string Shown(TextLabel label, float scaleFactor, float boxWidth, float boxHeight)
    {
        string text = label.Text;
        if (!label.Wraps || text.Length == 0) return text;
        var flow = _flows.GetOrCreateValue(label);
        if (flow.Holds(text, label, scaleFactor, Scale, boxWidth, boxHeight)) return flow.Shown;
        flow.Keep(text, label, scaleFactor, Scale, boxWidth, boxHeight);
        bool bold = label.Bold;
        flow.Shown = text;
        int own = Fitted(text, bold, label.FontSize, scaleFactor, boxWidth, boxHeight);
        int nominal = Math.Max(1, (int)MathF.Round(label.FontSize * Scale * scaleFactor));
        // From the largest size down: the first whose broken lines fit, if larger than the text's own lines allow.
        for (int size = nominal; size > own; size--)
        {
            string broken = TextFlow.Wrap(text, boxWidth + 0.5f, line => Measure.LineWidth(line, bold, size));
            if (Overflow(broken, bold, size, boxWidth, boxHeight) > 1f) continue;
            flow.Shown = broken;
            break;
        }
        return flow.Shown;
    }

    private int Fitted(string text, bool bold, float fontSize, float scaleFactor, float boxWidth, float boxHeight)
    {
        int nominal = Math.Max(1, (int)MathF.Round(fontSize * Scale * scaleFactor));
        int floor = Math.Min(nominal, Math.Max(1, (int)MathF.Round(MathF.Min(FloorUnits, fontSize) * scaleFactor)));
        if (text.Length == 0 || nominal <= floor) return nominal;
        float over = Overflow(text, bold, nominal, boxWidth, boxHeight);
        if (over <= 1f) return nominal;
        // A first guess in proportion, then down a pixel at a time: few sizes are measured (each one
        // measured is a size the window's fonts make).
        int size = Math.Clamp((int)MathF.Floor(nominal / over), floor, nominal - 1);
        while (size > floor && Overflow(text, bold, size, boxWidth, boxHeight) > 1f) size--;
        return size;
    }

    /// <summary>
    /// Whether the label's text overflows its box as laid out (a pop-in or a squash of the moment aside)
    /// even at the size it is drawn at: it met the floor.
    /// </summary>
    public bool Overflows(TextLabel label)
    {
        string text = Shown(label);
        if (text.Length == 0) return false;
        UiLayout.Frame(label.SceneObject, out var laidOut, out _);
        float s = UiScreen.ScaleFactorOf(label.SceneObject);
        return Overflow(text, label.Bold, PixelSize(label), laidOut.Size.X * s, laidOut.Size.Y * s) > 1f;
    }

    /// <summary>How many times the text at <paramref name="pixels"/> is wider or taller than its box (1 or less: it fits).</summary>
    private float Overflow(string text, bool bold, int pixels, float boxWidth, float boxHeight)
    {
        int lines = 1;
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, Measure.LineWidth(text[start..i], bold, pixels));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        // The first line counts its em (glyphs stand in it), each further one the font's line height;
        // half a pixel of slack keeps a box made exactly as large as its text.
        float height = pixels + (lines - 1) * Measure.LineHeight(bold, pixels);
        return MathF.Max(widest / (boxWidth + 0.5f), height / (boxHeight + 0.5f));
    }
}
