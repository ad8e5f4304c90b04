using AssetGen.Art;
using SkiaSharp;

namespace AssetGen.Icon;

/// <summary>
/// The game's own icon (window, desktop entry, Windows program, macOS bundle): two tokens merging on a
/// violet tile, the front one with a star. Drawn on a 256-unit grid at any size; below 48 pixels the
/// outlines thicken and the small highlights go, so the two round shapes still read at 16 pixels.
/// </summary>
public static class GameIconPainter
{
    /// <summary>The sizes the release ships as PNG: the Linux icon theme's, the Windows icon's and the macOS bundle's.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };

    public static void Paint(SKCanvas c, int size)
    {
        bool small = size < 48;
        c.Save();
        c.Scale(size / 256f);
        float outline = small ? 256f / size * 1.1f : 8;

        var tile = new SKRect(8, 8, 248, 248);
        using (var body = Ink.Linear(new SKPoint(0, 8), new SKPoint(0, 248), Tint.Hex(0x9A5CFF), Tint.Hex(0x4A1CB0)))
            c.DrawRoundRect(tile, 56, 56, body);
        using (var edge = Ink.Line(Tint.Hex(0x2A0C6A), outline))
            c.DrawRoundRect(Inset(tile, outline / 2), 56 - outline / 2, 56 - outline / 2, edge);

        // The token behind, leaning in from the left; the one in front takes it over.
        Ink.Ball(c, 92, 150, 62, Tint.Hex(0xFFB0DA), Tint.Hex(0xE0307E), outline, glint: !small);
        Ink.Ball(c, 158, 118, 74, Tint.Hex(0xFFF0A0), Tint.Hex(0xF09A10), outline, glint: false);
        using (var star = Shapes.SoftStar(158, 121, 44, 20, 5, 0))
            Ink.Shape(c, star, Tint.Hex(0xFFFFFF), Tint.Hex(0xFFE070), small ? 0 : 4);
        if (!small)
        {
            Ink.Glint(c, 128, 78, 16, 0.85f);
            Ink.Sparkle(c, 214, 218, 22, Tint.Hex(0xFFFFFF, 230));
        }
        c.Restore();
    }

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
