/*
 * Paints an underwater scene in two passes, one for the backdrop and one for the details that go
 * over it, with Place giving a centre and scale that depend on richness. PaintBehind works from
 * far to near: sky gradient, light shafts, ripples, distant fish, sand, then plants and rocks. The
 * tier raises the counts and unlocks extra pieces, while the reward flag swaps colours and adds
 * glowing dots in PaintInFront. No state is kept here, but both passes draw from the generator in
 * the context, so adding, removing or reordering a random draw shifts everything drawn after it.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Sunlit shallows over a sandy floor; the reward twin is a golden sunset sea with glowing plankton.</summary>
public sealed class OceanScenery : IScenery
{
    /// <summary>
    /// Height of the sand line in canvas units, with y growing downwards. Shafts fade out here,
    /// bubbles stop 20 above it, and plants are rooted 10 to 40 below it so that their feet stand
    /// in the sand.
    /// </summary>
    private const float Floor = 590;

    /// <summary>
    /// Richer motifs get a smaller scale to leave them room: richness 2 gives 2.3 - 0.5 = 1.8. The
    /// centre follows the width, but its height is fixed at 380.
    /// </summary>
    public (SKPoint Centre, float Scale) Place(SKSize size, MotifContext context) =>
        (new SKPoint(size.Width / 2, 380), 2.3f - 0.25f * context.Richness);

    public void PaintBehind(SKCanvas c, SKSize size, MotifContext context)
    {
        var r = context.Random;
        var gold = context.IsReward;
        var tier = context.Tier;
        if (gold)
            SceneryKit.Sky(c, size, size.Height, Tint.Hex(0xFFD27A), Tint.Hex(0xF08A7A), Tint.Hex(0x8A3A8A), Tint.Hex(0x2E1A5E));
        else
            SceneryKit.Sky(c, size, size.Height, Tint.Hex(0x9BF0FF), Tint.Hex(0x3AB8E8), Tint.Hex(0x1A6AC0), Tint.Hex(0x123E8A));
        // light shafts from the surface
        var shaft = gold ? Tint.Hex(0xFFF0B0) : Tint.Hex(0xFFFFFF);
        var shafts = 3 + tier;
        for (var i = 0; i < shafts; i++)
        {
            // Spreads the shafts evenly between margins of 40, then shifts each by up to 20. With
            // width 540 and tier 0 the three start from 40, 270 and 500. Max keeps the divisor
            // from falling below 1.
            var x = 40 + i * (size.Width - 80) / Math.Max(1, shafts - 1) + SceneryKit.Next(r, -20, 20);
            using var path = new SKPath();
            path.MoveTo(x - 18, 0);
            path.LineTo(x + 18, 0);
            path.LineTo(x + 70, Floor);
            path.LineTo(x - 10, Floor);
            path.Close();
            // The gradient reaches zero alpha exactly at the lower edge of the shaft, so no hard
            // end shows there.
            using var paint = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, Floor), Tint.Alpha(shaft, 0.28f), Tint.Alpha(shaft, 0));
            c.DrawPath(path, paint);
        }
        // ripples of the surface
        using (var ripple = Ink.Line(Tint.Alpha(SKColors.White, 0.35f), 3))
            for (var i = 0; i < 6; i++)
            {
                var x = SceneryKit.Next(r, 20, size.Width - 80);
                var y = SceneryKit.Next(r, 16, 70);
                // Angles run clockwise from the right, so 200 to 340 degrees passes through the
                // top of the oval and gives a shallow crest.
                c.DrawArc(new SKRect(x, y, x + 60, y + 12), 200, 140, false, ripple);
            }
        // Drawn before the sand and plants so that these cover the fish. Tier 1 gives 4 fish and
        // tier 3 gives 8.
        if (tier >= 1) FarFish(c, r, 2 + tier * 2, gold);
        // the sandy floor
        using (var sand = new SKPath())
        {
            sand.MoveTo(0, size.Height);
            sand.LineTo(0, Floor + 10);
            // A negative offset lifts the sand into a hump on the left, and the positive one on
            // the next curve makes a dip on the right. The inner x values are fixed; only the last
            // point follows the canvas width.
            sand.QuadTo(140, Floor - 24, 270, Floor);
            sand.QuadTo(400, Floor + 22, size.Width, Floor - 6);
            sand.LineTo(size.Width, size.Height);
            sand.Close();
            using var paint = Ink.Linear(new SKPoint(0, Floor - 20), new SKPoint(0, size.Height), gold ? Tint.Hex(0xF7C79A) : Tint.Hex(0xFBE6B0), gold ? Tint.Hex(0x9A5A6A) : Tint.Hex(0xD9B070));
            c.DrawPath(sand, paint);
        }
        Seaweed(c, 46, Floor + 20, 150, r, gold);
        Seaweed(c, 496, Floor + 10, 130, r, gold);
        if (tier >= 1) Seaweed(c, 96, Floor + 26, 90, r, gold);
        if (tier >= 2)
        {
            // Uses up random values for its outline, so reaching tier 2 also changes what
            // PaintInFront scatters if it shares the generator.
            Rock(c, 440, Floor + 30, 44, r);
            CoralFan(c, 110, Floor + 40, Tint.Hex(0xFF8FB8), Tint.Hex(0xC8327A));
        }
        if (tier >= 3) CoralFan(c, 430, Floor + 34, Tint.Hex(0xC8A8FF), Tint.Hex(0x7A4AD8));
    }

    public void PaintInFront(SKCanvas c, SKSize size, MotifContext context)
    {
        var r = context.Random;
        var tier = context.Tier;
        for (var i = 0; i < 6 + tier * 4; i++)
            Brush.Bubble(c, SceneryKit.Next(r, 24, size.Width - 24), SceneryKit.Next(r, 60, Floor - 20), SceneryKit.Next(r, 4, 12), 0.85f);
        using var pebble = Ink.Fill(Tint.Hex(0xC89A6A, 160));
        // The range for y runs from 640 to the height less 20, so it is in order only on canvases
        // taller than 660.
        for (var i = 0; i < 10; i++)
            c.DrawOval(SceneryKit.Next(r, 20, size.Width - 20), SceneryKit.Next(r, Floor + 50, size.Height - 20), SceneryKit.Next(r, 3, 7), 2.5f, pebble);
        if (context.IsReward)
        {
            for (var i = 0; i < 24; i++)
            {
                var x = SceneryKit.Next(r, 20, size.Width - 20);
                var y = SceneryKit.Next(r, 200, Floor);
                // The wide glow goes down first and the small bright core on top of it; swapped,
                // the glow would veil the core.
                using var glow = Ink.Glow(Tint.Hex(0x8AFFF0, 190), 4);
                c.DrawCircle(x, y, 5, glow);
                using var core = Ink.Fill(Tint.Hex(0xE8FFFA));
                c.DrawCircle(x, y, 1.8f, core);
            }
        }
        Starfish(c, 70, size.Height - 44, 16, -12);
        if (tier >= 1) Shell(c, 470, size.Height - 38, 14);
    }

    private static void FarFish(SKCanvas c, Random r, int count, bool gold)
    {
        using var paint = Ink.Fill(gold ? Tint.Hex(0x5A2A6E, 110) : Tint.Hex(0x0E3E8A, 90));
        for (var i = 0; i < count; i++)
        {
            var x = SceneryKit.Next(r, 40, 500);
            var y = SceneryKit.Next(r, 110, 260);
            var s = SceneryKit.Next(r, 10, 18);
            // Side on which the tail sits: 1 puts it on the right, so the fish faces left.
            var dir = r.Next(2) == 0 ? -1 : 1;
            // Body and tail share one path, so the translucent paint is applied in a single draw
            // rather than twice where they meet.
            using var fish = new SKPath();
            fish.AddOval(new SKRect(x - s, y - s * 0.45f, x + s, y + s * 0.45f));
            fish.MoveTo(x + dir * s * 0.8f, y);
            fish.LineTo(x + dir * s * 1.6f, y - s * 0.5f);
            fish.LineTo(x + dir * s * 1.6f, y + s * 0.5f);
            fish.Close();
            c.DrawPath(fish, paint);
        }
    }

    /// <summary>
    /// Draws three blades 12 apart from roots at y, the outer two at three quarters of the height:
    /// h = 150 gives 112.5. Each blade takes two random values, one for sway and one for the tip.
    /// </summary>
    private static void Seaweed(SKCanvas c, float x, float y, float h, Random r, bool gold)
    {
        var light = gold ? Tint.Hex(0xC8D86A) : Tint.Hex(0x7AD86A);
        var dark = gold ? Tint.Hex(0x5A7A3A) : Tint.Hex(0x2A8A4A);
        for (var k = -1; k <= 1; k++)
        {
            using var path = new SKPath();
            var bx = x + k * 12;
            path.MoveTo(bx, y);
            var hh = h * (k == 0 ? 1 : 0.75f);
            var sway = SceneryKit.Next(r, 10, 20);
            // The two handles lean to opposite sides, which bends the blade into an S.
            path.CubicTo(bx - sway, y - hh * 0.33f, bx + sway, y - hh * 0.66f, bx + SceneryKit.Next(r, -6, 6), y - hh);
            // Both strokes follow the same path, so widths 14 and 10 leave a dark border of 2 on
            // each side. The edge has to come first.
            using (var edge = Ink.Line(Ink.Outline(dark), 14)) c.DrawPath(path, edge);
            using (var body = Ink.Line(light, 10)) c.DrawPath(path, body);
        }
    }

    private static void Rock(SKCanvas c, float x, float y, float r, Random random)
    {
        using var rock = Shapes.Blob(x, y, r, 0.15f, 4, random);
        Ink.Shape(c, rock, Tint.Hex(0x9AA8C0), Tint.Hex(0x4A5A78), 3);
    }

    private static void CoralFan(SKCanvas c, float x, float y, SKColor light, SKColor dark)
    {
        using var path = new SKPath();
        foreach (var a in new[] { -40f, -15f, 10f, 35f })
        {
            // Subtracting 90 makes angle 0 point up. For -40 the branch ends about 39 left of the
            // root and 61 above it.
            var rad = (a - 90) * MathF.PI / 180;
            path.MoveTo(x, y);
            // The control point is the exact midpoint of root and tip, so the branch is straight;
            // moving it off that line would bend it.
            path.QuadTo(x + 30 * MathF.Cos(rad), y + 40 * MathF.Sin(rad), x + 60 * MathF.Cos(rad), y + 80 * MathF.Sin(rad));
        }
        // All branches are outlined before any is filled, so no dark edge crosses the light
        // strokes where they join at the root.
        using (var edge = Ink.Line(Ink.Outline(dark), 13)) c.DrawPath(path, edge);
        using (var body = Ink.Line(light, 9)) c.DrawPath(path, body);
    }

    private static void Starfish(SKCanvas c, float x, float y, float r, float rotation)
    {
        using var star = Shapes.SoftStar(x, y, r, r * 0.42f, 5, rotation);
        Ink.Shape(c, star, Tint.Hex(0xFFC27A), Tint.Hex(0xE8552A), 2);
    }

    private static void Shell(SKCanvas c, float x, float y, float r)
    {
        using var shell = Shapes.Oval(x, y, r, r * 0.75f);
        Ink.Shape(c, shell, Tint.Hex(0xFFE3CF), Tint.Hex(0xF07F68), 2);
        using var rib = Ink.Line(Tint.Alpha(Tint.Hex(0xC8503E), 0.6f), 1.5f);
        // Five ribs fan out from one point near the lower rim, with their upper ends 0.35 r apart.
        for (var i = -2; i <= 2; i++) c.DrawLine(x, y + r * 0.7f, x + i * r * 0.35f, y - r * 0.6f, rib);
    }
}
