/*
 * Builds the catalogue of interface pictures and holds the code that paints them with SkiaSharp.
 * Items pairs a file name and pixel size with a paint callback; nothing is drawn until a caller
 * invokes that callback on a canvas of the listed size. Shapes are layered from back to front,
 * typically shadow, body, gloss, rim and edge, so the order of the draw calls is part of the look.
 * Icons are delegated to one shared IconPainter, and the seed reaches only the background's light
 * spots. Some painters measure the canvas while others use fixed coordinates, so a size in Items
 * cannot always be changed alone.
 */
using AssetGen.Art;
using SkiaSharp;

namespace AssetGen.Ui;

/// <summary>
/// The interface art: background, board and slot cells, buttons, panels, bars and the white
/// helpers. Drawn at about the size the game shows them so scaling stays gentle; the frames the game
/// nine-slices (board, panel, popup frame) only need their corners and a little middle to stretch, so
/// they are drawn small and cost little texture memory.
/// </summary>
public sealed class UiArtPainter
{
    private readonly int _seed;
    private readonly IconPainter _icons = new();

    /// <summary>
    /// The seed is only stored here; Background mixes it into its random source, so the same seed
    /// places the light spots the same way again.
    /// </summary>
    public UiArtPainter(int seed) => _seed = seed;

    /// <summary>
    /// Builds a new list on each access, with callbacks bound to this painter. Board, Panel and
    /// PopupFrame follow the canvas size, but the other local painters have coordinates written for
    /// the sizes listed here, so change both together.
    /// </summary>
    public IReadOnlyList<UiArt> Items => new List<UiArt>
    {
        // Only soft gradients and light spots: half the screen's resolution stretches to it unchanged to the eye, at a quarter of the memory.
        new("background", 270, 480, Background),
        new("board", 240, 240, Board),
        new("slot", 200, 200, Slot),
        new("slot_locked", 200, 200, SlotLocked),
        new("button_green", 360, 140, c => Button(c, Tint.Hex(0x8FEA6E), Tint.Hex(0x2FA84A))),
        new("button_blue", 360, 140, c => Button(c, Tint.Hex(0x7AD2FF), Tint.Hex(0x2A6ED8))),
        new("button_orange", 360, 140, c => Button(c, Tint.Hex(0xFFCF5E), Tint.Hex(0xF0741A))),
        new("button_purple", 360, 140, c => Button(c, Tint.Hex(0xD2A6FF), Tint.Hex(0x7A46D8))),
        new("panel", 160, 120, Panel),
        new("popup_frame", 240, 280, PopupFrame),
        new("progress_bar", 512, 48, ProgressBar),
        new("progress_fill", 512, 48, ProgressFill),
        new("banner", 1080, 170, Banner),
        new("circle", 256, 256, Circle),
        new("white", 8, 8, c => c.Clear(SKColors.White)),
        new("icon_coin", 128, 128, _icons.Coin),
        new("icon_ad", 128, 128, _icons.Ad),
        new("icon_lock", 128, 128, _icons.Lock),
        new("icon_book", 128, 128, _icons.Book),
        new("icon_music", 128, 128, _icons.Music),
        new("icon_sound", 128, 128, _icons.Sound),
        new("icon_boost", 128, 128, _icons.Boost),
        new("icon_gift", 128, 128, _icons.Gift),
        new("arrow_left", 128, 128, c => _icons.Arrow(c, left: true)),
        new("arrow_right", 128, 128, c => _icons.Arrow(c, left: false)),
        new("close", 128, 128, _icons.Close),
        new("icon_settings", 128, 128, _icons.Settings),
        new("icon_off", 128, 128, _icons.Off),
    };

    private void Background(SKCanvas c)
    {
        // Laid out on a 540 x 960 screen, painted at half that.
        c.Scale(0.5f);
        // The 0.5 scale turns these 540 x 960 units into the 270 x 480 pixels listed in Items.
        // Everything below is in the larger units: a spot of radius 100 covers 50 pixels.
        var size = new SKSize(540, 960);
        SceneryKit.Sky(c, size, size.Height, Tint.Hex(0xFFE3D3), Tint.Hex(0xF3D6F0), Tint.Hex(0xD5D3FF), Tint.Hex(0xC6E6FA));
        // large, very soft light spots: smooth enough to stretch to any window
        var random = new Random(SeedMixer.Mix(_seed, 900));
        var tones = new[] { 0xFFFFFFu, 0xFFF0C8u, 0xE8D8FFu, 0xD8F6FFu };
        // Nine spots share four tones through the remainder, so the first tone is used three times
        // (i = 0, 4 and 8).
        for (var i = 0; i < 9; i++)
        {
            // Each spot takes x, y and radius from the random source in that order. Reordering the
            // draws or adding one moves the later spots for the same seed.
            var x = SceneryKit.Next(random, 0, size.Width);
            var y = SceneryKit.Next(random, 0, size.Height);
            var r = SceneryKit.Next(random, 60, 150);
            // The alpha falls from 70 to 0 exactly at the radius of the circle drawn below, so the
            // spot has no visible rim.
            using var spot = Ink.Radial(new SKPoint(x, y), r, Tint.Hex(tones[i % tones.Length], 70), Tint.Hex(tones[i % tones.Length], 0));
            c.DrawCircle(x, y, r, spot);
        }
    }

    private static void Board(SKCanvas c)
    {
        // Measured from the canvas: at 240 x 240 this is 12 to 228 both ways. DeviceClipBounds is
        // in device pixels, so the painter relies on a canvas without scale or a narrower clip.
        var rect = new SKRect(12, 12, c.DeviceClipBounds.Width - 12, c.DeviceClipBounds.Height - 12);
        // Drawn first and set lower than the body. Its bottom is at 230 on the 240 canvas, which
        // leaves 10 pixels for the soft edge.
        using (var shadow = Ink.Glow(Tint.Hex(0x4A3A7A, 60), 8))
            c.DrawRoundRect(new SKRect(rect.Left + 4, rect.Top + 12, rect.Right - 4, rect.Bottom + 2), 64, 64, shadow);
        // The body is translucent (alpha 175 down to 150), so the shadow and whatever lies behind
        // the board show through.
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0xFFFFFF, 175), Tint.Hex(0xF4EEFF, 150)))
            c.DrawRoundRect(rect, 60, 60, body);
        // A stroke is centred on its outline. Insetting by half the width of 8 keeps the rim
        // wholly inside the body, and the radius drops by the same 4 to stay parallel.
        using (var rim = Ink.Line(Tint.Hex(0xFFFFFF, 235), 8)) c.DrawRoundRect(SKRect.Inflate(rect, -4, -4), 56, 56, rim);
        using (var edge = Ink.Line(Tint.Hex(0xB8A8E0, 160), 3)) c.DrawRoundRect(rect, 60, 60, edge);
    }

    private static void Slot(SKCanvas c)
    {
        var rect = new SKRect(8, 8, 192, 192);
        // Darker at the top and lighter at the bottom, the reverse of the buttons, which makes the
        // cell look sunken.
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0xD2C8EE), Tint.Hex(0xEEE8FC)))
            c.DrawRoundRect(rect, 34, 34, body);
        // an inner shadow along the top edge makes the cell read as a hollow
        c.Save();
        using var clip = Shapes.RoundRect(rect, 34);
        c.ClipPath(clip, antialias: true);
        // Unblurred, the 14 wide top stroke is centred at y = 6 and reaches 13, so it shows inside
        // the cell from 8 on. The bottom one is centred at 202 and starts at 195, below the cell's
        // end at 192, so little but blur can touch that side.
        using (var inner = Ink.Line(Tint.Hex(0x6A5A9A, 70), 14)) { inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawRoundRect(new SKRect(rect.Left, rect.Top - 2, rect.Right, rect.Bottom + 10), 34, 34, inner); }
        // The clip must go before the rim is drawn: the rim's stroke reaches 3 pixels outside the
        // cell and would be cut off.
        c.Restore();
        using (var rim = Ink.Line(Tint.Hex(0xFFFFFF, 220), 4)) c.DrawRoundRect(SKRect.Inflate(rect, 1, 1), 35, 35, rim);
        using (var edge = Ink.Line(Tint.Hex(0xA898D0, 150), 2)) c.DrawRoundRect(rect, 34, 34, edge);
    }

    private static void SlotLocked(SKCanvas c)
    {
        var rect = new SKRect(8, 8, 192, 192);
        // One path serves as fill, clip and edge, so the three follow the same curve.
        using var shape = Shapes.RoundRect(rect, 34);
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0x9A94C0), Tint.Hex(0x5E5888)))
            c.DrawPath(shape, body);
        c.Save();
        c.ClipPath(shape, antialias: true);
        // Each stripe climbs 200 across and 200 up, a 45 degree slant. Starting at -200 matters
        // because those lines enter from the left: the one from x = -80 leaves the top at 120. The
        // clip trims the ends to the cell.
        using (var stripe = Ink.Line(Tint.Hex(0xFFFFFF, 26), 16, SKStrokeCap.Butt))
            for (var x = -200f; x < 400; x += 40)
                c.DrawLine(x, 200, x + 200, 0, stripe);
        // The gradient reaches alpha 0 at the middle, y = 100, which is also where the rectangle
        // ends (8 + 92), so no seam shows.
        using (var gloss = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.MidY), Tint.Hex(0xFFFFFF, 70), Tint.Hex(0xFFFFFF, 0)))
            c.DrawRect(rect.Left, rect.Top, rect.Width, rect.Height / 2, gloss);
        c.Restore();
        using (var rim = Ink.Line(Tint.Hex(0xD8D2F2, 200), 4)) c.DrawRoundRect(SKRect.Inflate(rect, -3, -3), 31, 31, rim);
        using (var edge = Ink.Line(Tint.Hex(0x3A3460, 180), 3)) c.DrawPath(shape, edge);
    }

    /// <summary>
    /// Paints one button from two colours: the face runs from light to dark, the rim is derived
    /// from light, and the base and edge from dark. A new colour needs only another entry in Items.
    /// </summary>
    private static void Button(SKCanvas c, SKColor light, SKColor dark)
    {
        // Fixed for a 360 x 140 canvas. The face ends at 122, the base at 130 and the shadow at
        // 132, so the space below the face is already in use.
        var rect = new SKRect(10, 8, 350, 122);
        var radius = 48f;
        using (var shadow = Ink.Glow(Tint.Hex(0x2A1A4A, 80), 5))
            c.DrawRoundRect(new SKRect(rect.Left + 2, rect.Top + 14, rect.Right - 2, rect.Bottom + 10), radius, radius, shadow);
        // the darker base under the face gives the button its depth
        using (var basePaint = Ink.Fill(Tint.Darker(dark, 0.25f)))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 8, rect.Right, rect.Bottom + 8), radius, radius, basePaint);
        using var face = Shapes.RoundRect(rect, radius);
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), light, dark))
            c.DrawPath(face, body);
        c.Save();
        c.ClipPath(face, antialias: true);
        // Ends at alpha 10 rather than 0, so the gloss keeps a faint lower edge at the middle of
        // the face. The clip holds it within the face.
        using (var gloss = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.MidY), Tint.Hex(0xFFFFFF, 130), Tint.Hex(0xFFFFFF, 10)))
            c.DrawRoundRect(new SKRect(rect.Left + 14, rect.Top + 6, rect.Right - 14, rect.MidY), 30, 30, gloss);
        c.Restore();
        using (var rim = Ink.Line(Tint.Alpha(Tint.Lighter(light, 0.5f), 0.8f), 3)) c.DrawRoundRect(SKRect.Inflate(rect, -3, -3), radius - 3, radius - 3, rim);
        // Extends 8 below the face to the bottom of the base, so one outline encloses both and
        // they read as a single solid button.
        using (var edge = Ink.Line(Tint.Darker(dark, 0.45f), 3.5f))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom + 8), radius, radius, edge);
    }

    // Panels carry white text, so they are deep and slightly see-through; a thin trim and modest
    // corners keep them tidy when a box of another shape stretches them.
    private static void Panel(SKCanvas c)
    {
        // The bottom margin is 14 against 8 elsewhere, to leave room for the shadow. At 160 x 120
        // the body is 144 x 98; corners of 40 leave a straight middle of 64 x 18 to stretch, so a
        // much larger radius would use it up.
        var rect = new SKRect(8, 8, c.DeviceClipBounds.Width - 8, c.DeviceClipBounds.Height - 14);
        using (var shadow = Ink.Glow(Tint.Hex(0x1A0E3A, 80), 5))
            c.DrawRoundRect(new SKRect(rect.Left + 4, rect.Top + 8, rect.Right - 4, rect.Bottom + 4), 40, 40, shadow);
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0x5A46A8, 235), Tint.Hex(0x2E2266, 235)))
            c.DrawRoundRect(rect, 40, 40, body);
        using (var gloss = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.MidY), Tint.Hex(0xFFFFFF, 50), Tint.Hex(0xFFFFFF, 0)))
            c.DrawRoundRect(new SKRect(rect.Left + 10, rect.Top + 6, rect.Right - 10, rect.MidY), 32, 32, gloss);
        using (var trim = Ink.Line(Tint.Hex(0xC8B8FF, 230), 5)) c.DrawRoundRect(SKRect.Inflate(rect, -4, -4), 36, 36, trim);
        using (var edge = Ink.Line(Tint.Hex(0x1E1446, 220), 3)) c.DrawRoundRect(rect, 40, 40, edge);
    }

    private static void PopupFrame(SKCanvas c)
    {
        // At 240 x 280 the frame spans 14 to 226 across and 14 to 260 down, with the larger bottom
        // margin taken by the shadow.
        var rect = new SKRect(14, 14, c.DeviceClipBounds.Width - 14, c.DeviceClipBounds.Height - 20);
        using (var shadow = Ink.Glow(Tint.Hex(0x1A0E3A, 110), 8))
            c.DrawRoundRect(new SKRect(rect.Left + 4, rect.Top + 12, rect.Right - 4, rect.Bottom + 6), 56, 56, shadow);
        using (var outer = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0xB48CFF), Tint.Hex(0x6A3AC8)))
            c.DrawRoundRect(rect, 56, 56, outer);
        // The 18 pixel inset leaves a purple band of the outer shape visible around the body; the
        // gold line and the gloss are both drawn on that band.
        var inner = SKRect.Inflate(rect, -18, -18);
        using (var body = Ink.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), Tint.Hex(0x4E3898), Tint.Hex(0x24185A)))
            c.DrawRoundRect(inner, 40, 40, body);
        // Centred a quarter of the way down. Its radius is 0.6 of the width, more than the half
        // needed to reach the sides, so drawing it with the body's own shape is what keeps it
        // inside.
        using (var glow = Ink.Radial(new SKPoint(inner.MidX, inner.Top + inner.Height * 0.25f), inner.Width * 0.6f, Tint.Hex(0x9A7AFF, 70), Tint.Hex(0x9A7AFF, 0)))
            c.DrawRoundRect(inner, 40, 40, glow);
        // Colours and positions pair up by index, so the two arrays must stay equally long.
        using (var gold = Ink.Linear(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom), new[] { Tint.Hex(0xFFF1A8), Tint.Hex(0xE59A1A), Tint.Hex(0xFFF1A8), Tint.Hex(0xE59A1A) }, new[] { 0f, 0.35f, 0.65f, 1f }))
        {
            // The gradient paint is turned into a stroke here. Moving the outline out by 3, half
            // its width of 6, puts the line's inner side exactly on the body's edge.
            gold.Style = SKPaintStyle.Stroke;
            gold.StrokeWidth = 6;
            c.DrawRoundRect(SKRect.Inflate(inner, 3, 3), 43, 43, gold);
        }
        using (var gloss = Ink.Line(Tint.Hex(0xFFFFFF, 120), 4)) c.DrawRoundRect(SKRect.Inflate(rect, -5, -5), 51, 51, gloss);
        using (var edge = Ink.Line(Tint.Hex(0x2A1466, 220), 4)) c.DrawRoundRect(rect, 56, 56, edge);
    }

    private static void ProgressBar(SKCanvas c)
    {
        // The height is 42, so the radius of 21 makes the ends full half circles.
        var rect = new SKRect(3, 3, 509, 45);
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0x3A3060), Tint.Hex(0x5A5088)))
            c.DrawRoundRect(rect, 21, 21, body);
        using (var edge = Ink.Line(Tint.Hex(0xFFFFFF, 200), 3)) c.DrawRoundRect(rect, 21, 21, edge);
    }

    private static void ProgressFill(SKCanvas c)
    {
        // Sits 3 pixels inside the track on each side, with the radius smaller by the same 3. The
        // fill and track line up only while both pictures keep the same size and are laid at the
        // same place.
        var rect = new SKRect(6, 6, 506, 42);
        using var shape = Shapes.RoundRect(rect, 18);
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0xB8FF7A), Tint.Hex(0x3AB84A)))
            c.DrawPath(shape, body);
        c.Save();
        c.ClipPath(shape, antialias: true);
        // The corner radius of 6 is just over half the strip's height of 11, so Skia reduces it to
        // fit and the ends come out round.
        using (var gloss = Ink.Fill(Tint.Hex(0xFFFFFF, 90))) c.DrawRoundRect(new SKRect(rect.Left + 8, rect.Top + 3, rect.Right - 8, rect.Top + 14), 6, 6, gloss);
        c.Restore();
        using (var edge = Ink.Line(Tint.Hex(0x1E7A3A, 200), 2)) c.DrawPath(shape, edge);
    }

    private static void Banner(SKCanvas c)
    {
        // Fills the canvas to its borders with no margin or rounded corners, so the banner can sit
        // flush against an edge.
        using (var body = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, 170), Tint.Hex(0x4A3A8A), Tint.Hex(0x241A4E)))
            c.DrawRect(0, 0, 1080, 170, body);
        // Centred at y = 2 with a width of 4, the line covers rows 0 to 4; the gloss starts right
        // below it and fades out at 60, where its rectangle ends.
        using (var top = Ink.Line(Tint.Hex(0xB8A8FF, 200), 4, SKStrokeCap.Butt)) c.DrawLine(0, 2, 1080, 2, top);
        using (var gloss = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 60), Tint.Hex(0xFFFFFF, 40), Tint.Hex(0xFFFFFF, 0)))
            c.DrawRect(0, 4, 1080, 56, gloss);
    }

    private static void Circle(SKCanvas c)
    {
        using var disc = Ink.Fill(SKColors.White);
        // A radius of 127 rather than 128 leaves one pixel around the disc, so its smoothed edge
        // is not cut by the canvas.
        c.DrawCircle(128, 128, 127, disc);
    }
}
