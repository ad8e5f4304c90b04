/*
 * Paints a meadow in two passes meant to go around the motif: PaintBehind lays down the sky,
 * hills, trees and fence, and PaintInFront adds grass, flowers and flying insects. IsReward picks
 * the night or day palette, while Tier and Level decide how much decoration appears. Both passes
 * take numbers from the one Random in the context, so adding, removing or reordering a call that
 * uses it shifts the random values that follow.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Meadow under an open sky; the reward twin is the same meadow on a starry night.</summary>
public sealed class GardenScenery : IScenery
{
    /// <summary>
    /// The y, measured downwards, from which the hills, trees, fence, grass and flowers are all
    /// offset; the motif's place, sun, moon and clouds use fixed heights and do not follow it.
    /// </summary>
    private const float Ground = 560;

    /// <summary>
    /// The scale falls from 2.3 at the first level to 2.05 at the highest, so a 200-unit motif box
    /// shrinks from 460 to 410 pixels and leaves room for the richer scenery.
    /// </summary>
    public (SKPoint Centre, float Scale) Place(SKSize size, MotifContext context) =>
        (new SKPoint(size.Width / 2, 420), 2.3f - 0.25f * context.Richness);

    public void PaintBehind(SKCanvas c, SKSize size, MotifContext context)
    {
        var r = context.Random;
        var night = context.IsReward;
        var tier = context.Tier;
        if (night)
        {
            SceneryKit.Sky(c, size, Ground, Tint.Hex(0x0E1240), Tint.Hex(0x2E2A78), Tint.Hex(0x6A4A9A));
            SceneryKit.Stars(c, new SKRect(0, 0, size.Width, Ground - 60), 90, r, SKColors.White);
            SceneryKit.Twinkles(c, new SKRect(20, 20, size.Width - 20, 300), 5, r, Tint.Hex(0xFFF6C8), 9);
            using (var glow = Ink.Glow(Tint.Hex(0xFFF2C0, 120), 24)) c.DrawCircle(420, 130, 60, glow);
            using var moon = new SKPath();
            moon.AddCircle(420, 130, 46);
            using var bite = new SKPath();
            bite.AddCircle(444, 114, 40);
            // Cutting a circle of radius 40 out of one of radius 46 leaves the crescent, open
            // towards the upper right. Shape then gets outline 0, which skips the edge stroke.
            using var crescent = moon.Op(bite, SKPathOp.Difference);
            Ink.Shape(c, crescent, Tint.Hex(0xFFFBE0), Tint.Hex(0xF2D47A), 0);
        }
        else
        {
            SceneryKit.Sky(c, size, Ground, Tint.Hex(0x7CCBFF), Tint.Hex(0xBFE8FF), Tint.Hex(0xFFF4D8));
            if (tier >= 2) Brush.Rays(c, 430, 120, 60, 300, 14, Tint.Hex(0xFFF6C0, 110), 5);
            using (var glow = Ink.Glow(Tint.Hex(0xFFF0A0, 170), 20)) c.DrawCircle(430, 120, 58, glow);
            Ink.Ball(c, 430, 120, 44, Tint.Hex(0xFFFBD0), Tint.Hex(0xFFC83A), 0, glint: false);
            // clouds take spread-out places in a shuffled order, more of them on higher levels
            var places = new (float X, float Y)[] { (90, 90), (300, 70), (170, 200), (470, 250), (60, 300) };
            // Shuffling first and then taking 1 + tier entries gives one to four clouds that never
            // share a place; the small offsets below only loosen the grid.
            r.Shuffle(places);
            foreach (var (x, y) in places.Take(1 + tier))
                SceneryKit.Cloud(c, x + SceneryKit.Next(r, -20, 20), y + SceneryKit.Next(r, -15, 15), SceneryKit.Next(r, 100, 140),
                    SKColors.White, Tint.Hex(0xD8ECFA), r);
        }
        var farTop = night ? Tint.Hex(0x2A4A6E) : Tint.Hex(0xA8DC9A);
        var farBottom = night ? Tint.Hex(0x1E3656) : Tint.Hex(0x7CC47A);
        SceneryKit.Hill(c, size, Ground - 70, 30, 0.6f + context.Level * 0.3f, farTop, farBottom);
        // Trees stand on the far hill and must come before the near hill, which is painted over
        // whatever reaches down into it. The fence comes last for the same reason.
        if (tier >= 2) Trees(c, r, night);
        var nearTop = night ? Tint.Hex(0x2E6A4E) : Tint.Hex(0x8FD870);
        var nearBottom = night ? Tint.Hex(0x163A2E) : Tint.Hex(0x4E9E44);
        SceneryKit.Hill(c, size, Ground, 18, 2.1f + context.Level * 0.2f, nearTop, nearBottom);
        if (tier >= 1) Fence(c, size, night);
    }

    public void PaintInFront(SKCanvas c, SKSize size, MotifContext context)
    {
        var r = context.Random;
        var night = context.IsReward;
        var tier = context.Tier;
        var blade = night ? Tint.Hex(0x3E8A5E) : Tint.Hex(0x3E9A3A);
        // From 10 tufts at tier 0 to 19 at tier 3. Their y range runs upwards only when the
        // picture is taller than 640, that is Ground + 70 plus the margin of 10.
        for (var i = 0; i < 10 + tier * 3; i++)
            SceneryKit.GrassTuft(c, SceneryKit.Next(r, 20, size.Width - 20), SceneryKit.Next(r, Ground + 70, size.Height - 10), SceneryKit.Next(r, 12, 22), blade);
        var flowers = 2 + context.Level;
        var colours = new[] { (0xFFD3E4u, 0xEE6A9Eu), (0xFFFFFFu, 0xC9D2F2u), (0xFFE98Au, 0xF0A020u), (0xE3C6FFu, 0x9A62D8u) };
        for (var i = 0; i < flowers; i++)
        {
            // Even indexes go to the left band and odd ones to the right, which keeps the middle
            // free for the motif. Level 1 has three flowers: left, right, left.
            var left = i % 2 == 0;
            var x = left ? SceneryKit.Next(r, 24, 150) : SceneryKit.Next(r, size.Width - 150, size.Width - 24);
            var y = SceneryKit.Next(r, Ground + 40, size.Height - 30);
            var (l, d) = colours[r.Next(colours.Length)];
            Brush.Blossom(c, x, y, SceneryKit.Next(r, 9, 14), Tint.Hex(l), Tint.Hex(d), Tint.Hex(0xFFD34D), r.Next(72));
        }
        if (night)
        {
            // fireflies
            for (var i = 0; i < 14 + tier * 4; i++)
            {
                var x = SceneryKit.Next(r, 30, size.Width - 30);
                var y = SceneryKit.Next(r, 260, size.Height - 40);
                using var glow = Ink.Glow(Tint.Hex(0xFFF27A, 200), 5);
                c.DrawCircle(x, y, 6, glow);
                using var core = Ink.Fill(Tint.Hex(0xFFFFE0));
                c.DrawCircle(x, y, 2.2f, core);
            }
        }
        else if (tier >= 2)
        {
            Brush.Butterfly(c, 80, 330, 16, -15, Tint.Hex(0xFFD27A), Tint.Hex(0xE0781A));
            if (tier == 3) Brush.Butterfly(c, 470, 380, 14, 20, Tint.Hex(0x9FE6FF), Tint.Hex(0x3A8AD8));
        }
    }

    private static void Fence(SKCanvas c, SKSize size, bool night)
    {
        var light = night ? Tint.Hex(0x8A7A9A) : Tint.Hex(0xFFF2DC);
        var dark = night ? Tint.Hex(0x4A3E5E) : Tint.Hex(0xC9A67A);
        // Each rail is stroked twice, 10 wide in the outline colour and then 7 wide in the light
        // one, leaving a rim of 1.5 on both sides. The posts follow so that they cover the rails.
        using (var rail = Ink.Line(Ink.Outline(dark), 10, SKStrokeCap.Butt)) { c.DrawLine(0, Ground - 28, size.Width, Ground - 28, rail); c.DrawLine(0, Ground - 6, size.Width, Ground - 6, rail); }
        using (var rail = Ink.Line(light, 7, SKStrokeCap.Butt)) { c.DrawLine(0, Ground - 28, size.Width, Ground - 28, rail); c.DrawLine(0, Ground - 6, size.Width, Ground - 6, rail); }
        for (var x = 18f; x < size.Width; x += 46)
        {
            using var post = new SKPath();
            post.MoveTo(x - 9, Ground + 10);
            post.LineTo(x - 9, Ground - 44);
            post.LineTo(x, Ground - 54);
            post.LineTo(x + 9, Ground - 44);
            post.LineTo(x + 9, Ground + 10);
            post.Close();
            Ink.Shape(c, post, light, dark, 2.5f);
        }
    }

    private static void Trees(SKCanvas c, Random r, bool night)
    {
        foreach (var x in new[] { 60f, 480f })
        {
            // The foot sits at Ground - 70, the height handed to the far hill, give or take 6, so
            // the two trees are not level.
            var y = Ground - 70 + SceneryKit.Next(r, -6, 6);
            using (var trunk = Ink.Line(night ? Tint.Hex(0x3A2E3E) : Tint.Hex(0x8E6A4A), 8)) c.DrawLine(x, y + 20, x, y - 20, trunk);
            var circles = new List<(float, float, float)> { (x - 16, y - 24, 20), (x + 16, y - 26, 20), (x, y - 44, 24) };
            Brush.Cluster(c, circles, night ? Tint.Hex(0x3E7A6E) : Tint.Hex(0x9ADF86), night ? Tint.Hex(0x1E4A46) : Tint.Hex(0x4E9E54), 0);
        }
    }
}
