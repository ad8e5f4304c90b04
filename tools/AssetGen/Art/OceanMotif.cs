/*
 * Draws one of twelve sea subjects around the origin, chosen by the context's motif number. Each
 * painter works from back to front with fixed coordinates, so parts that join the body, such as
 * tails, fins and arms, are painted first and the body hides their roots. Clips and rotations sit
 * between Save and Restore so they do not leak into later strokes. The helpers at the end build
 * shared pieces from a position and a size; the two fish and the pufferfish reuse them.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Stage 2: from a water droplet to a coral palace.</summary>
public sealed class OceanMotif : IMotif
{
    private static readonly SKColor WaterLight = Tint.Hex(0xB8F1FF), WaterDark = Tint.Hex(0x2F86E0);

    public void Draw(SKCanvas canvas, MotifContext context)
    {
        var r = context.Random;
        // Motif equals Level when the game has twelve levels and is otherwise spread over 1 to 12.
        // With 20 levels, level 10 has richness 9/19, giving 1 + 0.474 * 11 = 6.2, so the
        // jellyfish. The default branch takes 12.
        switch (context.Motif)
        {
            case 1: Droplet(canvas); break;
            case 2: Shell(canvas); break;
            case 3: Starfish(canvas); break;
            case 4: Fish(canvas, r); break;
            case 5: Clownfish(canvas, r); break;
            case 6: Jellyfish(canvas); break;
            case 7: Pufferfish(canvas, r); break;
            case 8: Octopus(canvas); break;
            case 9: Turtle(canvas, r); break;
            case 10: Dolphin(canvas, r); break;
            case 11: Whale(canvas, r); break;
            default: CoralPalace(canvas, r); break;
        }
    }

    private static void Droplet(SKCanvas c)
    {
        using var drop = Shapes.Drop(0, 28, 50, 128);
        Ink.Shape(c, drop, WaterLight, WaterDark, 3.5f);
        // The gradient reaches full transparency at radius 40, the same radius as the circle, so
        // the inner light fades out without a visible rim.
        using (var inner = Ink.Radial(new SKPoint(14, 40), 40, Tint.Alpha(SKColors.White, 0.35f), Tint.Alpha(SKColors.White, 0)))
            c.DrawCircle(14, 40, 40, inner);
        Ink.Glint(c, -22, 6, 14);
        using var sheen = Ink.Line(Tint.Alpha(SKColors.White, 0.8f), 5);
        // Angles run clockwise from the right because y points down, so 110 to 160 degrees puts
        // the sheen along the lower left.
        c.DrawArc(new SKRect(-36, -8, 36, 64), 110, 50, false, sheen);
    }

    private static void Shell(SKCanvas c)
    {
        const float hx = 0, hy = 62;
        const int ribs = 7;
        using var shell = new SKPath();
        var radius = 86f;
        var from = -160f;
        var span = 140f;
        shell.MoveTo(hx, hy);
        // The fan covers 140 degrees from -160 to -20, seven scallops of 20 degrees each. Every
        // scallop runs between two points at radius 86 and bends towards a control point at 98, so
        // its crest lies near 91. The end of one is the start of the next, which is why only the
        // first needs a line from the hinge.
        for (var i = 0; i < ribs; i++)
        {
            var a0 = (from + span * i / ribs) * MathF.PI / 180;
            var a1 = (from + span * (i + 1) / ribs) * MathF.PI / 180;
            var am = (a0 + a1) / 2;
            var p0 = new SKPoint(hx + radius * MathF.Cos(a0), hy + radius * MathF.Sin(a0));
            var p1 = new SKPoint(hx + radius * MathF.Cos(a1), hy + radius * MathF.Sin(a1));
            var bulge = new SKPoint(hx + radius * 1.14f * MathF.Cos(am), hy + radius * 1.14f * MathF.Sin(am));
            if (i == 0) shell.LineTo(p0);
            shell.QuadTo(bulge, p1);
        }
        shell.Close();
        Ink.Shape(c, shell, Tint.Hex(0xFFE3CF), Tint.Hex(0xF07F68), 3.5f);
        using var rib = Ink.Line(Tint.Alpha(Tint.Hex(0xC8503E), 0.55f), 3);
        // Starting at 1 draws the six lines between scallops and leaves out the two outer edges,
        // which already have the outline. At 0.98 of the radius the lines stop just inside the
        // notches.
        for (var i = 1; i < ribs; i++)
        {
            var a = (from + span * i / ribs) * MathF.PI / 180;
            c.DrawLine(hx, hy, hx + radius * 0.98f * MathF.Cos(a), hy + radius * 0.98f * MathF.Sin(a), rib);
        }
        // Painted after the ribs to cover the point at (0, 62) where they all meet.
        using var hinge = new SKPath();
        hinge.MoveTo(-26, 58);
        hinge.LineTo(26, 58);
        hinge.LineTo(18, 80);
        hinge.LineTo(-18, 80);
        hinge.Close();
        Ink.Shape(c, hinge, Tint.Hex(0xFFD0B8), Tint.Hex(0xE06A55), 3);
        Ink.Glint(c, -34, -4, 12);
    }

    private static void Starfish(SKCanvas c)
    {
        using var star = Shapes.SoftStar(0, 6, 88, 36, 5, -8);
        Ink.Shape(c, star, Tint.Hex(0xFFC27A), Tint.Hex(0xE8552A), 3.5f);
        using var dot = Ink.Fill(Tint.Hex(0xFFE8C2));
        for (var arm = 0; arm < 5; arm++)
        {
            // Taking off 90 turns "up" into the angle that Cos and Sin expect. The tilt of -8 and
            // the centre at y = 6 repeat the arguments given to SoftStar, so change them together
            // or the dots leave the arms.
            var a = (-8 - 90 + arm * 72) * MathF.PI / 180;
            for (var k = 1; k <= 3; k++)
            {
                // Distances are 34, 50 and 66, with radii 4.5, 3.5 and 2.5, so the dots shrink
                // towards the tip.
                var d = 18 + k * 16;
                c.DrawCircle(d * MathF.Cos(a), 6 + d * MathF.Sin(a), 5.5f - k, dot);
            }
        }
        c.DrawCircle(0, 6, 7, dot);
        Ink.Glint(c, -22, -22, 10);
    }

    private static void Fish(SKCanvas c, Random random)
    {
        FishBody(c, 0, 0, 1.0f, Tint.Hex(0x8FE0FF), Tint.Hex(0x2A78D0), Tint.Hex(0xFFD54A), Tint.Hex(0xF0961A));
        Brush.Bubble(c, -82, -48, 9);
        Brush.Bubble(c, -70, -74, 6);
        _ = random;
    }

    private static void Clownfish(SKCanvas c, Random random)
    {
        var orange = Tint.Hex(0xFFA340);
        var dark = Tint.Hex(0xE0540A);
        // The fish is assembled here rather than through FishBody because the body path is needed
        // three times: to fill, to clip the stripes and to redraw the rim.
        using var body = FishOutline(0, 0, 1.1f);
        FishTail(c, 0, 0, 1.1f, orange, dark);
        Fin(c, -4, -44, 1.1f, orange, dark);
        Ink.Shape(c, body, orange, dark, 3.5f);
        c.Save();
        c.ClipPath(body, antialias: true);
        // White at width 12 over dark at 18 leaves a dark border of 3 on each side. The lines run
        // from -60 to 60, well past the body, and the clip trims them to its curve.
        foreach (var x in new[] { -28f, 14f, 52f })
        {
            using var edge = Ink.Line(Tint.Hex(0x2B1B20), 18);
            c.DrawLine(x, -60, x + 6, 60, edge);
            using var stripe = Ink.Line(SKColors.White, 12);
            c.DrawLine(x, -60, x + 6, 60, stripe);
        }
        c.Restore();
        // The stripes have covered the inner half of the body's outline, so it is stroked again
        // once the clip is gone.
        using (var rim = Ink.Line(Ink.Outline(dark), 3.5f)) c.DrawPath(body, rim);
        Brush.Eye(c, -50, -8, 9, -0.3f);
        Brush.Bubble(c, -90, -44, 8);
        Brush.Bubble(c, -80, -66, 5);
        _ = random;
    }

    private static void Jellyfish(SKCanvas c)
    {
        var light = Tint.Hex(0xFFC9F0);
        var dark = Tint.Hex(0xB45AD8);
        using var tentacle = Ink.Line(Tint.Alpha(Tint.Hex(0xE08AE8), 0.9f), 5);
        using var thin = Ink.Line(Tint.Alpha(Tint.Hex(0xF6C2FF), 0.9f), 3);
        for (var i = 0; i < 6; i++)
        {
            var x = -45 + i * 18f;
            using var path = new SKPath();
            path.MoveTo(x, 8);
            // Each step goes 21 down and bends 10 to the right or left in turn, which makes a wave
            // that ends at y = 92.
            for (var k = 1; k <= 4; k++)
                path.QuadTo(x + (k % 2 == 0 ? -10 : 10), 8 + k * 21 - 10, x, 8 + k * 21);
            c.DrawPath(path, i % 2 == 0 ? tentacle : thin);
        }
        using var dome = new SKPath();
        dome.MoveTo(-62, 10);
        dome.CubicTo(-66, -86, 66, -86, 62, 10);
        // The hem is traced back from right to left in six scallops. The sixth ends at 62 - 124 =
        // -62, the dome's starting point, so the path closes cleanly. A control point at y = 24
        // makes each one dip to 17.
        for (var i = 0; i < 6; i++)
        {
            var x0 = 62 - i * 124f / 6;
            var x1 = 62 - (i + 1) * 124f / 6;
            dome.QuadTo((x0 + x1) / 2, 24, x1, 10);
        }
        dome.Close();
        Ink.Shape(c, dome, light, dark, 3.5f);
        using var spot = Ink.Fill(Tint.Alpha(SKColors.White, 0.5f));
        c.DrawCircle(-20, -30, 7, spot);
        c.DrawCircle(14, -40, 5, spot);
        c.DrawCircle(30, -16, 6, spot);
        Ink.Glint(c, -30, -46, 12);
        Brush.Eye(c, -16, -10, 6, 0, 0.2f);
        Brush.Eye(c, 16, -10, 6, 0, 0.2f);
    }

    private static void Pufferfish(SKCanvas c, Random random)
    {
        var light = Tint.Hex(0xFFEE9A);
        var dark = Tint.Hex(0xE9A22A);
        using var spike = new SKPath();
        // The spikes stand 20 degrees apart and are about 10 wide at the base, 0.09 radians either
        // side. Their bases at radius 64 vanish under the ball of radius 68, and the tips reach
        // 86. Being one path, they share a single gradient across the whole ring.
        for (var i = 0; i < 18; i++)
        {
            var a = i * MathF.Tau / 18;
            var w = 0.09f;
            spike.MoveTo(64 * MathF.Cos(a - w), 64 * MathF.Sin(a - w));
            spike.LineTo(86 * MathF.Cos(a), 86 * MathF.Sin(a));
            spike.LineTo(64 * MathF.Cos(a + w), 64 * MathF.Sin(a + w));
            spike.Close();
        }
        Ink.Shape(c, spike, Tint.Hex(0xFFF4C8), Tint.Hex(0xC98A20), 2.5f);
        FishTail(c, 30, 0, 0.8f, Tint.Hex(0xFFD07A), Tint.Hex(0xE58A20));
        Ink.Ball(c, 0, 0, 68, light, dark, 3.5f, glint: false);
        // Clamping keeps everything above y = 10 transparent, so the white builds up only towards
        // the bottom. Radius 66 stays inside the ball's outline, which begins at about 66.25.
        using (var belly = Ink.Linear(new SKPoint(0, 10), new SKPoint(0, 68), Tint.Alpha(SKColors.White, 0), Tint.Alpha(SKColors.White, 0.7f)))
            c.DrawCircle(0, 0, 66, belly);
        using var spot = Ink.Fill(Tint.Alpha(Tint.Hex(0xC77A18), 0.5f));
        foreach (var (x, y) in new[] { (18f, -40f), (38f, -22f), (-2f, -50f), (44f, 4f), (30f, -48f) })
            c.DrawCircle(x, y, 5, spot);
        Brush.Eye(c, -30, -14, 15, -0.3f);
        Brush.Eye(c, 6, -18, 13, -0.3f);
        using var mouth = Ink.Fill(Tint.Hex(0xE8607A));
        c.DrawOval(-46, 20, 9, 7, mouth);
        using var fin = Shapes.Leaf(28, 12);
        c.Save();
        c.Translate(10, 22);
        c.RotateDegrees(120);
        Ink.Shape(c, fin, Tint.Hex(0xFFD07A), Tint.Hex(0xE58A20), 2.5f);
        c.Restore();
        Ink.Glint(c, -26, -46, 12);
        _ = random;
    }

    private static void Octopus(SKCanvas c)
    {
        var light = Tint.Hex(0xFF9FB8);
        var dark = Tint.Hex(0xC83A6E);
        for (var i = 0; i < 6; i++)
        {
            var x = -50 + i * 20f;
            // The three left arms curl outwards to the left and the three right ones to the right,
            // mirrored by the sign.
            var dir = i < 3 ? -1 : 1;
            using var arm = new SKPath();
            arm.MoveTo(x * 0.7f, 14);
            arm.CubicTo(x, 60, x + dir * 30, 80, x + dir * 40, 62);
            arm.QuadTo(x + dir * 48, 48, x + dir * 32, 52);
            // An arm is a thick stroke, not a filled shape, so Ink.Shape cannot outline it; a
            // stroke of 17 under one of 13 leaves an edge of 2 on each side.
            using (var edge = Ink.Line(Ink.Outline(dark), 17)) c.DrawPath(arm, edge);
            using (var body = Ink.Line(Tint.Mix(light, dark, 0.45f), 13)) c.DrawPath(arm, body);
            using var sucker = Ink.Fill(Tint.Hex(0xFFD8E2));
            c.DrawCircle(x * 0.85f + dir * 3, 44, 2.6f, sucker);
            c.DrawCircle(x + dir * 12, 64, 2.4f, sucker);
        }
        using var head = new SKPath();
        head.MoveTo(-58, 26);
        head.CubicTo(-80, -70, 80, -70, 58, 26);
        head.QuadTo(0, 44, -58, 26);
        head.Close();
        Ink.Shape(c, head, light, dark, 3.5f);
        using var spot = Ink.Fill(Tint.Alpha(Tint.Hex(0xFFD0DC), 0.7f));
        c.DrawCircle(-26, -40, 6, spot);
        c.DrawCircle(30, -34, 8, spot);
        c.DrawCircle(8, -52, 4, spot);
        Brush.Eye(c, -20, -2, 12, 0, 0.2f);
        Brush.Eye(c, 20, -2, 12, 0, 0.2f);
        using var smile = Ink.Line(Tint.Hex(0x7A1E40), 3);
        c.DrawArc(new SKRect(-10, 6, 10, 20), 20, 140, false, smile);
        Ink.Glint(c, -30, -34, 12);
    }

    private static void Turtle(SKCanvas c, Random random)
    {
        c.Save();
        // Tilts the whole turtle about the origin. The bubbles come after the matching Restore and
        // stay in upright coordinates.
        c.RotateDegrees(-18);
        var skin = Tint.Hex(0xBFE59A);
        var skinDark = Tint.Hex(0x5E9A4A);
        foreach (var (x, y, a) in new[] { (-44f, -34f, -60f), (44f, -34f, 60f), (-40f, 40f, -130f), (40f, 40f, 130f) })
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(a);
            // Negative y means the front pair, which gets the longer and wider flippers, 52 by 16
            // against 34 by 12.
            using var flipper = Shapes.Leaf(y < 0 ? 52 : 34, y < 0 ? 16 : 12);
            Ink.Shape(c, flipper, skin, skinDark, 3);
            c.Restore();
        }
        using (var tail = Shapes.Drop(0, 60, 7, 26)) { c.Save(); c.RotateDegrees(180, 0, 60); Ink.Shape(c, tail, skin, skinDark, 2.5f); c.Restore(); }
        Ink.Ball(c, 0, -74, 22, skin, skinDark, 3, glint: false);
        Brush.Eye(c, -9, -80, 5);
        Brush.Eye(c, 9, -80, 5);
        using var shell = Shapes.Oval(0, 0, 56, 66);
        Ink.Shape(c, shell, Tint.Hex(0x9AD873), Tint.Hex(0x2F7A45), 3.5f);
        c.Save();
        c.ClipPath(shell, antialias: true);
        using var plate = Ink.Line(Tint.Alpha(Tint.Hex(0xE6FFC8), 0.75f), 3);
        using var fill = Ink.Fill(Tint.Alpha(Tint.Hex(0x6FB85A), 0.6f));
        foreach (var (x, y, s) in new[] { (0f, 0f, 20f), (0f, -42f, 17f), (0f, 42f, 17f), (-36f, -20f, 16f), (36f, -20f, 16f), (-36f, 22f, 16f), (36f, 22f, 16f) })
        {
            // Equal outer and inner radii take the points off the star and turn it into a shell
            // plate.
            using var hex = Shapes.Star(x, y, s, s, 6, 30);
            c.DrawPath(hex, fill);
            c.DrawPath(hex, plate);
        }
        c.Restore();
        Ink.Glint(c, -22, -34, 11);
        c.Restore();
        Brush.Bubble(c, 70, -70, 8);
        Brush.Bubble(c, 84, -50, 5);
        _ = random;
    }

    private static void Dolphin(SKCanvas c, Random random)
    {
        var light = Tint.Hex(0xA8D8FF);
        var dark = Tint.Hex(0x3E72B8);
        // the wave the dolphin leaps out of, with a line of foam on its crest
        using (var wave = new SKPath())
        {
            wave.MoveTo(-92, 84);
            wave.CubicTo(-72, 60, -42, 84, -12, 70);
            wave.CubicTo(18, 56, 54, 82, 92, 68);
            wave.CubicTo(100, 82, 86, 98, 62, 97);
            wave.LineTo(-66, 98);
            wave.CubicTo(-88, 98, -100, 94, -92, 84);
            wave.Close();
            Ink.Shape(c, wave, Tint.Hex(0x9BEBFF), Tint.Hex(0x2A8FD8), 3);
            using var crest = new SKPath();
            crest.MoveTo(-84, 80);
            crest.CubicTo(-66, 64, -42, 86, -12, 74);
            crest.CubicTo(18, 60, 54, 84, 86, 72);
            using var foam = Ink.Line(Tint.Alpha(SKColors.White, 0.85f), 4);
            c.DrawPath(crest, foam);
        }
        // The outline is built here but painted only after the fin and fluke, so that it covers
        // the places where they join.
        using var body = new SKPath();
        body.MoveTo(-84, -6);
        body.CubicTo(-72, -40, -24, -64, 22, -56);
        body.CubicTo(62, -48, 82, -10, 76, 34);
        body.CubicTo(60, 10, 30, -16, -10, -10);
        body.CubicTo(-40, -6, -60, 4, -84, -6);
        body.Close();
        using (var fin = new SKPath())
        {
            fin.MoveTo(0, -58);
            fin.QuadTo(6, -88, 24, -92);
            fin.QuadTo(18, -72, 30, -54);
            fin.Close();
            Ink.Shape(c, fin, light, dark, 3);
        }
        using (var fluke = new SKPath())
        {
            fluke.MoveTo(74, 26);
            fluke.QuadTo(96, 30, 100, 50);
            fluke.QuadTo(84, 42, 76, 46);
            fluke.QuadTo(70, 60, 54, 62);
            fluke.QuadTo(64, 44, 74, 26);
            fluke.Close();
            Ink.Shape(c, fluke, light, dark, 3);
        }
        Ink.Shape(c, body, light, dark, 3.5f);
        // No clip is set for the belly patch, so its points have to be moved along with the body's
        // curve.
        using (var belly = new SKPath())
        {
            belly.MoveTo(-80, -2);
            belly.CubicTo(-50, 6, -20, -8, 10, -10);
            belly.CubicTo(34, -12, 56, 4, 70, 24);
            belly.CubicTo(50, 2, 20, -20, -20, -14);
            belly.Close();
            using var paint = Ink.Fill(Tint.Alpha(Tint.Hex(0xF0FAFF), 0.9f));
            c.DrawPath(belly, paint);
        }
        using (var flipper = Shapes.Leaf(26, 9)) { c.Save(); c.Translate(-20, -16); c.RotateDegrees(-150); Ink.Shape(c, flipper, light, dark, 2.5f); c.Restore(); }
        Brush.Eye(c, -52, -24, 6);
        using var smile = Ink.Line(Tint.Hex(0x23406E), 2.5f);
        c.DrawArc(new SKRect(-86, -20, -66, -4), 20, 100, false, smile);
        Ink.Glint(c, -20, -46, 10);
        using var drop = Ink.Fill(Tint.Hex(0xC9F4FF));
        foreach (var (x, y) in new[] { (-70f, 46f), (-50f, 36f), (50f, 44f), (70f, 52f) })
        {
            using var d = Shapes.Drop(x, y, 4, 12);
            Ink.Shape(c, d, Tint.Hex(0xE8FCFF), Tint.Hex(0x5AB8E8), 1.5f);
        }
        _ = random;
        _ = drop;
    }

    private static void Whale(SKCanvas c, Random random)
    {
        var light = Tint.Hex(0x86B8FF);
        var dark = Tint.Hex(0x2A54B0);
        // the spout: three plumes of water with drops at their tips
        foreach (var (angle, length) in new[] { (-34f, 40f), (34f, 40f), (0f, 52f) })
        {
            c.Save();
            c.Translate(-22, -36);
            c.RotateDegrees(angle);
            using var plume = Shapes.Leaf(length, 9, 0.5f);
            Ink.Shape(c, plume, Tint.Hex(0xF0FDFF), Tint.Hex(0x6AC8F0), 2.5f);
            c.Restore();
            // Rotation 0 leaves the plume pointing up, whereas angle 0 for Cos points right, hence
            // the 90 degrees. For the middle plume, of length 52, the drop lands at (-22, -96), 8
            // past the tip. It is placed after Restore, so its shading does not turn with the
            // plume.
            var a = (angle - 90) * MathF.PI / 180;
            Ink.Ball(c, -22 + (length + 8) * MathF.Cos(a), -36 + (length + 8) * MathF.Sin(a), 4.5f, Tint.Hex(0xF0FDFF), Tint.Hex(0x6AC8F0), 1.5f);
        }
        using var body = new SKPath();
        body.MoveTo(-92, 10);
        body.CubicTo(-96, -40, -40, -50, 10, -38);
        body.CubicTo(50, -28, 66, -6, 74, 4);
        body.QuadTo(86, -20, 98, -34);
        body.QuadTo(100, -6, 90, 8);
        body.QuadTo(100, 22, 96, 38);
        body.QuadTo(84, 24, 72, 20);
        body.CubicTo(50, 50, -10, 64, -50, 54);
        body.CubicTo(-80, 46, -92, 32, -92, 10);
        body.Close();
        Ink.Shape(c, body, light, dark, 3.5f);
        // The belly oval and the throat grooves reach beyond the body, and the clip cuts them to
        // its outline.
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var belly = Shapes.Oval(-30, 56, 70, 30))
        using (var paint = Ink.Fill(Tint.Hex(0xE6F0FF)))
            c.DrawPath(belly, paint);
        using (var groove = Ink.Line(Tint.Alpha(Tint.Hex(0x9AB4E0), 0.9f), 2.5f))
            for (var i = 0; i < 4; i++)
                c.DrawArc(new SKRect(-96, 14 + i * 8, 30, 80 + i * 8), 200, 110, false, groove);
        c.Restore();
        using (var fin = Shapes.Leaf(34, 12)) { c.Save(); c.Translate(-20, 26); c.RotateDegrees(-160); Ink.Shape(c, fin, light, dark, 3); c.Restore(); }
        Brush.Eye(c, -60, 4, 8);
        using var smile = Ink.Line(Tint.Hex(0x1E3470), 3);
        c.DrawArc(new SKRect(-92, 8, -62, 28), 20, 120, false, smile);
        Ink.Glint(c, -52, -28, 14);
        using var spot = Ink.Fill(Tint.Alpha(SKColors.White, 0.35f));
        foreach (var (x, y, s) in new[] { (0f, -22f, 5f), (24f, -16f, 4f), (14f, -32f, 3f) })
            c.DrawCircle(x, y, s, spot);
        Brush.Bubble(c, 76, -66, 8);
        Brush.Bubble(c, 62, -86, 5);
        _ = random;
    }

    private static void CoralPalace(SKCanvas c, Random random)
    {
        // reef base
        var reef = new List<(float, float, float)> { (-70, 84, 28), (-30, 80, 32), (14, 84, 30), (56, 82, 30), (84, 88, 20), (-92, 90, 16) };
        Brush.Cluster(c, reef, Tint.Hex(0xFFB8A0), Tint.Hex(0xD9546A), 3);
        Coral(c, -80, 68, Tint.Hex(0xFF8FB8), Tint.Hex(0xC8327A), -1);
        Coral(c, 80, 66, Tint.Hex(0xC8A8FF), Tint.Hex(0x7A4AD8), 1);
        // side towers
        foreach (var x in new[] { -50f, 50f })
        {
            using var tower = Shapes.RoundRect(new SKRect(x - 17, -14, x + 17, 66), 5);
            Ink.Shape(c, tower, Tint.Hex(0xFFF2F8), Tint.Hex(0xE0A6D8), 3);
            using var roof = new SKPath();
            roof.MoveTo(x - 24, -12);
            roof.QuadTo(x - 8, -30, x, -62);
            roof.QuadTo(x + 8, -30, x + 24, -12);
            roof.Close();
            Ink.Shape(c, roof, Tint.Hex(0x8FE8FF), Tint.Hex(0x2A8AD8), 3);
            Window(c, x, 20, 7);
        }
        // keep
        using (var keep = Shapes.RoundRect(new SKRect(-32, -20, 32, 70), 6))
            Ink.Shape(c, keep, Tint.Hex(0xFFF6FA), Tint.Hex(0xE8B0DA), 3);
        using (var dome = new SKPath())
        {
            // The dome starts 2 below the top of the keep and is 4 wider on each side, so no gap
            // shows between them.
            dome.MoveTo(-36, -18);
            dome.CubicTo(-36, -64, 36, -64, 36, -18);
            dome.Close();
            Ink.Shape(c, dome, Tint.Hex(0xA8F0FF), Tint.Hex(0x2F8FE0), 3);
        }
        using (var spire = Ink.Line(Tint.Hex(0xE0A020), 4)) c.DrawLine(0, -52, 0, -70, spire);
        // the pearl crown
        using (var glow = Ink.Glow(Tint.Hex(0xFFF6E0, 220), 8)) c.DrawCircle(0, -80, 16, glow);
        Ink.Ball(c, 0, -80, 12, SKColors.White, Tint.Hex(0xE8C8E8), 2.5f);
        using (var gate = new SKPath())
        {
            gate.MoveTo(-14, 70);
            gate.LineTo(-14, 44);
            // The arc starts at 180 degrees, at (-14, 44) where the left side ends, and sweeps
            // over the top at y = 30 to (14, 44). The straight sides reach down to 70, the foot of
            // the keep.
            gate.ArcTo(new SKRect(-14, 30, 14, 58), 180, 180, false);
            gate.LineTo(14, 70);
            gate.Close();
            Ink.Shape(c, gate, Tint.Hex(0x6A4AB8), Tint.Hex(0x2E1E6E), 2.5f);
        }
        Window(c, -14, 6, 6);
        Window(c, 14, 6, 6);
        using var shellPaint = Ink.Fill(Tint.Hex(0xFFE0C8));
        Ink.Ball(c, -40, 92, 6, Tint.Hex(0xFFF0E0), Tint.Hex(0xF09A7A), 1.5f);
        Ink.Ball(c, 36, 94, 5, Tint.Hex(0xFFF0E0), Tint.Hex(0xF09A7A), 1.5f);
        foreach (var (x, y, s) in new[] { (-86f, -40f, 8f), (-74f, -66f, 5f), (88f, -30f, 7f), (76f, -60f, 4f) })
            Brush.Bubble(c, x, y, s);
        foreach (var (x, y, s) in new[] { (-30f, -70f, 7f), (34f, -74f, 6f) })
            Ink.Sparkle(c, x, y, s, SKColors.White);
        _ = random;
        _ = shellPaint;
    }

    // --- pieces ---

    private static SKPath FishOutline(float x, float y, float s)
    {
        var body = new SKPath();
        body.MoveTo(x - 70 * s, y);
        body.CubicTo(x - 64 * s, y - 46 * s, x + 30 * s, y - 54 * s, x + 56 * s, y);
        body.CubicTo(x + 30 * s, y + 54 * s, x - 64 * s, y + 46 * s, x - 70 * s, y);
        body.Close();
        return body;
    }

    private static void FishTail(SKCanvas c, float x, float y, float s, SKColor light, SKColor dark)
    {
        using var tail = new SKPath();
        // The root lies at 44s, 12s inside the rear end of FishOutline, so a body painted
        // afterwards at the same position and scale hides the joint.
        tail.MoveTo(x + 44 * s, y);
        tail.QuadTo(x + 70 * s, y - 20 * s, x + 92 * s, y - 40 * s);
        tail.QuadTo(x + 82 * s, y, x + 92 * s, y + 40 * s);
        tail.QuadTo(x + 70 * s, y + 20 * s, x + 44 * s, y);
        tail.Close();
        Ink.Shape(c, tail, light, dark, 3);
    }

    private static void Fin(SKCanvas c, float x, float y, float s, SKColor light, SKColor dark)
    {
        using var fin = new SKPath();
        fin.MoveTo(x - 24 * s, y + 10 * s);
        fin.QuadTo(x, y - 20 * s, x + 30 * s, y - 12 * s);
        fin.QuadTo(x + 20 * s, y + 4 * s, x + 24 * s, y + 12 * s);
        fin.Close();
        Ink.Shape(c, fin, light, dark, 3);
    }

    private static void FishBody(SKCanvas c, float x, float y, float s, SKColor light, SKColor dark, SKColor finLight, SKColor finDark)
    {
        // The order matters: the tail and fin go under the body, while the scales, gill and eye go
        // on top of it.
        FishTail(c, x, y, s, finLight, finDark);
        Fin(c, x - 4, y - 40 * s, s, finLight, finDark);
        using var body = FishOutline(x, y, s);
        Ink.Shape(c, body, light, dark, 3.5f);
        c.Save();
        c.ClipPath(body, antialias: true);
        using var scale = Ink.Line(Tint.Alpha(SKColors.White, 0.35f), 2.5f);
        for (var i = 0; i < 3; i++)
            c.DrawArc(new SKRect(x - 10 * s + i * 18 * s, y - 22 * s, x + 20 * s + i * 18 * s, y + 22 * s), -60, 120, false, scale);
        c.Restore();
        using var gill = Ink.Line(Tint.Alpha(Tint.Darker(dark, 0.2f), 0.6f), 3);
        c.DrawArc(new SKRect(x - 50 * s, y - 22 * s, x - 20 * s, y + 22 * s), -50, 100, false, gill);
        Brush.Eye(c, x - 46 * s, y - 8 * s, 9 * s, -0.3f);
        Ink.Glint(c, x - 30 * s, y - 28 * s, 10 * s);
    }

    private static void Coral(SKCanvas c, float x, float y, SKColor light, SKColor dark, int side)
    {
        // The stem and its two branches are separate strokes in one path. Painting all the edges
        // before any of the light colour lets the branches merge with the stem, without dark lines
        // across the joints. The side, 1 or -1, mirrors the coral; 0 would flatten it into a
        // vertical line.
        using var path = new SKPath();
        path.MoveTo(x, y);
        path.QuadTo(x + side * 4, y - 30, x - side * 6, y - 56);
        path.MoveTo(x + side * 1, y - 22);
        path.QuadTo(x + side * 14, y - 36, x + side * 18, y - 50);
        path.MoveTo(x - side * 3, y - 38);
        path.QuadTo(x - side * 16, y - 44, x - side * 20, y - 60);
        using (var edge = Ink.Line(Ink.Outline(dark), 12)) c.DrawPath(path, edge);
        using (var body = Ink.Line(light, 8)) c.DrawPath(path, body);
    }

    private static void Window(SKCanvas c, float x, float y, float r)
    {
        // An arched window: a half circle of radius r above y and straight sides going 1.4r below
        // it. With y = 20 and r = 7 it spans from 13 to 29.8. The glow goes down first so that
        // only its blurred rim shows around the pane.
        using var w = new SKPath();
        w.MoveTo(x - r, y + r * 1.4f);
        w.LineTo(x - r, y);
        w.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 180, 180, false);
        w.LineTo(x + r, y + r * 1.4f);
        w.Close();
        using (var glow = Ink.Glow(Tint.Hex(0xFFE9A0, 160), 3)) c.DrawPath(w, glow);
        Ink.Shape(c, w, Tint.Hex(0xFFF6C8), Tint.Hex(0xF0B840), 2);
    }
}
