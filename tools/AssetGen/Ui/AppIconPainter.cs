using AssetGen.Art;
using SkiaSharp;

namespace AssetGen.Ui;

/// <summary>
/// The game's own icon (window, task bar, release archives): a gallery frame on the game's violet,
/// holding a small picture, with two merge tokens meeting at its corner. Drawn on a 256-unit square and
/// scaled, so every size is the same drawing; below 32 pixels the small details are left out, as they
/// would only blur.
/// </summary>
public sealed class AppIconPainter
{
    /// <summary>The sizes written, in pixels a side.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    private readonly int _seed;

    public AppIconPainter(int seed) => _seed = seed;

    public static string FileName(int size) => $"Icon/icon_{size}.png";

    public void Paint(SKCanvas c, int size)
    {
        c.Save();
        c.Scale(size / 256f);
        bool detailed = size >= 32;
        Backdrop(c);
        Frame(c, detailed);
        Tokens(c, detailed);
        if (detailed) Sparkles(c);
        c.Restore();
    }

    private static void Backdrop(SKCanvas c)
    {
        var rect = new SKRect(8, 8, 248, 248);
        using (var body = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Tint.Hex(0x9A6CF0), Tint.Hex(0x4A2E9E)))
            c.DrawRoundRect(rect, 52, 52, body);
        using (var rim = Ink.Line(Tint.Hex(0xFFFFFF, 90), 6)) c.DrawRoundRect(SKRect.Inflate(rect, -5, -5), 47, 47, rim);
    }

    private static void Frame(SKCanvas c, bool detailed)
    {
        var outer = new SKRect(44, 40, 212, 188);
        using (var gold = Ink.Linear(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom), Tint.Hex(0xFFE48A), Tint.Hex(0xE0962A)))
            c.DrawRoundRect(outer, 14, 14, gold);
        var inner = SKRect.Inflate(outer, -16, -16);
        // The picture: a sky, a sun and a hill.
        using (var sky = Ink.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), Tint.Hex(0xBFE8FF), Tint.Hex(0xFFE0EC)))
            c.DrawRect(inner, sky);
        c.Save();
        c.ClipRect(inner);
        using (var sun = Ink.Fill(Tint.Hex(0xFFC83A))) c.DrawCircle(inner.Right - 34, inner.Top + 30, 18, sun);
        using var hill = new SKPath();
        hill.MoveTo(inner.Left, inner.Bottom);
        hill.QuadTo(inner.Left + 50, inner.Top + 40, inner.Left + 100, inner.Bottom - 26);
        hill.QuadTo(inner.Right - 20, inner.Bottom - 60, inner.Right, inner.Bottom - 30);
        hill.LineTo(inner.Right, inner.Bottom);
        hill.Close();
        using (var green = Ink.Fill(Tint.Hex(0x5CC46A))) c.DrawPath(hill, green);
        c.Restore();
        if (detailed)
            using (var edge = Ink.Line(Tint.Hex(0xA0641A, 200), 4)) c.DrawRect(inner, edge);
    }

    private static void Tokens(SKCanvas c, bool detailed)
    {
        float outline = detailed ? 4 : 0;
        Ink.Ball(c, 88, 196, 38, Tint.Hex(0xFFB0D8), Tint.Hex(0xE0407E), outline, glint: detailed);
        Ink.Ball(c, 168, 196, 38, Tint.Hex(0xA8F0FF), Tint.Hex(0x2A8ED8), outline, glint: detailed);
    }

    private void Sparkles(SKCanvas c)
    {
        // Where the two tokens meet: one bright star, and two small ones placed by the seed.
        Ink.Sparkle(c, 128, 176, 20, Tint.Hex(0xFFFFFF));
        var random = new Random(SeedMixer.Mix(_seed, 950));
        for (var i = 0; i < 2; i++)
        {
            var x = 60 + (float)random.NextDouble() * 136;
            var y = 22 + (float)random.NextDouble() * 12;
            Ink.Sparkle(c, x, y, 8, Tint.Hex(0xFFF6C8));
        }
    }
}
