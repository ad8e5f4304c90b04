using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Keeps the drawn picture of the draw list's leading items that have stopped changing (the screen's
/// background, the board, the bars and buttons behind the moving tokens) in a texture of the viewport's
/// size, so a frame where only later items changed copies it in one opaque quad and draws only the rest.
/// The result is the same picture pixel for pixel: the texture holds what those items blend to over the
/// cleared screen, and everything after them blends on top as it would have. A change among the kept
/// items, a new viewport or a picture with too little to keep draws the frame whole again.
/// </summary>
internal sealed class SteadyLayer : IDisposable
{
    /// <summary>Fewer leading items than this are not worth a texture and a copy.</summary>
    public const int MinimumItems = 8;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _copy;
    private RenderTarget2D? _target;
    private int _kept;
    private int _framesSinceKept;

    /// <summary>Drawn frames a kept texture serves before it may be made again with more steady items.</summary>
    public const int FramesBeforeGrowing = 10;

    public SteadyLayer(GraphicsDevice device)
    {
        _device = device;
        _copy = new SpriteBatch(device);
    }

    /// <summary>Items drawn from the kept texture in the last frame (0: drawn whole).</summary>
    public int KeptItems { get; private set; }

    /// <summary>
    /// Draws the frame's picture into <paramref name="viewport"/> of the back buffer: from the kept
    /// texture while its items are steady, else whole, keeping the items that did not change this frame
    /// for the next. <paramref name="clear"/> clears the back buffer and sets the viewport; it is called
    /// after any drawing into the texture, since going back to the back buffer may clear it.
    /// </summary>
    public void Draw(UiRenderer renderer, UiPicture picture, Rectangle viewport, Action clear)
    {
        var items = picture.Items;
        renderer.BeginFrame();
        if (_target is not null && (_target.Width != viewport.Width || _target.Height != viewport.Height)) Forget();
        bool valid = _target is not null && picture.SteadyItems >= _kept && _kept <= items.Count;
        // Kept from a frame whose change came early (a label of the top bar), the texture may hold less
        // than has stayed steady since: after a while it is drawn again with all of that.
        if (valid && ++_framesSinceKept >= FramesBeforeGrowing && picture.SteadyItems >= _kept + MinimumItems) valid = false;
        if (valid)
        {
            clear();
            DrawOverKept(renderer, items, _kept);
            KeptItems = _kept;
            return;
        }
        // What stayed steady since the texture was made and did not change this frame is kept; whatever
        // changed starts the part drawn every frame.
        int keep = _target is not null && picture.SteadyItems >= _kept ? Math.Min(picture.SteadyItems, items.Count) : picture.FirstChanged;
        if (keep < MinimumItems || viewport.Width <= 0 || viewport.Height <= 0)
        {
            Forget();
            clear();
            renderer.DrawRange(items, 0, items.Count);
            renderer.EndFrame();
            KeptItems = 0;
            return;
        }
        _target ??= new RenderTarget2D(_device, viewport.Width, viewport.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _device.SetRenderTarget(_target);
        _device.Viewport = new Viewport(0, 0, viewport.Width, viewport.Height);
        _device.Clear(XnaColor.Black);
        renderer.DrawRange(items, 0, keep);
        _device.SetRenderTarget(null);
        clear();
        DrawOverKept(renderer, items, keep);
        _kept = keep;
        _framesSinceKept = 0;
        picture.MarkSteady();
        KeptItems = 0;
    }

    /// <summary>The kept texture copied whole, then the items from <paramref name="from"/> on drawn over it.</summary>
    private void DrawOverKept(UiRenderer renderer, IReadOnlyList<UiDrawItem> items, int from)
    {
        _copy.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copy.Draw(_target, new Vector2(0, 0), XnaColor.White);
        _copy.End();
        renderer.DrawRange(items, from, items.Count);
        renderer.EndFrame();
    }

    /// <summary>Drops the kept texture (the next frame is drawn whole).</summary>
    public void Forget()
    {
        _target?.Dispose();
        _target = null;
        _kept = 0;
    }

    public void Dispose()
    {
        Forget();
        _copy.Dispose();
    }
}
