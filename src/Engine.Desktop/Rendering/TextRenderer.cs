using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws text labels with FontStashSharp (regular and bold DejaVu Sans from the content folder). Sizes
/// are whole pixels (reference size x canvas scale). A size's first use rasterises only the glyphs it
/// draws; the glyphs of numbers (what changes while a label shows: coins, prices, countdowns) follow
/// in the next frames, one size a frame (<see cref="WarmUpNext"/>), so a counting label only looks
/// glyphs up and neither the first frame nor the frame a scene with many sizes appears pays for all of
/// them at once. Other glyphs are rasterised when first drawn; warming the whole ASCII set of every
/// size would hold several more glyph pages for letters most sizes never show. A label's lines and
/// their widths are kept until its text (by reference), size or weight changes, so a frame of
/// unchanged labels allocates nothing.
/// </summary>
public sealed class TextRenderer : IDisposable, ITextMeasure
{
    public const string RegularFile = "Fonts/DejaVuSans.ttf";
    public const string BoldFile = "Fonts/DejaVuSans-Bold.ttf";

    // Glyphs DejaVu lacks (kana, kanji, full-width punctuation) come from Noto Sans CJK JP, cut down to the
    // characters the catalogues use (tools/Texts/subset-cjk.sh).
    public const string RegularFallbackFile = "Fonts/NotoSansCJKjp-Subset-Regular.otf";
    public const string BoldFallbackFile = "Fonts/NotoSansCJKjp-Subset-Bold.otf";

    private const string WarmUpText = "0123456789+-.,:/%sx";

    private const int GlyphPageSize = 512;

    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;
    private readonly Dictionary<int, DynamicSpriteFont> _regularSizes = new();
    private readonly Dictionary<int, DynamicSpriteFont> _boldSizes = new();
    private readonly ConditionalWeakTable<TextLabel, Layout> _layouts = new();
    private readonly Queue<DynamicSpriteFont> _warmUps = new();
    private int _sizesMadeThisFrame;

    private sealed class Layout
    {
        public string? Text;
        public int Size;
        public bool Bold;
        public string[] Lines = Array.Empty<string>();
        public float[] Widths = Array.Empty<float>();
        // Lines with glyph pictures in them (TextGlyphs), split into pieces with their widths; null when none has.
        public List<TextGlyphs.Piece>?[]? Pieces;
        public float[][]? PieceWidths;
    }

    /// <summary>Where glyph pictures inside text come from: the sprite atlas (name, side drawn in pixels).</summary>
    public Func<string, float, TextureRegion>? Glyphs { get; set; }


    public TextRenderer(string contentDirectory, Logger log)
    {
        _regular = LoadFont(Path.Combine(contentDirectory, RegularFile), Path.Combine(contentDirectory, RegularFallbackFile), log);
        _bold = LoadFont(Path.Combine(contentDirectory, BoldFile), Path.Combine(contentDirectory, BoldFallbackFile), log) ?? _regular;
    }

    public bool HasFont => _regular is not null;

    /// <summary>Offsets (in outline widths) at which the outline copies of the glyphs are drawn: the eight compass points.</summary>
    /// <summary>A label's outline width in whole window pixels (0: none); at least a pixel, so a thin outline still shows in a small window.</summary>
    internal static float OutlinePixels(TextLabel label, float scaleFactor) =>
        label.OutlineWidth > 0f ? MathF.Max(1f, MathF.Round(label.OutlineWidth * scaleFactor)) : 0f;

    internal static readonly Vector2[] OutlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    /// <summary>
    /// Draws a label's text inside <paramref name="rect"/> (window pixels, y down), lines centred
    /// vertically; with an outline width, copies in <paramref name="outline"/> go around it first.
    /// </summary>
    public void Draw(SpriteBatch batch, TextLabel label, RectangleF rect, float scaleFactor, XnaColor color, XnaColor outline = default) =>
        Draw(batch, label, rect, scaleFactor, Math.Max(1, (int)MathF.Round(label.FontSize * scaleFactor)), color, outline);

    /// <summary>
    /// Draws a label at <paramref name="size"/> pixels (<see cref="TextSizing"/>'s size for it), its
    /// <paramref name="text"/> as <see cref="TextSizing.Shown(TextLabel)"/> breaks it (the label's own by default).
    /// </summary>
    public void Draw(SpriteBatch batch, TextLabel label, RectangleF rect, float scaleFactor, int size, XnaColor color, XnaColor outline = default, string? text = null)
    {
        text ??= label.Text;
        if (_regular is null || text.Length == 0) return;
        var font = Font(label.Bold, size);
        var layout = LayoutOf(label, text, font, size);
        int lineHeight = font.LineHeight;
        float y = MathF.Round(rect.CenterY - layout.Lines.Length * lineHeight / 2f);
        float outlineWidth = OutlinePixels(label, scaleFactor);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float w = layout.Widths[i];
            float x = LineLeft(label, rect, w);
            var at = new Vector2(MathF.Round(x), y);
            if (layout.Pieces?[i] is { } pieces)
            {
                DrawPieces(batch, font, pieces, layout.PieceWidths![i], at, size, lineHeight, color, outline, outlineWidth);
                y += lineHeight;
                continue;
            }
            if (outlineWidth > 0f && outline.A > 0)
                foreach (var offset in OutlineOffsets) font.DrawText(batch, layout.Lines[i], at + offset * outlineWidth, outline);
            font.DrawText(batch, layout.Lines[i], at, color);
            y += lineHeight;
        }
    }

    /// <summary>Where a line <paramref name="width"/> pixels wide starts in <paramref name="rect"/> by the label's alignment.</summary>
    private static float LineLeft(TextLabel label, RectangleF rect, float width) => label.Alignment switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.Right - width,
        _ => rect.CenterX - width / 2,
    };

    /// <summary>
    /// Where <see cref="Draw"/> can put pixels for a label (window pixels, y down): its lines as laid
    /// out, widened by the outline and by a fifth of the size for glyphs that reach past their advance or line.
    /// Empty when nothing is drawn.
    /// </summary>
    public RectangleF Bounds(TextLabel label, RectangleF rect, float scaleFactor, int size, string? text = null)
    {
        text ??= label.Text;
        if (_regular is null || text.Length == 0) return default;
        var font = Font(label.Bold, size);
        var layout = LayoutOf(label, text, font, size);
        int lineHeight = font.LineHeight;
        float top = MathF.Round(rect.CenterY - layout.Lines.Length * lineHeight / 2f);
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float w = layout.Widths[i];
            float x = LineLeft(label, rect, w);
            left = MathF.Min(left, MathF.Round(x));
            right = MathF.Max(right, MathF.Round(x) + w);
        }
        float pad = OutlinePixels(label, scaleFactor) + size * 0.2f + 2f;
        return new RectangleF(left - pad, top - pad, right - left + 2 * pad, layout.Lines.Length * lineHeight + 2 * pad);
    }

    /// <summary>A line of text and glyph pictures, left to right; the pictures keep their own colours and take the label's fade.</summary>
    private void DrawPieces(SpriteBatch batch, DynamicSpriteFont font, List<TextGlyphs.Piece> pieces, float[] widths, Vector2 at,
        int size, int lineHeight, XnaColor color, XnaColor outline, float outlineWidth)
    {
        float x = at.X;
        // Premultiplied white at the label's alpha: the picture as drawn, faded with its label.
        var fade = new XnaColor(color.A, color.A, color.A, color.A);
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            if (piece.IsGlyph)
            {
                float side = size * TextGlyphs.Scale;
                if (Glyphs is not null)
                {
                    var region = Glyphs(piece.Text, side);
                    float top = at.Y + (lineHeight - side) / 2f;
                    var dest = new Vector2(MathF.Round(x + size * TextGlyphs.Gap), MathF.Round(top));
                    batch.Draw(region.Texture, dest, region.Source, fade, 0f, Vector2.Zero,
                        new Vector2(side / Math.Max(1, region.Source.Width), side / Math.Max(1, region.Source.Height)), SpriteEffects.None, 0f);
                }
            }
            else
            {
                var here = new Vector2(MathF.Round(x), at.Y);
                if (outlineWidth > 0f && outline.A > 0)
                    foreach (var offset in OutlineOffsets) font.DrawText(batch, piece.Text, here + offset * outlineWidth, outline);
                font.DrawText(batch, piece.Text, here, color);
            }
            x += widths[p];
        }
    }

    /// <summary>The font of a weight and pixel size; a size's glyphs are drawn once off-screen when first asked.</summary>
    public float LineWidth(string line, bool bold, int pixels)
    {
        if (_regular is null) return 0f;
        var font = Font(bold, pixels);
        return TextGlyphs.LineWidth(line, pixels, text => font.MeasureString(text).X);
    }

    public float LineHeight(bool bold, int pixels) => _regular is null ? pixels : Font(bold, pixels).LineHeight;

    private DynamicSpriteFont Font(bool bold, int size)
    {
        var system = bold ? _bold! : _regular!;
        var sizes = bold ? _boldSizes : _regularSizes;
        if (sizes.TryGetValue(size, out var font)) return font;
        font = system.GetFont(size);
        sizes[size] = font;
        _warmUps.Enqueue(font);
        _sizesMadeThisFrame++;
        SizesMade++;
        return font;
    }

    /// <summary>
    /// After a frame's text: rasterises the glyphs of numbers of one size made in an earlier frame
    /// (off-screen, into the glyph atlas). A frame that made new sizes warms none.
    /// </summary>
    public void WarmUpNext(SpriteBatch batch)
    {
        bool madeSizes = _sizesMadeThisFrame > 0;
        _sizesMadeThisFrame = 0;
        if (madeSizes || _warmUps.Count == 0) return;
        _warmUps.Dequeue().DrawText(batch, WarmUpText, new Vector2(-100_000, -100_000), XnaColor.Transparent);
    }

    /// <summary>Bytes of the glyph atlases' textures.</summary>
    public long TextureBytes => AtlasBytes(_regular) + (ReferenceEquals(_bold, _regular) ? 0 : AtlasBytes(_bold));

    private static long AtlasBytes(FontSystem? system)
    {
        if (system is null) return 0;
        long bytes = 0;
        foreach (var atlas in system.Atlases) bytes += (long)atlas.Width * atlas.Height * 4;
        return bytes;
    }

    /// <summary>Text sizes made since the renderer was (a new size's glyphs are rasterised as they are first drawn).</summary>
    public long SizesMade { get; private set; }

    /// <summary>Sizes whose full glyph set is still to be rasterised.</summary>
    public int PendingWarmUps => _warmUps.Count;

    private Layout LayoutOf(TextLabel label, string text, DynamicSpriteFont font, int size)
    {
        var layout = _layouts.GetOrCreateValue(label);
        if (ReferenceEquals(layout.Text, text) && layout.Size == size && layout.Bold == label.Bold) return layout;
        layout.Text = text;
        layout.Size = size;
        layout.Bold = label.Bold;
        layout.Lines = text.Contains('\n') ? text.Split('\n') : new[] { text };
        layout.Widths = new float[layout.Lines.Length];
        layout.Pieces = null;
        layout.PieceWidths = null;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            if (!TextGlyphs.HasGlyphs(line))
            {
                layout.Widths[i] = font.MeasureString(line).X;
                continue;
            }
            layout.Pieces ??= new List<TextGlyphs.Piece>?[layout.Lines.Length];
            layout.PieceWidths ??= new float[layout.Lines.Length][];
            var pieces = TextGlyphs.Split(line);
            var widths = new float[pieces.Count];
            float total = 0f;
            for (int p = 0; p < pieces.Count; p++)
            {
                widths[p] = pieces[p].IsGlyph ? TextGlyphs.Advance(size) : font.MeasureString(pieces[p].Text).X;
                total += widths[p];
            }
            layout.Pieces[i] = pieces;
            layout.PieceWidths[i] = widths;
            layout.Widths[i] = total;
        }
        return layout;
    }

    private static FontSystem? LoadFont(string path, string fallbackPath, Logger log)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font {path} could not be read ({e.Message}); text is not drawn.");
            return null;
        }
        // Small glyph pages: a few sizes of printable ASCII fill one, and each further page is made only when needed.
        var system = new FontSystem(new FontSystemSettings { TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize });
        system.AddFont(data);
        // Without the fallback only the characters DejaVu has are drawn; the game still plays.
        try
        {
            system.AddFont(File.ReadAllBytes(fallbackPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font {fallbackPath} could not be read ({e.Message}); Japanese text is not drawn.");
        }
        return system;
    }

    public void Dispose()
    {
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
    }
}
