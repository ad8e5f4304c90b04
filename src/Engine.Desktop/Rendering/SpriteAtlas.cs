using System.Runtime.InteropServices;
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
/// within a budget that grows with the screen (<see cref="BudgetFor"/>): the first page, which the
/// interface fills, is 4 MB; later pages, which a screen of the collection fills, a quarter of that,
/// so what is held follows what was shown in small steps; and beyond the budget the pages and
/// own textures drawn longest ago are released (see <see cref="TextureResidency{TKey}"/>), their
/// pictures loaded again when next drawn, and the freed memory is given back to the system. At the end
/// of a frame only what has gone undrawn for half a second is released, so what shows now and then is
/// not loaded again and again; while new pictures arrive over the budget (paging quickly through a
/// collection), what has gone undrawn for two frames makes room first, so such a burst holds little
/// more than what is on screen.</para>
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>The first page's side: four 256-pixel pictures with their gutters to a row. It holds the interface, drawn on every screen.</summary>
    public const int PageSize = 4 * (256 + 2 * Gutter);

    /// <summary>
    /// Later pages' side: four 128-pixel pictures (a 256-pixel one drawn small) to a row, a quarter of the
    /// first page's memory, so what a screen of the collection brings in comes and goes in small steps.
    /// </summary>
    public const int LaterPageSize = 4 * (128 + 2 * Gutter);

    /// <summary>Pictures bigger than this on either side get a texture of their own.</summary>
    public const int MaxPackedSide = 512;

    /// <summary>
    /// Texture bytes (pages and own textures) kept at most while they are not being drawn, on a screen as
    /// large as every picture's full resolution needs (see <see cref="BudgetFor"/>).
    /// </summary>
    public const long TextureBudgetBytes = 16L * 1024 * 1024;

    /// <summary>The budget's part for what every screen shows: the first page, the background, the banner.</summary>
    public const long BaseBudgetBytes = 8L * 1024 * 1024;

    private const int Gutter = 1; // each packed picture's edge pixels are repeated once around it

    /// <summary>Frames a page or own texture must go undrawn before the budget may release it at a frame's end (half a second at 60 fps).</summary>
    public const int IdleFramesBeforeRelease = 30;

    /// <summary>Frames undrawn after which a texture makes room for a new one arriving over the budget.</summary>
    public const int IdleFramesUnderPressure = 2;

    private sealed class Page
    {
        public Page(Texture2D texture)
        {
            Texture = texture;
            Space = new SkylinePacker(texture.Width);
        }

        public readonly Texture2D Texture;
        public readonly SkylinePacker Space;
        public long Bytes => (long)Texture.Width * Texture.Height * 4;
    }

    private sealed class Entry
    {
        public Entry(string name, TextureRegion region, Page? page, bool own, bool halved = false)
        {
            Name = name;
            Region = region;
            Page = page;
            Own = own;
            Halved = halved;
        }

        public readonly string Name;
        public readonly TextureRegion Region;
        public readonly Page? Page;
        public readonly bool Own;
        public readonly bool Halved;
    }

    private readonly GraphicsDevice _device;
    private readonly string _contentDirectory;
    private readonly Logger _log;
    private readonly Dictionary<string, Entry> _regions = new(StringComparer.Ordinal);
    private readonly List<Page> _pages = new();
    private readonly List<string> _names = new();
    private readonly Page _firstPage;
    private long _frame;
    private int _loadsThisFrame;
    // Keys: a Page, or the Entry of a picture with its own texture.
    private readonly TextureResidency<object> _residency = new();

    private PicturesAhead? _ahead;

    // Rows on their way to a texture: 64 KB, under the large-object heap's threshold.
    private XnaColor[] _band = new XnaColor[16 * 1024];

    public SpriteAtlas(GraphicsDevice device, string contentDirectory, Logger log)
        : this(device, contentDirectory, log, null)
    {
    }

    /// <param name="ahead">Pictures being decoded ahead of their first draw (the first frames'), if any.</param>
    internal SpriteAtlas(GraphicsDevice device, string contentDirectory, Logger log, PicturesAhead? ahead)
    {
        _device = device;
        _contentDirectory = contentDirectory;
        _log = log;
        _ahead = ahead;
        var white = new XnaColor[8 * 8];
        Array.Fill(white, XnaColor.White);
        var (region, page) = Pack(white, 8, 8);
        _firstPage = page;
        _residency.Add(page, page.Bytes, _frame, pinned: true); // kept for good, with the white block
        // Sample the middle of the block so linear filtering never reaches its edge.
        White = region with { Source = new Rectangle(region.Source.X + 2, region.Source.Y + 2, 4, 4) };
    }

    /// <summary>A white region for images without a sprite.</summary>
    public TextureRegion White { get; }

    public int PageCount => _pages.Count;
    public int LoadedCount => _regions.Count;

    /// <summary>Pictures loaded (decoded and uploaded) since the atlas was made.</summary>
    public long Loads { get; private set; }

    /// <summary>Frames whose end collected their loads' garbage.</summary>
    public long Collections { get; private set; }

    /// <summary>Bytes of every texture held now: pages and own textures.</summary>
    public long TextureBytes => _residency.Bytes;

    /// <summary>
    /// The budget for a screen of <paramref name="width"/> x <paramref name="height"/> pixels: the base and
    /// a screen's worth of pixels, at most <see cref="TextureBudgetBytes"/>. Pictures are held at about the
    /// size they are drawn at, so a small window needs less to hold what it shows and what it showed last.
    /// </summary>
    public static long BudgetFor(int width, int height) =>
        Math.Min(TextureBudgetBytes, BaseBudgetBytes + (long)Math.Max(0, width) * Math.Max(0, height) * 4);

    private long Budget => BudgetFor(_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);

    /// <summary>
    /// The region of a sprite by its name (path under the content folder, no extension), to draw in this
    /// frame. <paramref name="drawnSide"/> is the longer side it is drawn at, in pixels: a picture drawn
    /// at half its size or less is held at half its resolution (a quarter of the memory, and no detail
    /// lost that the screen could show), and loaded again in full once it is drawn larger than that.
    /// Frames whose borders are kept in source pixels (nine-slices) pass nothing and stay whole.
    /// </summary>
    public TextureRegion Get(string name, float drawnSide = float.MaxValue)
    {
        if (_regions.TryGetValue(name, out var entry) && entry.Halved && WantsFullResolution(MaxSide(entry), drawnSide))
        {
            Forget(entry);
            entry = null;
        }
        if (entry is null)
        {
            MakeRoom(IdleFramesUnderPressure);
            entry = Load(name, drawnSide);
            _loadsThisFrame++;
            Loads++;
            _regions[name] = entry;
            if (entry.Own) _residency.Add(entry, BytesOf(entry.Region.Texture), _frame);
        }
        _residency.Drawn(entry.Own ? entry : entry.Page!, _frame);
        return entry.Region;
    }

    /// <summary>Ends a frame: over the budget, what has gone undrawn for half a second is released, oldest first, until it fits.</summary>
    public void EndFrame()
    {
        MakeRoom(IdleFramesBeforeRelease);
        if (_loadsThisFrame >= LoadsBeforeCollecting)
        {
            // A burst of pictures comes with a new screen (a page of the book), whose making left its
            // garbage behind, and the decoder's freed buffers sit in the C heap; a frame that already paid
            // for the loads also pays the few milliseconds to return both now rather than at some later,
            // quieter frame (without it the session's resident set stays 2 to 3 MB higher).
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            NativeHeap.GiveBackFreedMemory();
            Collections++;
        }
        _loadsThisFrame = 0;
        _frame++;
        if (_ahead is not null && _frame >= PicturesAhead.KeptFrames)
        {
            _ahead.Clear();
            _ahead = null;
        }
    }

    /// <summary>Pictures loaded in one frame after which their decoding's garbage is collected at the frame's end.</summary>
    public const int LoadsBeforeCollecting = 4;

    /// <summary>
    /// Whether a picture held halved, <paramref name="heldSide"/> pixels on its longer side, is to be
    /// loaded in full to be drawn at <paramref name="drawnSide"/>. A picture first drawn small and then
    /// large (the full view swelling in) would otherwise stay soft: 5 % larger than held is visible in
    /// a detailed picture. It is loaded in full once and stays so until it is released.
    /// </summary>
    public static bool WantsFullResolution(int heldSide, float drawnSide) => drawnSide > heldSide * EnlargeBeforeReload;

    // The slack over the held size: a bounce or a held token's 1.1 x of a picture drawn well under its
    // held size does not load it again.
    private const float EnlargeBeforeReload = 1.05f;

    // Pictures are halved only while the result keeps at least this many pixels a side.
    private const int MinHalvedSide = 32;

    private static int MaxSide(Entry entry) => Math.Max(entry.Region.Source.Width, entry.Region.Source.Height);

    // A halved picture to be loaded in full: its packed space stays taken until its page goes.
    private void Forget(Entry entry)
    {
        if (entry.Own) ReleaseOwn(entry);
        else _regions.Remove(entry.Name);
    }

    private void MakeRoom(int idleFrames)
    {
        long budget = Budget;
        if (_residency.Bytes <= budget) return;
        bool released = false;
        while (_residency.Bytes > budget && _residency.TryChoose(_frame, idleFrames, out var key))
        {
            if (key is Page page) ReleasePage(page);
            else ReleaseOwn((Entry)key);
            released = true;
        }
        if (released) NativeHeap.GiveBackFreedMemory();
    }

    private void ReleasePage(Page page)
    {
        _names.Clear();
        foreach (var (name, entry) in _regions)
            if (entry.Page == page) _names.Add(name);
        foreach (var name in _names) _regions.Remove(name);
        _names.Clear();
        _pages.Remove(page);
        _residency.Remove(page);
        page.Texture.Dispose();
    }

    private void ReleaseOwn(Entry own)
    {
        _regions.Remove(own.Name);
        _residency.Remove(own);
        own.Region.Texture.Dispose();
    }

    private static long BytesOf(Texture2D texture) => (long)texture.Width * texture.Height * 4;

    private Entry Load(string name, float drawnSide)
    {
        string path = Path.Combine(_contentDirectory, name + ".png");
        DecodedPicture picture;
        try
        {
            picture = _ahead?.Take(name) ?? DecodedPicture.Read(path, premultiplied: true);
        }
        catch (Exception e)
        {
            // The PNG decoder reports a broken file with a plain Exception. Drawn as a flat colour so the screen still works; the warning says what to fix.
            _log.Warning($"Sprite \"{name}\" could not be loaded from {path}: {e.Message}");
            return new Entry(name, White, _firstPage, own: false);
        }
        using (picture)
        {
            // The decoded bytes are uploaded as they are: no texture is made only to be read back.
            int width = picture.Width, height = picture.Height;
            var pixels = MemoryMarshal.Cast<byte, XnaColor>(picture.Pixels);
            bool halve = drawnSide * 2f <= Math.Max(width, height) && Math.Min(width, height) >= 2 * MinHalvedSide;
            if (halve) (width, height) = Halve(pixels, width, height);
            if (width > MaxPackedSide || height > MaxPackedSide)
            {
                var own = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
                Upload(own, 0, 0, pixels[..(width * height)], width, height, gutter: 0);
                return new Entry(name, new TextureRegion(own, own.Bounds), null, own: true, halve);
            }
            var (region, page) = Pack(pixels[..(width * height)], width, height);
            return new Entry(name, region, page, own: false, halve);
        }
    }

    /// <summary>Halves a picture in place: each pixel the mean of a 2 x 2 block (premultiplied, so colours blend right).</summary>
    private static (int Width, int Height) Halve(Span<XnaColor> pixels, int width, int height)
    {
        int w = width / 2, h = height / 2;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = 2 * y * width + 2 * x;
                XnaColor a = pixels[i], b = pixels[i + 1], c = pixels[i + width], d = pixels[i + width + 1];
                // Rows are written behind the ones still to be read: row y lands at y * w <= 2 * y * width.
                pixels[y * w + x] = new XnaColor(
                    (a.R + b.R + c.R + d.R + 2) / 4, (a.G + b.G + c.G + d.G + 2) / 4,
                    (a.B + b.B + c.B + d.B + 2) / 4, (a.A + b.A + c.A + d.A + 2) / 4);
            }
        return (w, h);
    }

    private (TextureRegion, Page) Pack(ReadOnlySpan<XnaColor> pixels, int width, int height)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        // Any page with room takes it, so space freed up by nothing is lost; a new page only when none has.
        Page? page = null;
        int x = 0, y = 0;
        foreach (var candidate in _pages)
            if (candidate.Space.TryPlace(w, h, out x, out y))
            {
                page = candidate;
                break;
            }
        if (page is null)
        {
            int side = _pages.Count == 0 || w > LaterPageSize || h > LaterPageSize ? PageSize : LaterPageSize;
            page = new Page(new Texture2D(_device, side, side, false, SurfaceFormat.Color));
            _pages.Add(page);
            _residency.Add(page, page.Bytes, _frame);
            page.Space.TryPlace(w, h, out x, out y);
        }
        Upload(page.Texture, x, y, pixels, width, height, Gutter);
        return (new TextureRegion(page.Texture, new Rectangle(x + Gutter, y + Gutter, width, height)), page);
    }

    /// <summary>
    /// Uploads a picture to <paramref name="texture"/> at (x, y), its edge pixels repeated
    /// <paramref name="gutter"/> times around it, a band of rows at a time through one small buffer: a
    /// picture of any size needs no managed copy of its own.
    /// </summary>
    private void Upload(Texture2D texture, int x, int y, ReadOnlySpan<XnaColor> pixels, int width, int height, int gutter)
    {
        int w = width + 2 * gutter, h = height + 2 * gutter;
        if (_band.Length < w) _band = new XnaColor[w];
        int rows = _band.Length / w;
        for (int top = 0; top < h; top += rows)
        {
            int count = Math.Min(rows, h - top);
            FillBand(pixels, width, height, gutter, top, count, _band);
            texture.SetData(0, new Rectangle(x, y + top, w, count), _band, 0, w * count);
        }
    }

    /// <summary>
    /// Rows <paramref name="top"/> to <paramref name="top"/> + <paramref name="count"/> of the picture
    /// with its gutter (the edge pixels repeated <paramref name="gutter"/> times on every side), into the
    /// start of <paramref name="band"/>.
    /// </summary>
    internal static void FillBand<T>(ReadOnlySpan<T> pixels, int width, int height, int gutter, int top, int count, Span<T> band)
    {
        int w = width + 2 * gutter;
        for (int row = 0; row < count; row++)
        {
            var source = pixels.Slice(Math.Clamp(top + row - gutter, 0, height - 1) * width, width);
            var line = band.Slice(row * w, w);
            source.CopyTo(line[gutter..]);
            line[..gutter].Fill(source[0]);
            line[(gutter + width)..].Fill(source[^1]);
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Texture.Dispose();
        foreach (var entry in _regions.Values)
            if (entry.Own) entry.Region.Texture.Dispose();
        _pages.Clear();
        _regions.Clear();
    }
}
