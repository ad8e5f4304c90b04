using Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Every picture the renderer draws, loaded once from its PNG (premultiplied alpha) and packed into
/// shared atlas pages so that sprites drawn one after another share a texture and a draw call. Large
/// pictures get a texture of their own. Page 0 starts with a white block used by flat-colour images.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Pictures bigger than this on either side get a texture of their own.</summary>
    public const int MaxPackedSide = 512;

    private const int Gutter = 1; // each packed picture's edge pixels are repeated once around it

    private readonly GraphicsDevice _device;
    private readonly string _contentDirectory;
    private readonly Logger _log;
    private readonly Dictionary<string, TextureRegion> _regions = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _pages = new();
    private readonly List<Texture2D> _ownTextures = new();
    private int _shelfX, _shelfY, _shelfHeight;

    public SpriteAtlas(GraphicsDevice device, string contentDirectory, Logger log)
    {
        _device = device;
        _contentDirectory = contentDirectory;
        _log = log;
        var white = new XnaColor[8 * 8];
        Array.Fill(white, XnaColor.White);
        White = Pack(white, 8, 8);
        // Sample the middle of the block so linear filtering never reaches its edge.
        White = White with { Source = new Rectangle(White.Source.X + 2, White.Source.Y + 2, 4, 4) };
    }

    /// <summary>A white region for images without a sprite.</summary>
    public TextureRegion White { get; }

    public int PageCount => _pages.Count;
    public int LoadedCount => _regions.Count;

    /// <summary>The region of a sprite by its name (path under the content folder, no extension).</summary>
    public TextureRegion Get(string name)
    {
        if (_regions.TryGetValue(name, out var region)) return region;
        region = Load(name);
        _regions[name] = region;
        return region;
    }

    private TextureRegion Load(string name)
    {
        string path = Path.Combine(_contentDirectory, name + ".png");
        Texture2D loaded;
        try
        {
            loaded = Texture2D.FromFile(_device, path, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e)
        {
            // The PNG decoder reports a broken file with a plain Exception. Drawn as a flat colour so the screen still works; the warning says what to fix.
            _log.Warning($"Sprite \"{name}\" could not be loaded from {path}: {e.Message}");
            return White;
        }
        if (loaded.Width > MaxPackedSide || loaded.Height > MaxPackedSide)
        {
            _ownTextures.Add(loaded);
            return new TextureRegion(loaded, loaded.Bounds);
        }
        var pixels = new XnaColor[loaded.Width * loaded.Height];
        loaded.GetData(pixels);
        var region = Pack(pixels, loaded.Width, loaded.Height);
        loaded.Dispose();
        return region;
    }

    private TextureRegion Pack(XnaColor[] pixels, int width, int height)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (_pages.Count == 0 || !Reserve(w, h))
        {
            _pages.Add(new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color));
            _shelfX = _shelfY = _shelfHeight = 0;
            Reserve(w, h);
        }
        var page = _pages[^1];
        int x = _shelfX - w, y = _shelfY;
        page.SetData(0, new Rectangle(x, y, w, h), WithGutter(pixels, width, height), 0, w * h);
        return new TextureRegion(page, new Rectangle(x + Gutter, y + Gutter, width, height));
    }

    // Shelf packing: left to right on the current shelf, a new shelf below when the row is full.
    private bool Reserve(int w, int h)
    {
        if (_shelfX + w > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > PageSize) return false;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    private static XnaColor[] WithGutter(XnaColor[] pixels, int width, int height)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        var result = new XnaColor[w * h];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Gutter, 0, height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - Gutter, 0, width - 1);
                result[y * w + x] = pixels[sy * width + sx];
            }
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var t in _pages) t.Dispose();
        foreach (var t in _ownTextures) t.Dispose();
        _pages.Clear();
        _ownTextures.Clear();
        _regions.Clear();
    }
}
