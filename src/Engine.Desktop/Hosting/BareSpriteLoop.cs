/*
 * Flattens a list of UI draw items into sprite calls and string calls, then replays them through
 * one SpriteBatch. The constructor does the layout, font lookup and texture loading once, so Draw
 * only walks the two finished lists. Textures are cached by sprite name, and a single white pixel
 * stands in where there is no picture; this class owns them all until Dispose. Sprites are drawn
 * before strings, whatever their order in the item list.
 */
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// The benchmark's yardstick: what a plain MonoGame program does to show the same picture, one
/// texture per PNG, one SpriteBatch, FontStashSharp strings at fixed places, no engine at all.
/// Built from the draw list the engine drew last, so both draw the same sprites and strings: framed
/// sprites as their nine pieces, outlined strings with their eight outline copies.
/// </summary>
public sealed class BareSpriteLoop : IDisposable
{
    private readonly record struct SpriteCall(Texture2D Texture, Rectangle Destination, Rectangle? Source, XnaColor Color);
    private readonly record struct TextCall(DynamicSpriteFont Font, string Text, Vector2 Position, XnaColor Color);

    private readonly SpriteBatch _batch;
    private readonly List<SpriteCall> _sprites = new();
    private readonly List<TextCall> _texts = new();
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Texture2D _white;
    private readonly FontSystem _fonts = new();

    public BareSpriteLoop(GraphicsDevice device, string contentDirectory, IReadOnlyList<UiDrawItem> items, int viewportHeight)
    {
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
        _fonts.AddFont(File.ReadAllBytes(Path.Combine(contentDirectory, TextRenderer.RegularFile)));
        foreach (var item in items)
        {
            var r = item.ScreenRect;
            // Engine rectangles have y up and SpriteBatch has y down, so the top edge comes from
            // Max.Y: with a viewport 960 high, Max.Y = 900 gives y = 60. The casts drop fractions.
            var dest = new Rectangle((int)r.Min.X, (int)(viewportHeight - r.Max.Y), (int)r.Width, (int)r.Height);
            var tint = UiRenderer.Tint(item.Graphic.Color, item.Alpha);
            switch (item.Graphic)
            {
                case Image image:
                    AddImage(TextureOf(device, contentDirectory, image.Sprite), image, dest, tint, item.ScaleFactor);
                    break;
                case TextLabel label when label.Text.Length > 0:
                    // The scaled size is rounded to whole pixels and kept at 1 or more: size 40 at
                    // scale 0.5 asks for a 20 pixel font.
                    var font = _fonts.GetFont(Math.Max(1, (int)MathF.Round(label.FontSize * item.ScaleFactor)));
                    var size = font.MeasureString(label.Text);
                    var at = new Vector2(dest.Center.X - size.X / 2, dest.Center.Y - size.Y / 2);
                    if (label.OutlineWidth > 0f)
                    {
                        float width = TextRenderer.OutlinePixels(label, item.ScaleFactor);
                        var outline = UiRenderer.Tint(label.OutlineColor, item.Alpha);
                        // Outline copies go into the list before the label itself, because later
                        // calls paint over earlier ones and the tinted text must end on top.
                        foreach (var offset in TextRenderer.OutlineOffsets) _texts.Add(new TextCall(font, label.Text, at + offset * width, outline));
                    }
                    _texts.Add(new TextCall(font, label.Text, at, tint));
                    break;
            }
        }
    }

    private void AddImage(Texture2D texture, Image image, Rectangle dest, XnaColor tint, float scaleFactor)
    {
        bool sliced = ImageGeometry.IsSliced(image);
        if (!sliced)
        {
            _sprites.Add(new SpriteCall(texture, dest, null, tint));
            return;
        }
        // Slice fills these two buffers in step and returns how many entries are valid, so only
        // the first parts entries may be read.
        Span<RectangleF> dests = stackalloc RectangleF[9];
        Span<Rectangle> sources = stackalloc Rectangle[9];
        int parts = ImageGeometry.Slice(new RectangleF(dest.X, dest.Y, dest.Width, dest.Height), texture.Bounds,
            (int)MathF.Round(image.SliceBorder), image.SliceBorder * scaleFactor, dests, sources);
        // Positions are cut to whole pixels and sizes rounded up: a piece at x 10.6, 5.2 wide,
        // becomes x 10, width 6.
        for (int i = 0; i < parts; i++)
            _sprites.Add(new SpriteCall(texture, new Rectangle((int)dests[i].X, (int)dests[i].Y, (int)MathF.Ceiling(dests[i].Width), (int)MathF.Ceiling(dests[i].Height)), sources[i], tint));
    }

    public int SpriteCount => _sprites.Count;
    public int TextCount => _texts.Count;

    public void Draw()
    {
        // Deferred keeps the order of the calls, which the outlines rely on. AlphaBlend expects
        // premultiplied colour, which is how TextureOf loads the PNGs.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var s in _sprites) _batch.Draw(s.Texture, s.Destination, s.Source, s.Color);
        foreach (var t in _texts) t.Font.DrawText(_batch, t.Text, t.Position, t.Color);
        _batch.End();
    }

    private Texture2D TextureOf(GraphicsDevice device, string contentDirectory, Sprite? sprite)
    {
        if (sprite is null) return _white;
        if (_textures.TryGetValue(sprite.Name, out var t)) return t;
        string path = Path.Combine(contentDirectory, sprite.Name + ".png");
        // A missing PNG is stored as the white pixel, so the disk is checked once per name and the
        // quad is still drawn.
        t = File.Exists(path) ? Texture2D.FromFile(device, path, DefaultColorProcessors.PremultiplyAlpha) : _white;
        _textures[sprite.Name] = t;
        return t;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        // Names without a PNG map to the shared white texture, already disposed above, so it is
        // skipped here.
        foreach (var t in _textures.Values) if (t != _white) t.Dispose();
        _fonts.Dispose();
    }
}
