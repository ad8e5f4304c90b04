/*
 * Draws twelve space subjects as layered Skia shapes around the origin, roughly within 100 units
 * each way, so the caller has to position and scale the canvas first. Draw picks one painter by
 * context.Motif, and the painters share the helpers for small planets, night-side shading and
 * craters at the end of the class. Layers go down back to front, so the order of calls inside a
 * painter decides what covers what. Random details come from the one Random in the context: the
 * same seed repeats a picture, and adding or moving a random call changes the details drawn after
 * it.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Stage 3: from a pinch of stardust to a whole galaxy.</summary>
public sealed class SpaceMotif : IMotif
{
    public void Draw(SKCanvas canvas, MotifContext context)
    {
        var r = context.Random;
        switch (context.Motif)
        {
            case 1: Stardust(canvas, r); break;
            case 2: Asteroid(canvas, r); break;
            case 3: Comet(canvas); break;
            case 4: Moon(canvas); break;
            case 5: RedPlanet(canvas); break;
            case 6: RingedPlanet(canvas, 0, 0, 1, Tint.Hex(0xFFE0A0), Tint.Hex(0xD9823A)); break;
            case 7: BluePlanet(canvas, r); break;
            case 8: Sun(canvas); break;
            case 9: SolarSystem(canvas); break;
            case 10: Nebula(canvas, r); break;
            case 11: Galaxy(canvas, r, 1f, false); break;
            // Reached by 12 and by any number without a case of its own, 0 included, so an
            // unexpected motif still yields a picture.
            default: GrandGalaxy(canvas, r); break;
        }
    }

    private static void Stardust(SKCanvas c, Random random)
    {
        // The puff fades to zero alpha exactly at the circle's radius of 92, so no edge shows.
        using (var puff = Ink.Radial(new SKPoint(0, 0), 92, Tint.Hex(0xD8A8FF, 170), Tint.Hex(0x8A5AFF, 0)))
            c.DrawCircle(0, 0, 92, puff);
        var stars = new (float X, float Y, float R, uint Colour)[]
        {
            (0, -4, 46, 0xFFF6C8), (-52, 38, 24, 0xFFD8F4), (50, 40, 26, 0xC8F0FF), (46, -50, 17, 0xFFFFFF), (-48, -46, 16, 0xFFF0A8),
        };
        foreach (var (x, y, r, colour) in stars)
            Ink.Sparkle(c, x, y, r, Tint.Hex(colour));
        using var dust = Ink.Fill(Tint.Hex(0xFFFFFF, 220));
        for (var i = 0; i < 22; i++)
        {
            // Polar placement: a random angle and a distance from 20 up to 80 spread the specks in
            // a ring around the large middle sparkle. An angle of 0 and a second draw of 0.5 give
            // d = 50, a speck at (50, 0).
            var a = (float)random.NextDouble() * MathF.Tau;
            var d = 20 + (float)random.NextDouble() * 60;
            c.DrawCircle(d * MathF.Cos(a), d * MathF.Sin(a), 1 + (float)random.NextDouble() * 2, dust);
        }
    }

    private static void Asteroid(SKCanvas c, Random random)
    {
        using var rock = Shapes.Blob(0, 0, 66, 0.13f, 6, random);
        Ink.Shape(c, rock, Tint.Hex(0xC9B8A8), Tint.Hex(0x6A5A52), 3.5f);
        // Shading goes on before the craters here, so craters on the dark side keep their full
        // colour; Moon does it the other way round.
        Shade(c, rock, 66);
        foreach (var (x, y, r) in new[] { (-22f, -18f, 14f), (24f, 14f, 18f), (-16f, 32f, 9f), (30f, -30f, 8f), (-42f, 10f, 7f) })
            Crater(c, x, y, r, Tint.Hex(0x7A6A60));
        Ink.Glint(c, -30, -38, 11);
    }

    /// <summary>
    /// Built from the back: wide blue tail, narrower white tail, glow, then the head. Both tails
    /// start near the head at (50, -40) and fade to zero alpha towards the lower left, so moving
    /// the head means moving the paths and their gradients too.
    /// </summary>
    private static void Comet(SKCanvas c)
    {
        c.Save();
        // Enlarges the whole comet about the origin: the head lands at about (57, -46) and the
        // tail's tip at about (-110, 80).
        c.Scale(1.15f);
        using (var tail = new SKPath())
        {
            tail.MoveTo(40, -58);
            tail.QuadTo(-10, -40, -96, 70);
            tail.QuadTo(-20, 10, 62, -22);
            tail.Close();
            using var paint = Ink.Linear(new SKPoint(50, -40), new SKPoint(-90, 70), Tint.Hex(0xC8F4FF, 230), Tint.Hex(0x7AA8FF, 0));
            c.DrawPath(tail, paint);
        }
        using (var inner = new SKPath())
        {
            inner.MoveTo(44, -48);
            inner.QuadTo(0, -30, -70, 54);
            inner.QuadTo(-6, 6, 56, -30);
            inner.Close();
            using var paint = Ink.Linear(new SKPoint(50, -40), new SKPoint(-60, 50), Tint.Hex(0xFFFFFF, 240), Tint.Hex(0xFFFFFF, 0));
            c.DrawPath(inner, paint);
        }
        using (var glow = Ink.Glow(Tint.Hex(0xB8ECFF, 220), 10)) c.DrawCircle(50, -40, 30, glow);
        Ink.Ball(c, 50, -40, 24, Tint.Hex(0xFFFFFF), Tint.Hex(0x7ACFFF), 3);
        Ink.Sparkle(c, -30, 10, 8, SKColors.White);
        Ink.Sparkle(c, -60, 50, 6, SKColors.White);
        c.Restore();
    }

    private static void Moon(SKCanvas c)
    {
        using var disc = Shapes.Circle(0, 0, 70);
        Ink.Shape(c, disc, Tint.Hex(0xFFF8DC), Tint.Hex(0xC2B28A), 3.5f);
        foreach (var (x, y, r) in new[] { (-24f, -26f, 16f), (26f, 10f, 20f), (-30f, 30f, 11f), (16f, -40f, 9f), (44f, -14f, 7f), (-4f, 44f, 8f) })
            Crater(c, x, y, r, Tint.Hex(0xB8A680));
        // Drawn after the craters so that those on the lower right sink into the shadow with the
        // surface.
        Shade(c, disc, 70);
        Ink.Glint(c, -34, -40, 13);
    }

    private static void RedPlanet(SKCanvas c)
    {
        using var disc = Shapes.Circle(0, 0, 72);
        Ink.Shape(c, disc, Tint.Hex(0xFFB08A), Tint.Hex(0xB8432A), 3.5f);
        c.Save();
        // The bands run from -80 to 80 and the polar cap reaches y = -78, both beyond the disc's
        // radius of 72; the clip trims them to the planet's edge.
        c.ClipPath(disc, antialias: true);
        foreach (var (y, w, colour) in new[] { (-34f, 12f, 0xFFD0A8u), (-6f, 16f, 0xE0683Au), (26f, 10f, 0xFFC498u), (46f, 14f, 0xC9502Eu) })
        {
            using var band = new SKPath();
            band.MoveTo(-80, y);
            // The control points lie 10 above and 10 below the band's own height, which bends it
            // into a shallow S and makes the surface look curved.
            band.CubicTo(-30, y - 10, 30, y + 10, 80, y);
            using var paint = Ink.Line(Tint.Hex(colour, 150), w);
            c.DrawPath(band, paint);
        }
        using (var cap = Ink.Fill(Tint.Hex(0xFFFFFF, 220))) c.DrawOval(-6, -66, 30, 12, cap);
        c.Restore();
        Crater(c, 26, 8, 10, Tint.Hex(0xA03E26));
        Crater(c, -30, 20, 7, Tint.Hex(0xA03E26));
        Shade(c, disc, 72);
        Ink.Glint(c, -36, -40, 13);
    }

    /// <summary>
    /// Paints the far half of the ring, then the globe, then the near half, so the ring seems to
    /// pass around the planet. Sizes are all multiplied by s and placed relative to (x, y): at s =
    /// 1 the globe's radius is 56 and the ring's half-width 100, at s = 0.32 they are about 18 and
    /// 32.
    /// </summary>
    private static void RingedPlanet(SKCanvas c, float x, float y, float s, SKColor light, SKColor dark)
    {
        var ring = new SKRect(x - 100 * s, y - 26 * s, x + 100 * s, y + 26 * s);
        // Draws the complete ring but lets only one half through the clip: below the centre line
        // for the front, above it for the back.
        void RingHalf(bool front)
        {
            c.Save();
            // The rotation has to precede the clip, because the clip rectangle is then tilted with
            // the ring and cuts along its long axis. The rectangle reaches 120 * s sideways,
            // enough for the ring's 100 plus half of the 18 wide stroke.
            c.RotateDegrees(-16, x, y);
            c.ClipRect(front ? new SKRect(x - 120 * s, y, x + 120 * s, y + 60 * s) : new SKRect(x - 120 * s, y - 60 * s, x + 120 * s, y));
            using (var edge = Ink.Line(Tint.Alpha(Tint.Darker(dark, 0.4f), 0.8f), 18 * s)) c.DrawOval(ring, edge);
            using (var band = Ink.Line(Tint.Hex(0xFFE8B8), 14 * s)) c.DrawOval(ring, band);
            using (var thin = Ink.Line(Tint.Hex(0xC98A5A, 200), 3 * s)) c.DrawOval(SKRect.Inflate(ring, -4 * s, -1.5f * s), thin);
            c.Restore();
        }
        RingHalf(false);
        using var disc = Shapes.Circle(x, y, 56 * s);
        Ink.Shape(c, disc, light, dark, 3.5f * s);
        c.Save();
        c.ClipPath(disc, antialias: true);
        foreach (var (dy, w, a) in new[] { (-30f, 10f, 0.35f), (-8f, 14f, 0.25f), (18f, 9f, 0.35f), (38f, 12f, 0.25f) })
        {
            using var band = Ink.Line(Tint.Alpha(Tint.Darker(dark, 0.1f), a), w * s, SKStrokeCap.Butt);
            c.Save();
            c.RotateDegrees(-16, x, y);
            // The lines are tilted by the same 16 degrees as the ring and reach 70 * s to each
            // side, past the globe's 56 * s, so the clip shapes their ends.
            c.DrawLine(x - 70 * s, y + dy * s, x + 70 * s, y + dy * s, band);
            c.Restore();
        }
        c.Restore();
        Shade(c, disc, 56 * s);
        Ink.Glint(c, x - 24 * s, y - 30 * s, 10 * s);
        RingHalf(true);
    }

    private static void BluePlanet(SKCanvas c, Random random)
    {
        using (var orbit = Ink.Line(Tint.Hex(0xFFFFFF, 90), 2))
        {
            // The dash pattern is 6 drawn, 6 skipped. The orbit is painted first so that the
            // planet hides its middle and the moon covers it at the upper right, where the line at
            // x = 78 runs at about y = -30.
            orbit.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 6f }, 0);
            c.DrawOval(new SKRect(-96, -52, 96, 52), orbit);
        }
        using (var air = Ink.Glow(Tint.Hex(0x8AD8FF, 160), 8)) c.DrawCircle(0, 0, 70, air);
        using var disc = Shapes.Circle(0, 0, 64);
        Ink.Shape(c, disc, Tint.Hex(0x8FDCFF), Tint.Hex(0x1F56B8), 3.5f);
        c.Save();
        c.ClipPath(disc, antialias: true);
        foreach (var (x, y, r) in new[] { (-24f, -20f, 24f), (30f, 22f, 20f), (-8f, 40f, 14f), (40f, -30f, 10f) })
        {
            // Each continent takes its outline from the shared Random, so the order of this list
            // affects the shapes. The clip keeps coastlines inside the globe.
            using var land = Shapes.Blob(x, y, r, 0.3f, 4, random);
            Ink.Shape(c, land, Tint.Hex(0x9BE87A), Tint.Hex(0x3A9A4A), 2);
        }
        using var cloud = Ink.Line(Tint.Hex(0xFFFFFF, 200), 6);
        c.DrawArc(new SKRect(-60, -50, 40, 10), 200, 80, false, cloud);
        c.DrawArc(new SKRect(-20, 0, 70, 50), 10, 70, false, cloud);
        c.Restore();
        Shade(c, disc, 64);
        Ink.Glint(c, -30, -36, 12);
        using var moon = Shapes.Circle(78, -44, 17);
        Ink.Shape(c, moon, Tint.Hex(0xFFF6DC), Tint.Hex(0xB8A88A), 2.5f);
        Crater(c, 74, -48, 5, Tint.Hex(0xA89878));
        Shade(c, moon, 17);
    }

    private static void Sun(SKCanvas c)
    {
        // The colour holds steady out to 0.45 * 98, about 44, which the ball of radius 56 covers;
        // the visible part fades to nothing at 98.
        using (var corona = Ink.Radial(new SKPoint(0, 0), 98, new[] { Tint.Hex(0xFFF4B0, 230), Tint.Hex(0xFFB347, 120), Tint.Hex(0xFF7A30, 0) }, new[] { 0.45f, 0.7f, 1f }))
            c.DrawCircle(0, 0, 98, corona);
        using var rays = Shapes.SoftStar(0, 0, 92, 64, 12, 0);
        Ink.Shape(c, rays, Tint.Hex(0xFFE27A), Tint.Hex(0xFF8A1F), 3);
        // Twelve points stand 30 degrees apart, so a turn of 15 puts this shorter, paler set
        // between the points of the first.
        using var rays2 = Shapes.SoftStar(0, 0, 80, 60, 12, 15);
        Ink.Shape(c, rays2, Tint.Hex(0xFFF0A0), Tint.Hex(0xFFA830), 2.5f);
        Ink.Ball(c, 0, 0, 56, Tint.Hex(0xFFFBD8), Tint.Hex(0xFFB020), 3, glint: false);
        using var flare = Ink.Line(Tint.Hex(0xFFFFFF, 150), 5);
        c.DrawArc(new SKRect(-42, -42, 42, 42), 200, 60, false, flare);
        Ink.Glint(c, -22, -26, 12, 0.6f);
    }

    private static void SolarSystem(SKCanvas c)
    {
        c.Save();
        // Tilts the orbits and planets together, so positions below can be worked out on upright
        // ellipses.
        c.RotateDegrees(-12);
        var orbits = new[] { 44f, 70f, 96f };
        using (var path = Ink.Line(Tint.Hex(0xFFFFFF, 120), 2.2f))
            foreach (var r in orbits)
                c.DrawOval(new SKRect(-r, -r * 0.5f, r, r * 0.5f), path);
        using (var glow = Ink.Glow(Tint.Hex(0xFFD060, 220), 10)) c.DrawCircle(0, 0, 30, glow);
        Ink.Ball(c, 0, 0, 24, Tint.Hex(0xFFFBD0), Tint.Hex(0xFFA020), 3);
        // Each planet sits on its orbit by using the orbit's two half-axes, r and r / 2, with an
        // angle in radians. For the inner one, 44 * cos(2.3) and 22 * sin(2.3) give about (-29,
        // 16). A change to orbits needs the same change here.
        Planet(c, 44 * MathF.Cos(2.3f), 22 * MathF.Sin(2.3f), 9, Tint.Hex(0xFFB08A), Tint.Hex(0xC04A30));
        Planet(c, 70 * MathF.Cos(0.5f), 35 * MathF.Sin(0.5f), 13, Tint.Hex(0x8FDCFF), Tint.Hex(0x2A60C0));
        Planet(c, 96 * MathF.Cos(3.9f), 48 * MathF.Sin(3.9f), 15, Tint.Hex(0xE6C8FF), Tint.Hex(0x7A4AC8));
        // A thin ellipse centred on the outermost planet, about (-70, -33). It is drawn whole and
        // after the planet, so it crosses in front all the way round.
        using (var ring = Ink.Line(Tint.Hex(0xFFE8B8), 3))
            c.DrawOval(new SKRect(96 * MathF.Cos(3.9f) - 24, 48 * MathF.Sin(3.9f) - 6, 96 * MathF.Cos(3.9f) + 24, 48 * MathF.Sin(3.9f) + 6), ring);
        c.Restore();
    }

    private static void Nebula(SKCanvas c, Random random)
    {
        var colours = new[] { 0xFF7AC8u, 0x9A7AFFu, 0x5AD8FFu, 0xFFB07Au, 0xC87AFFu };
        for (var i = 0; i < 14; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            var d = (float)random.NextDouble() * 50;
            var r = 26 + (float)random.NextDouble() * 24;
            // Colours are taken in turn rather than at random, so all five appear: over 14 clouds
            // the first four come up three times and the last twice. The alpha of 120 lets
            // overlapping clouds blend.
            var colour = Tint.Hex(colours[i % colours.Length], 120);
            using var cloud = Ink.Glow(colour, r * 0.45f);
            // Stretching x by 1.2 and squeezing y by 0.8 turns the round scatter into a wide one,
            // with centres up to 60 sideways and 40 up or down.
            c.DrawCircle(d * MathF.Cos(a) * 1.2f, d * MathF.Sin(a) * 0.8f, r, cloud);
        }
        using (var core = Ink.Radial(new SKPoint(0, 0), 50, Tint.Hex(0xFFFFFF, 180), Tint.Hex(0xFFD8F8, 0)))
            c.DrawCircle(0, 0, 50, core);
        using var dust = Ink.Fill(Tint.Hex(0xFFFFFF, 230));
        for (var i = 0; i < 26; i++)
            c.DrawCircle(((float)random.NextDouble() * 2 - 1) * 90, ((float)random.NextDouble() * 2 - 1) * 70, 0.8f + (float)random.NextDouble() * 1.8f, dust);
        Ink.Sparkle(c, -10, -6, 20, Tint.Hex(0xFFFFFF));
        Ink.Sparkle(c, 40, 30, 11, Tint.Hex(0xFFF0C8));
        Ink.Sparkle(c, -46, 34, 9, Tint.Hex(0xD8F0FF));
    }

    /// <summary>
    /// Paints a halo, spiral arms with stars strewn along them, and a bright core. s scales the
    /// sizes; grand chooses three arms with warmer colours instead of two.
    /// </summary>
    private static void Galaxy(SKCanvas c, Random random, float s, bool grand)
    {
        using (var halo = Ink.Radial(new SKPoint(0, 0), 96 * s, new[] { Tint.Hex(0xE8D0FF, 200), Tint.Hex(0x8A6AFF, 90), Tint.Hex(0x4A3AC8, 0) }, new[] { 0f, 0.45f, 1f }))
            c.DrawOval(new SKRect(-100 * s, -70 * s, 100 * s, 70 * s), halo);
        c.Save();
        // Canvas calls apply to points in reverse order, so the spiral is first turned in its own
        // plane and then flattened. Swapping the two lines would tilt the flattened disc and take
        // it out of line with the level halo.
        c.Scale(1, 0.68f);
        c.RotateDegrees(-20);
        var armColours = grand ? new[] { 0xFFD27Au, 0xFF8AD8u, 0x7AD8FFu } : new[] { 0xB8C8FFu, 0xD8B0FFu };
        var arms = grand ? 3 : 2;
        for (var arm = 0; arm < arms; arm++)
        {
            var colour = Tint.Hex(armColours[arm % armColours.Length]);
            using var path = new SKPath();
            // Counts to 60 inclusive so that t reaches exactly 1 and the arm gets its full length.
            for (var i = 0; i <= 60; i++)
            {
                var t = i / 60f;
                // Arms start evenly spaced, half a turn apart for two and a third for three, and
                // each winds on by 4.2 radians, about 240 degrees, while the distance grows from
                // 10 to 98 times s.
                var a = arm * MathF.Tau / arms + t * 4.2f;
                var d = (10 + t * 88) * s;
                var p = new SKPoint(d * MathF.Cos(a), d * MathF.Sin(a));
                if (i == 0) path.MoveTo(p); else path.LineTo(p);
            }
            using (var glow = Ink.Line(Tint.Alpha(colour, 0.5f), 22 * s)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7 * s); c.DrawPath(path, glow); }
            using (var line = Ink.Line(Tint.Alpha(Tint.Lighter(colour, 0.5f), 0.9f), 6 * s)) c.DrawPath(path, line);
            using var star = Ink.Fill(Tint.Alpha(SKColors.White, 0.9f));
            for (var i = 0; i < 16; i++)
            {
                var t = (float)random.NextDouble();
                // Follows the arm's own formula with up to 0.15 radians of scatter to either side,
                // so a change to the winding or length above must be repeated here or the stars
                // leave the arm.
                var a = arm * MathF.Tau / arms + t * 4.2f + ((float)random.NextDouble() - 0.5f) * 0.3f;
                var d = (10 + t * 88) * s;
                c.DrawCircle(d * MathF.Cos(a), d * MathF.Sin(a), (0.8f + (float)random.NextDouble() * 1.8f) * s, star);
            }
        }
        c.Restore();
        // Painted after Restore, so the core stays round instead of being flattened with the arms.
        using (var core = Ink.Glow(Tint.Hex(0xFFF4D8, 240), 10 * s)) c.DrawCircle(0, 0, 20 * s, core);
        using (var bright = Ink.Fill(Tint.Hex(0xFFFFFF))) c.DrawCircle(0, 0, 9 * s, bright);
        Ink.Sparkle(c, 0, 0, 26 * s, Tint.Hex(0xFFFFFF));
    }

    private static void GrandGalaxy(SKCanvas c, Random random)
    {
        using (var nebula = Ink.Glow(Tint.Hex(0xFF6AC8, 90), 22)) c.DrawCircle(-40, -30, 50, nebula);
        using (var nebula = Ink.Glow(Tint.Hex(0x5AC8FF, 90), 22)) c.DrawCircle(40, 30, 50, nebula);
        Galaxy(c, random, 1.05f, true);
        // The small bodies and sparkles sit near the corners and are painted after the galaxy, so
        // its wide halo does not wash over them.
        RingedPlanet(c, -66, 62, 0.32f, Tint.Hex(0xC8F0FF), Tint.Hex(0x3A7AD8));
        Planet(c, 76, -62, 12, Tint.Hex(0xFFC8A0), Tint.Hex(0xD0603A));
        foreach (var (x, y, r) in new[] { (-80f, -60f, 10f), (84f, 40f, 9f), (20f, -80f, 7f), (-20f, 84f, 6f) })
            Ink.Sparkle(c, x, y, r, Tint.Hex(0xFFF4C8));
    }

    // --- pieces ---

    private static void Planet(SKCanvas c, float x, float y, float r, SKColor light, SKColor dark)
    {
        using var disc = Shapes.Circle(x, y, r);
        // The outline scales with the planet but never falls under 1.5: a radius of 15 gives 2.25,
        // while 9 would give 1.35 and is raised.
        Ink.Shape(c, disc, light, dark, Math.Max(1.5f, r * 0.15f));
        Shade(c, disc, r);
        Ink.Glint(c, x - r * 0.4f, y - r * 0.45f, r * 0.3f);
    }

    /// <summary>The night side: a soft dark crescent on the lower right of a round body.</summary>
    private static void Shade(SKCanvas c, SKPath body, float r)
    {
        // The centre comes from the path's bounds, which also serves irregular rocks, while r has
        // to be supplied to match the body's size.
        var b = body.Bounds;
        c.Save();
        c.ClipPath(body, antialias: true);
        // The gradient's centre is shifted to the upper left, so darkness begins at 0.55 * 2.1 =
        // 1.155 r from there. The disc's far edge lies about 1.67 r away, or 0.8 of the gradient,
        // which gives an alpha near 107; the full 130 falls outside a circular body.
        using var dark = Ink.Radial(new SKPoint(b.MidX - r * 0.45f, b.MidY - r * 0.5f), r * 2.1f,
            new[] { Tint.Hex(0x000000, 0), Tint.Hex(0x000000, 0), Tint.Hex(0x120A30, 130) }, new[] { 0f, 0.55f, 0.85f });
        c.DrawRect(b, dark);
        c.Restore();
    }

    /// <summary>
    /// Makes a dent from a flattened pit, a light arc along the lower edge and a dark one along the
    /// upper. Skia measures angles clockwise from the right, so 20 to 160 is the bottom and 200 to
    /// 340 the top, with gaps at the sides. Both strokes are kept at least 1 wide for small
    /// craters.
    /// </summary>
    private static void Crater(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using (var pit = Ink.Fill(Tint.Alpha(colour, 0.75f))) c.DrawOval(x, y, r, r * 0.85f, pit);
        using (var rim = Ink.Line(Tint.Alpha(SKColors.White, 0.45f), Math.Max(1, r * 0.2f)))
            c.DrawArc(new SKRect(x - r, y - r * 0.85f, x + r, y + r * 0.85f), 20, 140, false, rim);
        using (var inner = Ink.Line(Tint.Alpha(Tint.Darker(colour, 0.4f), 0.5f), Math.Max(1, r * 0.18f)))
            c.DrawArc(new SKRect(x - r, y - r * 0.85f, x + r, y + r * 0.85f), 200, 140, false, inner);
    }
}
