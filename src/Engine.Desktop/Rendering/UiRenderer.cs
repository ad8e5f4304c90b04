using Engine.Core;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws a UI draw list (back to front, the frame's <see cref="UiPicture"/>) into the current viewport with one SpriteBatch:
/// images (sprite or flat colour, tinted by colour x effective alpha, premultiplied), their horizontal
/// and radial fills and kept aspect, and text labels. Sprites share atlas pages, so consecutive images
/// batch into few draw calls; a radial fill is a small textured fan drawn between batches. Text lives
/// on glyph pages, so a label waits to be drawn until a later image would cover any of its pixels (or
/// the range ends): labels then go out together, and the picture is the same as drawn in order, since
/// only things that share no pixel change places.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly BasicEffect _fanEffect;
    private readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[(RadialFillGeometry.MaxPoints - 1) * 3];
    private readonly System.Numerics.Vector2[] _outline = new System.Numerics.Vector2[RadialFillGeometry.MaxPoints];
    private readonly RectangleF[] _sliceDests = new RectangleF[9];
    private readonly Rectangle[] _sliceSources = new Rectangle[9];
    private int _viewportHeight;
    private readonly List<WaitingLabel> _waiting = new();

    /// <summary>A label held back from the draw (see the class), with where its pixels can fall.</summary>
    private readonly record struct WaitingLabel(TextLabel Label, RectangleF Rect, float ScaleFactor, int Size, XnaColor Color, XnaColor Outline, RectangleF Bounds, string? Shown);

    public UiRenderer(GraphicsDevice device, string contentDirectory, Logger log)
        : this(device, contentDirectory, log, null, new TextRenderer(contentDirectory, log))
    {
    }

    /// <param name="ahead">Pictures being decoded ahead of their first draw, if any.</param>
    /// <param name="text">The text renderer, its fonts loaded (they need no device, so another thread may load them).</param>
    internal UiRenderer(GraphicsDevice device, string contentDirectory, Logger log, PicturesAhead? ahead, TextRenderer text)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        Atlas = new SpriteAtlas(device, contentDirectory, log, ahead);
        Text = text;
        Text.Glyphs = (name, side) => Atlas.Get(name, side);
    }

    public SpriteAtlas Atlas { get; }
    public TextRenderer Text { get; }

    /// <summary>
    /// The pixel sizes texts are drawn at (the runtime's, which measures with this renderer's fonts once
    /// it is set); null: each label's size times the canvas scale.
    /// </summary>
    public TextSizing? Sizing
    {
        get => _sizing;
        set
        {
            _sizing = value;
            if (value is not null) value.Measure = Text;
        }
    }

    private TextSizing? _sizing;

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Draws every visible graphic of the list into the device's current viewport: a whole frame.</summary>
    public void Draw(IReadOnlyList<UiDrawItem> items)
    {
        ItemCount = 0;
        DrawRange(items, 0, items.Count);
        EndFrame();
    }

    /// <summary>
    /// Draws the items from <paramref name="from"/> up to <paramref name="to"/> into the device's current
    /// viewport (a frame may draw its list in parts, into more than one target); adds to <see cref="ItemCount"/>.
    /// </summary>
    public void DrawRange(IReadOnlyList<UiDrawItem> items, int from, int to)
    {
        var viewport = _device.Viewport;
        _viewportHeight = viewport.Height;
        _fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        Begin();
        for (int i = from; i < to; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f || item.Graphic.IsDestroyed) continue;
            var rect = ToWindow(item.ScreenRect);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            switch (item.Graphic)
            {
                case Image image:
                    if (Covers(rect)) DrawWaitingLabels();
                    DrawImage(image, rect, Tint(ButtonLook.Multiply(image.Color, item.Tint), item.Alpha), item.ScaleFactor);
                    // Premultiplied blending adds a colour of alpha 0: the same picture again lightens it.
                    if (item.Brighten > 0f)
                        DrawImage(image, rect, Added(ButtonLook.Multiply(image.Color, item.Tint), item.Alpha * item.Brighten), item.ScaleFactor);
                    break;
                case TextLabel label:
                    int size = _sizing?.PixelSize(label) ?? Math.Max(1, (int)MathF.Round(label.FontSize * item.ScaleFactor));
                    string? shown = label.Wraps ? _sizing?.Shown(label) : null;
                    var bounds = Text.Bounds(label, rect, item.ScaleFactor, size, shown);
                    if (bounds.Width > 0f)
                        _waiting.Add(new WaitingLabel(label, rect, item.ScaleFactor, size, Tint(ButtonLook.Multiply(label.Color, item.Tint), item.Alpha),
                            Tint(label.OutlineColor, OutlineAlpha(label, item.Alpha)), bounds, shown));
                    break;
            }
            ItemCount++;
        }
        DrawWaitingLabels();
        _batch.End();
    }

    /// <summary>Whether an image drawn in <paramref name="rect"/> would touch a pixel of a waiting label.</summary>
    private bool Covers(RectangleF rect)
    {
        var waiting = _waiting;
        for (int i = 0; i < waiting.Count; i++)
        {
            var b = waiting[i].Bounds;
            // A pixel's worth of margin: a quad's edge may fall anywhere in the pixel it ends in.
            if (rect.X - 1f < b.Right && b.X < rect.Right + 1f && rect.Y - 1f < b.Bottom && b.Y < rect.Bottom + 1f) return true;
        }
        return false;
    }

    /// <summary>Draws the waiting labels in their order.</summary>
    private void DrawWaitingLabels()
    {
        var waiting = _waiting;
        for (int i = 0; i < waiting.Count; i++)
        {
            var w = waiting[i];
            Text.Draw(_batch, w.Label, w.Rect, w.ScaleFactor, w.Size, w.Color, w.Outline, w.Shown);
        }
        waiting.Clear();
    }

    /// <summary>Starts a frame drawn in parts (<see cref="DrawRange"/>).</summary>
    public void BeginFrame() => ItemCount = 0;

    /// <summary>Ends a frame: the next sizes' number glyphs, the atlas's release of what went undrawn.</summary>
    public void EndFrame()
    {
        Begin();
        Text.WarmUpNext(_batch);
        _batch.End();
        Atlas.EndFrame();
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);

    private void DrawImage(Image image, RectangleF rect, XnaColor tint, float scaleFactor)
    {
        bool sliced = ImageGeometry.IsSliced(image);
        // A nine-slice's borders are measured in source pixels, so it is always held whole.
        var region = image.Sprite is { } sprite ? Atlas.Get(sprite.Name, sliced ? float.MaxValue : MathF.Max(rect.Width, rect.Height)) : Atlas.White;
        if (sliced)
        {
            int parts = ImageGeometry.Slice(rect, region.Source, (int)MathF.Round(image.SliceBorder), image.SliceBorder * scaleFactor, _sliceDests, _sliceSources);
            for (int i = 0; i < parts; i++) Quad(region.Texture, _sliceDests[i], _sliceSources[i], tint);
            return;
        }
        float aspect = image.Sprite is { Width: > 0, Height: > 0 } s ? s.Width / (float)s.Height : region.Aspect;
        ImageGeometry.Layout(rect, region.Source, image, aspect, out var dest, out var src);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        if (image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount >= 1f) Quad(region.Texture, dest, src, tint);
            else Fan(region, dest, src, image.FillAmount, tint);
            return;
        }
        Quad(region.Texture, dest, src, tint);
    }

    private void Quad(Texture2D texture, RectangleF dest, Rectangle src, XnaColor tint) =>
        _batch.Draw(texture, new Vector2(dest.X, dest.Y), src, tint, 0f, Vector2.Zero,
            new Vector2(dest.Width / Math.Max(1, src.Width), dest.Height / Math.Max(1, src.Height)), SpriteEffects.None, 0f);

    private void Fan(TextureRegion region, RectangleF dest, Rectangle src, float amount, XnaColor tint)
    {
        int n = RadialFillGeometry.Build(dest, amount, _outline);
        if (n < 2) return;
        var centre = Vertex(new System.Numerics.Vector2(dest.CenterX, dest.CenterY), region, dest, src, tint);
        int v = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            _fan[v++] = centre;
            _fan[v++] = Vertex(_outline[i], region, dest, src, tint);
            _fan[v++] = Vertex(_outline[i + 1], region, dest, src, tint);
        }
        _batch.End();
        _device.BlendState = BlendState.AlphaBlend;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.DepthStencilState = DepthStencilState.None;
        _fanEffect.Texture = region.Texture;
        foreach (var pass in _fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, v / 3);
        }
        Begin();
    }

    private static VertexPositionColorTexture Vertex(System.Numerics.Vector2 p, TextureRegion region, RectangleF dest, Rectangle src, XnaColor tint)
    {
        float u = (src.X + (p.X - dest.X) / dest.Width * src.Width) / region.Texture.Width;
        float w = (src.Y + (p.Y - dest.Y) / dest.Height * src.Height) / region.Texture.Height;
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), tint, new Vector2(u, w));
    }

    /// <summary>Screen pixels (y up) to window pixels of the viewport (y down).</summary>
    private RectangleF ToWindow(UiRect r) => new(r.Min.X, _viewportHeight - r.Max.Y, r.Width, r.Height);

    /// <summary>Colour x alpha, premultiplied as the blend state expects.</summary>
    /// <summary>The outline fades with its label: the label's effective alpha without its own colour's, times the outline's.</summary>
    private static float OutlineAlpha(TextLabel label, float itemAlpha) =>
        label.Color.A > 0f ? itemAlpha / label.Color.A * label.OutlineColor.A : 0f;

    public static XnaColor Tint(Engine.Core.Color c, float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>A colour that only adds light under premultiplied blending (alpha 0).</summary>
    private static XnaColor Added(Engine.Core.Color c, float amount)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, 0f);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _fanEffect.Dispose();
        Atlas.Dispose();
        Text.Dispose();
    }
}
