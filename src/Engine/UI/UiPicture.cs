using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The picture the UI makes this frame (its draw list) and whether it differs from the last one taken.
/// This is the one place a change of picture is decided: a graphic's drawn properties, a label's text,
/// a tween or an animation moving or fading something, an object shown or hidden, a button's hover or
/// press look and the keyboard focus mark all end up in the draw list, so comparing the list with the
/// last one misses none of them and needs no flag in every setter. Changes are seen at the screen's own
/// grain: places and sizes in whole pixels, colours and fades in 8-bit steps, so a slow drift under a
/// pixel adds up until it shows instead of asking for a new frame every time. Reused between frames:
/// taking a picture allocates nothing once warm.
/// </summary>
public sealed class UiPicture
{
    private readonly UiDrawList _list = new() { AppliesLooks = true };
    private DrawnState[] _last = Array.Empty<DrawnState>();
    private int _lastCount = -1;

    /// <summary>The draw list of the last picture taken, back to front.</summary>
    public IReadOnlyList<UiDrawItem> Items => _list.Items;

    /// <summary>Counts the pictures that differed from the one before (the first picture counts).</summary>
    public long Version { get; private set; }

    private float _lastTextScale = 1f;

    /// <summary>Index of the first item that differs from the last picture (the item count when none does).</summary>
    public int FirstChanged { get; private set; }

    /// <summary>How many leading items have not changed in any picture taken since <see cref="MarkSteady"/>.</summary>
    public int SteadyItems { get; private set; }

    /// <summary>Starts counting <see cref="SteadyItems"/> afresh from the last picture taken.</summary>
    public void MarkSteady() => SteadyItems = _list.Items.Count;

    /// <summary>Builds this frame's draw list; true when anything drawn differs from the last picture taken.</summary>
    public bool Take(Runtime runtime)
    {
        _list.Build(runtime);
        var items = _list.Items;
        if (_last.Length < items.Count) Array.Resize(ref _last, Math.Max(items.Count, _last.Length * 2));
        // The player's text scale changes every text's pixel size without touching a label.
        float textScale = TextSizing.For(runtime).Scale;
        int first = textScale != _lastTextScale || _lastCount < 0 ? 0 : -1;
        _lastTextScale = textScale;
        for (int i = 0; i < items.Count; i++)
        {
            var state = DrawnState.Of(items[i]);
            if (first < 0 && i < _lastCount && state.Equals(_last[i])) continue;
            if (first < 0) first = i;
            _last[i] = state;
        }
        if (first < 0 && items.Count != _lastCount) first = items.Count;
        _lastCount = items.Count;
        bool changed = first >= 0;
        FirstChanged = changed ? first : items.Count;
        SteadyItems = Math.Min(SteadyItems, FirstChanged);
        if (changed) Version++;
        return changed;
    }

    /// <summary>Forgets the last picture, so the next one taken counts as changed.</summary>
    public void Invalidate() => _lastCount = -1;

    /// <summary>Everything of one draw item that shows on screen.</summary>
    private readonly record struct DrawnState(
        Graphic Graphic, bool Destroyed, Pixels Rect, int Alpha, int Tint, int Brighten, int Color,
        object? Source, float A, float B, int Flags, int Outline)
    {
        public static DrawnState Of(in UiDrawItem item)
        {
            var g = item.Graphic;
            var rect = Pixels.Of(item.ScreenRect);
            int alpha = Step(item.Alpha), tint = Rgba(item.Tint), brighten = Step(item.Brighten), color = Rgba(g.Color);
            return g switch
            {
                Image image => new DrawnState(g, g.IsDestroyed, rect, alpha, tint, brighten, color,
                    image.Sprite, Step(image.FillAmount), image.SliceBorder,
                    (int)image.FillMethod | (image.PreserveAspect ? 1 << 8 : 0), 0),
                TextLabel label => new DrawnState(g, g.IsDestroyed, rect, alpha, tint, brighten, color,
                    label.Text, label.FontSize, label.OutlineWidth,
                    (int)label.Alignment | (label.Bold ? 1 << 8 : 0), Rgba(label.OutlineColor)),
                _ => new DrawnState(g, g.IsDestroyed, rect, alpha, tint, brighten, color, null, 0f, 0f, 0, 0),
            };
        }

        /// <summary>A 0..1 value in the 255 steps a colour channel has on screen.</summary>
        private static int Step(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

        /// <summary>Colour channels in screen steps.</summary>
        private static int Rgba(Color c) => Step(c.R) | Step(c.G) << 8 | Step(c.B) << 16 | Step(c.A) << 24;
    }

    /// <summary>
    /// A screen rect's place and size, each rounded to whole pixels. Rounding the size rather than the far
    /// edges counts a rect of fractional size that slides as one change per pixel, not one per edge.
    /// </summary>
    private readonly record struct Pixels(int X, int Y, int Width, int Height)
    {
        public static Pixels Of(UiRect r) => new(Round(r.Min.X), Round(r.Min.Y), Round(r.Max.X - r.Min.X), Round(r.Max.Y - r.Min.Y));

        private static int Round(float v) => float.IsFinite(v) ? (int)MathF.Round(Math.Clamp(v, -1e9f, 1e9f)) : int.MinValue;
    }
}
