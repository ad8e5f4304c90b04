using System.Buffers;
using Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Every picture the renderer draws, loaded from its PNG (premultiplied alpha) when first drawn and
/// packed into shared atlas pages, so that sprites drawn one after another share a texture and a draw
/// call. Large pictures get a texture of their own. Page 0 starts with a white block used by
/// flat-colour images and is kept for good.
/// <para>With a software renderer textures live in the process's own memory, so what is loaded is held
/// within a budget: pages are small (the last one is mostly empty), and beyond the budget the pages and own textures
/// drawn longest ago (none drawn in the last half second, so what shows now and then is not loaded
/// again and again) are released, their pictures loaded again when next drawn, and the freed memory is
/// given back to the system. Paging through every picture of a collection therefore keeps only what was seen
/// last.</para>
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Pictures bigger than this on either side get a texture of their own.</summary>
    public const int MaxPackedSide = 512;

    /// <summary>Texture bytes (pages and own textures) kept at most while they are not being drawn.</summary>
    public const long TextureBudgetBytes = 16L * 1024 * 1024;

    private const int Gutter = 1; // each packed picture's edge pixels are repeated once around it

    /// <summary>Frames a page or own texture must go undrawn before the budget may release it (half a second at 60 fps).</summary>
    public const int IdleFramesBeforeRelease = 30;

    private sealed class Page
    {
        public Page(Texture2D texture) => Texture = texture;
        public readonly Texture2D Texture;
        public long LastDrawnFrame;
    }

    private sealed class Entry
    {
        public Entry(TextureRegion region, Page? page, bool own)
        {
            Region = region;
            Page = page;
            Own = own;
        }

        public readonly TextureRegion Region;
        public readonly Page? Page;
        public readonly bool Own;
        public long LastDrawnFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly string _contentDirectory;
    private readonly Logger _log;
    private readonly Dictionary<string, Entry> _regions = new(StringComparer.Ordinal);
    private readonly List<Page> _pages = new();
    private readonly List<string> _names = new();
    private readonly Page _firstPage;
    private Page? _shelfPage;
    private int _shelfX, _shelfY, _shelfHeight;
    private long _frame;
    private long _ownBytes;

    public SpriteAtlas(GraphicsDevice device, string contentDirectory, Logger log)
    {
        _device = device;
        _contentDirectory = contentDirectory;
        _log = log;
        var white = new XnaColor[8 * 8];
        Array.Fill(white, XnaColor.White);
        var (region, page) = Pack(white, 8, 8);
        _firstPage = page;
        // Sample the middle of the block so linear filtering never reaches its edge.
        White = region with { Source = new Rectangle(region.Source.X + 2, region.Source.Y + 2, 4, 4) };
    }

    /// <summary>A white region for images without a sprite.</summary>
    public TextureRegion White { get; }

    public int PageCount => _pages.Count;
    public int LoadedCount => _regions.Count;

    /// <summary>Bytes of every texture held now: pages and own textures.</summary>
    public long TextureBytes => _pages.Count * PageBytes + _ownBytes;

    private const long PageBytes = (long)PageSize * PageSize * 4;

    /// <summary>The region of a sprite by its name (path under the content folder, no extension), to draw in this frame.</summary>
    public TextureRegion Get(string name)
    {
        if (!_regions.TryGetValue(name, out var entry))
        {
            entry = Load(name);
            _regions[name] = entry;
            if (entry.Own) _ownBytes += BytesOf(entry.Region.Texture);
        }
        entry.LastDrawnFrame = _frame;
        if (entry.Page is { } page) page.LastDrawnFrame = _frame;
        return entry.Region;
    }

    /// <summary>Ends a frame: over the budget, what was drawn longest ago (and not lately) is released until it fits.</summary>
    public void EndFrame()
    {
        // Looked at four times a second: what may be released changes no faster.
        if (_frame % 15 == 0 && TextureBytes > TextureBudgetBytes)
        {
            bool released = false;
            while (TextureBytes > TextureBudgetBytes && ReleaseOldest()) released = true;
            if (released) NativeHeap.GiveBackFreedMemory();
        }
        _frame++;
    }

    /// <summary>Releases the page or own texture drawn longest ago, if one has not been drawn lately.</summary>
    private bool ReleaseOldest()
    {
        long idleBefore = _frame - IdleFramesBeforeRelease;
        Page? oldestPage = null;
        foreach (var page in _pages)
            if (page != _firstPage && page.LastDrawnFrame < idleBefore && (oldestPage is null || page.LastDrawnFrame < oldestPage.LastDrawnFrame))
                oldestPage = page;
        string? oldestOwn = null;
        long ownFrame = long.MaxValue;
        foreach (var (name, entry) in _regions)
            if (entry.Own && entry.LastDrawnFrame < idleBefore && entry.LastDrawnFrame < ownFrame)
            {
                oldestOwn = name;
                ownFrame = entry.LastDrawnFrame;
            }
        if (oldestPage is null && oldestOwn is null) return false;
        if (oldestPage is not null && (oldestOwn is null || oldestPage.LastDrawnFrame <= ownFrame)) ReleasePage(oldestPage);
        else ReleaseOwn(oldestOwn!);
        return true;
    }

    private void ReleasePage(Page page)
    {
        _names.Clear();
        foreach (var (name, entry) in _regions)
            if (entry.Page == page) _names.Add(name);
        foreach (var name in _names) _regions.Remove(name);
        _names.Clear();
        _pages.Remove(page);
        if (_shelfPage == page) _shelfPage = null;
        page.Texture.Dispose();
    }

    private void ReleaseOwn(string name)
    {
        var texture = _regions[name].Region.Texture;
        _regions.Remove(name);
        _ownBytes -= BytesOf(texture);
        texture.Dispose();
    }

    private static long BytesOf(Texture2D texture) => (long)texture.Width * texture.Height * 4;

    private Entry Load(string name)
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
            return new Entry(White, _firstPage, own: false);
        }
        if (loaded.Width > MaxPackedSide || loaded.Height > MaxPackedSide)
            return new Entry(new TextureRegion(loaded, loaded.Bounds), null, own: true);
        var (region, page) = Pack(loaded);
        loaded.Dispose();
        return new Entry(region, page, own: false);
    }

    private (TextureRegion, Page) Pack(Texture2D loaded)
    {
        int count = loaded.Width * loaded.Height;
        var pixels = ArrayPool<XnaColor>.Shared.Rent(count);
        loaded.GetData(pixels, 0, count);
        var packed = Pack(pixels, loaded.Width, loaded.Height);
        ArrayPool<XnaColor>.Shared.Return(pixels);
        return packed;
    }

    private (TextureRegion, Page) Pack(XnaColor[] pixels, int width, int height)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (_shelfPage is null || !Reserve(w, h))
        {
            _shelfPage = new Page(new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color)) { LastDrawnFrame = _frame };
            _pages.Add(_shelfPage);
            _shelfX = _shelfY = _shelfHeight = 0;
            Reserve(w, h);
        }
        var page = _shelfPage;
        int x = _shelfX - w, y = _shelfY;
        var withGutter = ArrayPool<XnaColor>.Shared.Rent(w * h);
        WithGutter(pixels, width, height, withGutter);
        page.Texture.SetData(0, new Rectangle(x, y, w, h), withGutter, 0, w * h);
        ArrayPool<XnaColor>.Shared.Return(withGutter);
        return (new TextureRegion(page.Texture, new Rectangle(x + Gutter, y + Gutter, width, height)), page);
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

    private static void WithGutter(XnaColor[] pixels, int width, int height, XnaColor[] result)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Gutter, 0, height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - Gutter, 0, width - 1);
                result[y * w + x] = pixels[sy * width + sx];
            }
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Texture.Dispose();
        foreach (var entry in _regions.Values)
            if (entry.Own) entry.Region.Texture.Dispose();
        _pages.Clear();
        _regions.Clear();
        _ownBytes = 0;
    }
}
