/*
 * Draws the twelve garden pictures, from a seed to an enchanted garden, around the canvas origin
 * with y growing downwards and the ground near y = 90. Draw picks one picture by context.Motif and
 * enlarges the earliest ones; each picture method then paints from back to front, using the
 * private pieces at the end of the class and the compound shapes in Brush. The class keeps nothing
 * but constant colours. Pictures 9 and up consume context.Random, so an identical repeat needs a
 * freshly seeded Random, as FullPicturePainter supplies, and adding or reordering random calls
 * changes what follows them.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Stage 1: from a seed in the soil to an enchanted blooming garden.</summary>
public sealed class GardenMotif : IMotif
{
    /// <summary>
    /// Light and dark shades are passed as pairs to the shaded fills; the dark leaf and bark shades
    /// also give stems and branches their edge colour.
    /// </summary>
    private static readonly SKColor LeafLight = Tint.Hex(0xA3E86F), LeafDark = Tint.Hex(0x3E9A3A);
    private static readonly SKColor SoilLight = Tint.Hex(0xB07C52), SoilDark = Tint.Hex(0x6B4226);
    private static readonly SKColor BarkLight = Tint.Hex(0xB07A48), BarkDark = Tint.Hex(0x6A4023);
    private static readonly SKColor PinkLight = Tint.Hex(0xFFD3E4), PinkDark = Tint.Hex(0xEE6A9E);
    private static readonly SKColor Gold = Tint.Hex(0xFFD34D), GoldDark = Tint.Hex(0xE08A12);

    public void Draw(SKCanvas canvas, MotifContext context)
    {
        var r = context.Random;
        // the first sprouts are drawn larger so they still read at token size
        var zoom = context.Motif switch { 1 => 1.35f, 2 => 1.3f, 3 => 1.15f, 4 => 1.05f, _ => 1f };
        canvas.Save();
        // The two translations make y = 90 the fixed point of the zoom, so the ground stays put
        // while the plant grows upwards. At zoom 1.3 the sprout's stem tip moves from y = 10 to 90
        // - 1.3 * 80 = -14.
        canvas.Translate(0, 90);
        canvas.Scale(zoom);
        canvas.Translate(0, -90);
        switch (context.Motif)
        {
            case 1: Seed(canvas); break;
            case 2: Sprout(canvas); break;
            case 3: Seedling(canvas); break;
            case 4: Bud(canvas); break;
            case 5: Daisy(canvas); break;
            case 6: Tulips(canvas); break;
            case 7: Rose(canvas); break;
            case 8: Sunflower(canvas); break;
            case 9: Bush(canvas, r); break;
            case 10: YoungTree(canvas, r); break;
            case 11: BlossomTree(canvas, r); break;
            // Picture 12 lands here, and so does any number outside 1 to 11.
            default: EnchantedGarden(canvas, r); break;
        }
        canvas.Restore();
    }

    private static void Seed(SKCanvas c)
    {
        // an almond-shaped seed resting on a heap of soil
        Mound(c, 112, 58);
        // The shadow goes between soil and seed, and before the rotation, so it lies flat on the
        // ground.
        using (var shadow = Ink.Glow(Tint.Hex(0x3A2210, 90), 4)) c.DrawOval(2, 70, 34, 7, shadow);
        c.Save();
        c.Translate(0, 50);
        // Seam and glint are drawn before the Restore, so they tilt with the seed.
        c.RotateDegrees(-28);
        using var seed = new SKPath();
        seed.MoveTo(-42, 0);
        // Both control points share y = -34, so the curve rises to only three quarters of that,
        // -25.5; the lower side works the same way.
        seed.CubicTo(-34, -34, 30, -34, 46, 0);
        seed.CubicTo(30, 28, -30, 30, -42, 0);
        seed.Close();
        Ink.Shape(c, seed, Tint.Hex(0xF2CF92), Tint.Hex(0x9A6430), 3);
        using (var seam = Ink.Line(Tint.Alpha(Tint.Hex(0x7A4A1E), 0.55f), 3))
        using (var path = new SKPath())
        {
            path.MoveTo(-34, 2);
            path.QuadTo(4, 12, 38, 0);
            c.DrawPath(path, seam);
        }
        Ink.Glint(c, -10, -14, 10);
        c.Restore();
    }

    /// <summary>
    /// Leaves spring from y = 14, just under the stem's tip at y = 10, with opposite angles for a
    /// mirrored pair.
    /// </summary>
    private static void Sprout(SKCanvas c)
    {
        Mound(c, 74);
        Stem(c, 0, 80, 0, 10, 8, 7);
        Leaf(c, 0, 14, -58, 48, 20);
        Leaf(c, 0, 14, 58, 48, 20);
        // the opened seed coat at the foot of the stem
        using var coat = Shapes.Oval(-10, 80, 14, 8);
        // Drawn last so that the coat overlaps the foot of the stem.
        Ink.Shape(c, coat, Tint.Hex(0xF2D29B), Tint.Hex(0x9C6A34), 2.5f);
    }

    /// <summary>
    /// Leaf pairs climb the stem and shorten towards the top; their bases sit slightly left of
    /// centre because the stem bends that way. The last leaf, at angle 0, stands upright on the
    /// tip.
    /// </summary>
    private static void Seedling(SKCanvas c)
    {
        Mound(c, 78);
        Stem(c, 0, 82, 0, -34, -10, 8);
        Leaf(c, -2, 46, -70, 50, 20);
        Leaf(c, -2, 46, 70, 50, 20);
        Leaf(c, -3, 6, -42, 46, 18);
        Leaf(c, -3, 6, 42, 46, 18);
        Leaf(c, 0, -30, 0, 30, 13);
    }

    private static void Bud(SKCanvas c)
    {
        Mound(c, 78);
        Stem(c, 0, 82, 0, -38, 12, 8);
        Leaf(c, 2, 54, -68, 56, 22);
        Leaf(c, 4, 30, 64, 56, 22);
        c.Save();
        // From here to the Restore, coordinates are relative to a point 8 units below the stem's
        // tip, so the bud, its fold and its small leaves move together.
        c.Translate(0, -30);
        using (var bud = Shapes.Drop(0, -14, 26, 70))
            Ink.Shape(c, bud, PinkLight, PinkDark, 3);
        using (var fold = Ink.Line(Tint.Alpha(Tint.Hex(0xC2417A), 0.7f), 2.5f))
        using (var path = new SKPath())
        {
            path.MoveTo(-4, -78);
            path.QuadTo(16, -40, 6, 8);
            c.DrawPath(path, fold);
        }
        Ink.Glint(c, -12, -28, 7);
        // These three short leaves follow the bud so that they wrap over its base.
        Leaf(c, 0, 10, -48, 30, 10);
        Leaf(c, 0, 10, 48, 30, 10);
        Leaf(c, 0, 12, 0, 24, 9);
        c.Restore();
    }

    private static void Daisy(SKCanvas c)
    {
        Mound(c, 80);
        Stem(c, 0, 84, 0, -30, 14, 8);
        Leaf(c, 2, 60, -66, 54, 21);
        Leaf(c, 5, 34, 62, 58, 22);
        // The flower's centre lies 10 units above the stem's end and is painted later, which hides
        // the join.
        Flower(c, 0, -40, 50, 12, SKColors.White, Tint.Hex(0xC9D2F2), Gold, GoldDark, 0);
    }

    /// <summary>
    /// Paint order gives the depth: two leaves behind, then stems, outer heads, the middle head
    /// over them, and one leaf in front.
    /// </summary>
    private static void Tulips(SKCanvas c)
    {
        Mound(c, 86);
        Leaf(c, -18, 86, -30, 80, 18);
        Leaf(c, 18, 86, 32, 76, 18);
        // Each stem ends exactly where a tulip head is placed below, here (-46, -14); move the two
        // together.
        Stem(c, -6, 86, -46, -14, 16, 7);
        Stem(c, 0, 86, 0, -40, -6, 7);
        Stem(c, 6, 86, 46, -8, -16, 7);
        Tulip(c, -46, -14, 28, Tint.Hex(0xFFB25E), Tint.Hex(0xE2641C));
        Tulip(c, 46, -8, 28, Tint.Hex(0xFFA2CF), Tint.Hex(0xD8468C));
        Tulip(c, 0, -40, 32, Tint.Hex(0xFF7B7B), Tint.Hex(0xC7283E));
        Leaf(c, 0, 86, -8, 56, 12);
    }

    private static void Rose(SKCanvas c)
    {
        Mound(c, 84);
        Stem(c, 0, 86, 0, -20, 10, 9);
        Leaf(c, 2, 56, -62, 54, 22);
        Leaf(c, 4, 24, 60, 54, 22);
        Leaf(c, 2, 40, -20, 34, 14);
        // The head is centred 14 units above the stem's end and, with radius 50, covers it.
        RoseHead(c, 0, -34, 50);
    }

    /// <summary>
    /// The only picture without a mound: the pot is painted first, then its rim, and the stem
    /// starts at the rim.
    /// </summary>
    private static void Sunflower(SKCanvas c)
    {
        // terracotta pot
        using (var pot = new SKPath())
        {
            pot.MoveTo(-42, 44);
            pot.LineTo(42, 44);
            pot.LineTo(32, 92);
            pot.LineTo(-32, 92);
            pot.Close();
            Ink.Shape(c, pot, Tint.Hex(0xF09A62), Tint.Hex(0xB2532C), 3);
        }
        using (var rim = Shapes.RoundRect(new SKRect(-50, 34, 50, 52), 6))
            Ink.Shape(c, rim, Tint.Hex(0xF7B07A), Tint.Hex(0xC4623A), 3);
        using (var band = Ink.Line(Tint.Alpha(SKColors.White, 0.35f), 3))
            c.DrawLine(-36, 68, 36, 68, band);
        Stem(c, 0, 36, 0, -30, 10, 10);
        Leaf(c, 0, 22, -62, 52, 22);
        Leaf(c, 2, 4, 64, 54, 22);
        // two rings of petals, the back ring darker
        for (var ring = 0; ring < 2; ring++)
        {
            for (var i = 0; i < 16; i++)
            {
                // Saved for each petal, because the move to the flower's centre and the turn are
                // made afresh every time.
                c.Save();
                c.Translate(0, -44);
                // Sixteen petals at 22.5 degrees fill the circle; the second ring is turned by
                // half a step, 11.25, so its petals fall between those behind.
                c.RotateDegrees(i * 22.5f + ring * 11.25f);
                // Applied after the turn, this shift pushes the petal 18 units outwards along its
                // own direction. The disc of radius 25 drawn later hides the inner ends.
                c.Translate(0, -18);
                using var petal = Shapes.Leaf(ring == 0 ? 44 : 38, 11, 0.35f);
                Ink.Shape(c, petal, ring == 0 ? Tint.Hex(0xFFC93A) : Tint.Hex(0xFFE36B), ring == 0 ? Tint.Hex(0xE08410) : Tint.Hex(0xF2A71F), 2);
                c.Restore();
            }
        }
        Ink.Ball(c, 0, -44, 25, Tint.Hex(0x9A6232), Tint.Hex(0x4E2C14), 3, glint: false);
        using var seed = Ink.Fill(Tint.Alpha(Tint.Hex(0xE8B36A), 0.8f));
        for (var i = 1; i < 60; i++)
        {
            // Successive seeds turn by the golden angle, about 137.5 degrees, so they never line
            // up in spokes.
            var a = i * 2.39996f;
            // The square root spaces the seeds evenly by area. The last one, i = 59, lies 20.8
            // from the centre, which with its radius of 1.6 stays inside the disc of 25.
            var d = 21 * MathF.Sqrt(i / 60f);
            c.DrawCircle(d * MathF.Cos(a), -44 + d * MathF.Sin(a), 1.6f, seed);
        }
    }

    private static void Bush(SKCanvas c, Random random)
    {
        Mound(c, 94);
        var circles = new List<(float, float, float)>
        {
            (-46, 40, 38), (46, 40, 38), (0, 34, 46), (-26, 0, 38), (26, 0, 38), (0, -30, 38),
        };
        // The circles overlap, which lets Cluster merge them into one outline; a circle set apart
        // would get an outline of its own.
        Brush.Cluster(c, circles, Tint.Hex(0x8FDC6A), Tint.Hex(0x2F8440), 3);
        var colours = new[] { (PinkLight, PinkDark), (SKColors.White, Tint.Hex(0xC9D2F2)), (Tint.Hex(0xFFE98A), Tint.Hex(0xF0A020)), (Tint.Hex(0xE3C6FF), Tint.Hex(0x9A62D8)) };
        var spots = new (float X, float Y)[] { (-50, 36), (-20, 50), (18, 46), (52, 32), (-34, 6), (0, 10), (34, 0), (-14, -28), (18, -34), (-2, -56), (-64, 60), (64, 62), (40, -20), (-44, -14) };
        foreach (var (x, y) in spots)
        {
            // Five random numbers are used per spot, in this order: colour, x shift, y shift,
            // size, rotation. Changing the order or the list of spots alters the later blossoms.
            var (l, d) = colours[random.Next(colours.Length)];
            // The radius falls between 10 and 13. A rotation below 72 degrees is enough, since
            // five petals look the same after each 72-degree turn.
            Brush.Blossom(c, x + Jitter(random, 3), y + Jitter(random, 3), 10 + (float)random.NextDouble() * 3, l, d, Gold, random.Next(72));
        }
    }

    private static void YoungTree(SKCanvas c, Random random)
    {
        Mound(c, 80);
        // The trunk's top, at 88 - 96 = -8, and the branch ends lie within the canopy painted over
        // them, so their cut ends do not show.
        Trunk(c, 0, 88, 12, 96);
        Branch(c, 0, 20, -34, -14, 6);
        Branch(c, 0, 6, 30, -22, 6);
        var circles = new List<(float, float, float)>
        {
            (-46, -10, 32), (46, -14, 32), (0, -20, 40), (-26, -52, 34), (26, -54, 34), (0, -78, 26),
        };
        Brush.Cluster(c, circles, Tint.Hex(0x9BE271), Tint.Hex(0x2E8443), 3);
        var spots = new (float X, float Y)[] { (-48, -16), (-20, -44), (14, -22), (44, -20), (28, -60), (-6, -78), (-34, -60), (0, -2) };
        foreach (var (x, y) in spots)
            Brush.Blossom(c, x + Jitter(random, 3), y + Jitter(random, 3), 9, PinkLight, PinkDark, Gold, random.Next(72));
    }

    /// <summary>
    /// Wood first, then the canopy over its upper ends, then blossoms, falling petals and ground
    /// flowers.
    /// </summary>
    private static void BlossomTree(SKCanvas c, Random random)
    {
        Mound(c, 96);
        Trunk(c, 0, 90, 17, 92);
        Branch(c, -2, 28, -52, -6, 8);
        Branch(c, 2, 14, 50, -12, 8);
        Branch(c, 0, 0, -10, -40, 6);
        var circles = new List<(float, float, float)>
        {
            (-62, -6, 30), (62, -10, 30), (-36, -24, 38), (36, -28, 38), (0, -34, 44),
            (-40, -62, 32), (40, -64, 32), (0, -78, 34), (-70, -40, 24), (70, -44, 24),
        };
        Brush.Cluster(c, circles, Tint.Hex(0xFFD9E8), Tint.Hex(0xE8659C), 3);
        for (var i = 0; i < 16; i++)
        {
            var a = i * 2.39996f;
            // Adding a half keeps the first blossom off the exact centre: distances run from about
            // 14 to 77. The next line squeezes them into an ellipse about 73 by 46 around y = -38,
            // which suits the canopy's wide shape.
            var d = 78 * MathF.Sqrt((i + 0.5f) / 16f);
            Brush.Blossom(c, d * MathF.Cos(a) * 0.95f, -38 + d * MathF.Sin(a) * 0.6f, 8, SKColors.White, Tint.Hex(0xF4A3C4), Tint.Hex(0xE6507F), random.Next(72));
        }
        // petals drifting down
        using var petal = Ink.Fill(Tint.Hex(0xFFB3CF));
        foreach (var (x, y) in new[] { (-84f, 30f), (78f, 40f), (-60f, 60f), (88f, 74f), (60f, 14f) })
        {
            c.Save();
            c.Translate(x, y);
            // Half a turn covers every position of an ellipse.
            c.RotateDegrees(random.Next(180));
            c.DrawOval(0, 0, 5, 3, petal);
            c.Restore();
        }
        Flower(c, -70, 84, 9, 6, SKColors.White, Tint.Hex(0xC9D2F2), Gold, GoldDark, 0);
        Flower(c, 72, 86, 9, 6, Tint.Hex(0xFFE98A), Tint.Hex(0xF0A020), Tint.Hex(0xE87A20), Tint.Hex(0xA84C10), 20);
    }

    /// <summary>
    /// Layers run from the rainbow through mound, tree, lanterns and ground flowers to butterflies
    /// and sparkles; a layer moved earlier would be covered by the ones after it.
    /// </summary>
    private static void EnchantedGarden(SKCanvas c, Random random)
    {
        // rainbow arch behind
        var bands = new[] { 0xFF8A8A, 0xFFC27A, 0xFFF08A, 0x9BE88A, 0x8AD0FF, 0xC09AFF };
        for (var i = 0; i < bands.Length; i++)
        {
            using var arc = Ink.Line(Tint.Hex((uint)bands[i], 200), 7, SKStrokeCap.Butt);
            // The radius shrinks by 7, the same as the line width, so the bands (98, 91, down to
            // 63) touch without gaps or overlap. Change both numbers together.
            var rr = 98 - i * 7;
            // Starting at 180 degrees and sweeping 180 clockwise draws the upper half of a circle
            // centred on (0, 60); the butt caps end it flat at that height.
            c.DrawArc(new SKRect(-rr, 60 - rr, rr, 60 + rr), 180, 180, false, arc);
        }
        Mound(c, 98);
        Trunk(c, 0, 90, 16, 86);
        Branch(c, -2, 24, -50, -4, 8);
        Branch(c, 2, 12, 48, -10, 8);
        var hues = new[] { 0xFFB3E0, 0xD9B3FF, 0xFFD98A, 0xB3E0FF, 0xFFB3C8 };
        var circles = new (float X, float Y, float R)[]
        {
            (-60, -8, 28), (60, -12, 28), (-34, -26, 36), (34, -30, 36), (0, -38, 42),
            (-38, -64, 30), (38, -66, 30), (0, -82, 30),
        };
        // one outlined canopy with bumps in several pastel colours
        Brush.Cluster(c, circles, Tint.Hex(0xF2C6FF), Tint.Hex(0x9B55D6), 3);
        // The washes reuse the circles given to Cluster, so they stay inside its silhouette
        // without a clip.
        for (var i = 0; i < circles.Length; i++)
        {
            var (x, y, rr) = circles[i];
            // Eight circles share five hues, so the sixth, index 5, starts again at the first.
            var tone = Tint.Hex((uint)hues[i % hues.Length]);
            using var wash = Ink.Radial(new SKPoint(x, y), rr, Tint.Alpha(tone, 0.8f), Tint.Alpha(tone, 0));
            c.DrawCircle(x, y, rr, wash);
        }
        // glowing lantern fruits
        foreach (var (x, y) in new[] { (-44f, -20f), (22f, -48f), (-12f, -70f), (48f, -8f), (0f, -20f), (-56f, -50f), (56f, -52f) })
        {
            using var glow = Ink.Glow(Tint.Hex(0xFFE27A, 220), 6);
            // The glow's radius of 9 exceeds the fruit's 6, leaving a halo around it.
            c.DrawCircle(x, y, 9, glow);
            Ink.Ball(c, x, y, 6, Tint.Hex(0xFFFBE0), Tint.Hex(0xFFC21F), 1.5f, glint: false);
        }
        Tulip(c, -74, 72, 14, Tint.Hex(0xFF7B7B), Tint.Hex(0xC7283E));
        Tulip(c, 78, 74, 14, Tint.Hex(0xFFB25E), Tint.Hex(0xE2641C));
        Flower(c, -50, 86, 9, 8, SKColors.White, Tint.Hex(0xC9D2F2), Gold, GoldDark, 0);
        Flower(c, 52, 88, 9, 8, Tint.Hex(0xE3C6FF), Tint.Hex(0x9A62D8), Gold, GoldDark, 10);
        Brush.Butterfly(c, -80, -62, 14, -20, Tint.Hex(0x9FE6FF), Tint.Hex(0x3A8AD8));
        Brush.Butterfly(c, 82, -78, 12, 18, Tint.Hex(0xFFD27A), Tint.Hex(0xE0781A));
        // Only the sparkles' x positions use the random stream in this picture, shifting by up to
        // 2 units.
        foreach (var (x, y, s) in new[] { (-88f, 8f, 7f), (90f, 4f, 6f), (-20f, -100f, 7f), (66f, -92f, 5f) })
            Ink.Sparkle(c, x + Jitter(random, 2), y, s, SKColors.White);
    }

    // --- pieces ---

    private static void Mound(SKCanvas c, float width, float top = 72)
    {
        using var soil = new SKPath();
        soil.MoveTo(-width * 0.5f, 92);
        // The soil peaks at three quarters of top plus a quarter of 92: y = 77 for the default 72,
        // and 66.5 for the seed's 58. Stem feet are placed with that height in mind.
        soil.CubicTo(-width * 0.42f, top, width * 0.42f, top, width * 0.5f, 92);
        soil.Close();
        Ink.Shape(c, soil, SoilLight, SoilDark, 3);
        using var grass = Ink.Line(Tint.Hex(0x57B544), 3);
        // The step of 2 gives just -1 and 1: one tuft of two blades on each side.
        for (var i = -1; i <= 1; i += 2)
        {
            var x = i * width * 0.33f;
            // A higher mound, with a smaller top value, gets its tufts 4 units higher.
            var y = top > 66 ? 84f : 80f;
            c.DrawLine(x, y, x - 4, y - 10, grass);
            c.DrawLine(x + 3, y, x + 6, y - 12, grass);
        }
    }

    /// <summary>
    /// The bend moves the curve's control point sideways, and the middle of the stem by half as
    /// much: a bend of 14 shifts it 7 to the right, a negative one to the left.
    /// </summary>
    private static void Stem(SKCanvas c, float x0, float y0, float x1, float y1, float bend, float width)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        path.QuadTo((x0 + x1) / 2 + bend, (y0 + y1) / 2, x1, y1);
        using (var edge = Ink.Line(Ink.Outline(LeafDark), width + 3)) c.DrawPath(path, edge);
        using (var body = Ink.Line(Tint.Hex(0x62B84A), width)) c.DrawPath(path, body);
        using (var shine = Ink.Line(Tint.Alpha(Tint.Hex(0xC8F29A), 0.7f), width * 0.3f))
        {
            c.Save();
            // For a width of 10 the shine is 3 wide and moved 2 to the left, so it stays within
            // the body.
            c.Translate(-width * 0.2f, 0);
            c.DrawPath(path, shine);
            c.Restore();
        }
    }

    /// <summary>
    /// The leaf grows from its base at (x, y); angle 0 points up and positive angles lean right, so
    /// opposite angles give a mirrored pair.
    /// </summary>
    private static void Leaf(SKCanvas c, float x, float y, float angle, float length, float halfWidth)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = Shapes.Leaf(length, halfWidth);
        Ink.Shape(c, leaf, LeafLight, LeafDark, 2.5f);
        using var vein = Ink.Line(Tint.Alpha(Tint.Hex(0xE2FFC2), 0.7f), 1.8f);
        // The vein runs from 10 to 80 per cent of the length, 5 to 40 for a leaf of 50, stopping
        // short of both ends.
        c.DrawLine(0, -length * 0.1f, 0, -length * 0.8f, vein);
        c.Restore();
    }

    private static void Flower(SKCanvas c, float x, float y, float r, int petals, SKColor light, SKColor dark, SKColor centre, SKColor centreDark, float rotation)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rotation);
        for (var i = 0; i < petals; i++)
        {
            c.Save();
            c.RotateDegrees(i * 360f / petals);
            // Petals start 0.18 r out from the middle; the centre ball, with radius 0.32 r, covers
            // that gap.
            c.Translate(0, -r * 0.18f);
            // Fewer petals are made wider to fill the ring: with r = 50, twelve petals get 10 +
            // 3.75 = 13.75, and six would get 17.5.
            using var p = Shapes.Petal(r * 0.85f, r * 0.2f + r * 0.9f / petals);
            Ink.Shape(c, p, light, dark, Math.Max(1f, r * 0.05f));
            c.Restore();
        }
        Ink.Ball(c, 0, 0, r * 0.32f, Tint.Lighter(centre, 0.3f), centreDark, Math.Max(1f, r * 0.05f));
        c.Restore();
    }

    /// <summary>
    /// The size s is half the head's width. The head runs from 1.15 s above y to about 0.48 s below
    /// it, so a stem ending at (x, y) is hidden: with y = -40 and s = 32 it spans -76.8 to about
    /// -24.8.
    /// </summary>
    private static void Tulip(SKCanvas c, float x, float y, float s, SKColor light, SKColor dark)
    {
        using var head = new SKPath();
        head.MoveTo(x - s, y - s * 0.35f);
        head.LineTo(x - s * 0.6f, y - s * 1.05f);
        head.LineTo(x - s * 0.2f, y - s * 0.6f);
        head.LineTo(x, y - s * 1.15f);
        head.LineTo(x + s * 0.2f, y - s * 0.6f);
        head.LineTo(x + s * 0.6f, y - s * 1.05f);
        head.LineTo(x + s, y - s * 0.35f);
        head.CubicTo(x + s, y + s * 0.75f, x - s, y + s * 0.75f, x - s, y - s * 0.35f);
        head.Close();
        // The lower limit keeps small heads outlined; it applies below s of about 13.
        Ink.Shape(c, head, light, dark, Math.Max(1.2f, s * 0.09f));
        using var fold = Ink.Line(Tint.Alpha(Tint.Darker(dark, 0.15f), 0.6f), Math.Max(1f, s * 0.07f));
        c.DrawLine(x - s * 0.2f, y - s * 0.55f, x - s * 0.1f, y + s * 0.3f, fold);
        c.DrawLine(x + s * 0.2f, y - s * 0.55f, x + s * 0.1f, y + s * 0.3f, fold);
        Ink.Glint(c, x - s * 0.55f, y - s * 0.2f, s * 0.18f);
    }

    private static void RoseHead(SKCanvas c, float x, float y, float r)
    {
        var light = Tint.Hex(0xFF9BB0);
        var dark = Tint.Hex(0xC81E4E);
        c.Save();
        c.Translate(x, y);
        for (var i = 0; i < 6; i++)
        {
            c.Save();
            // Six petals at 60-degree steps, offset by 30 so that none points straight up.
            c.RotateDegrees(i * 60 + 30);
            using var p = Shapes.Petal(r, r * 0.5f);
            Ink.Shape(c, p, light, dark, 2.5f);
            c.Restore();
        }
        Ink.Ball(c, 0, 0, r * 0.62f, Tint.Hex(0xFF8AA3), Tint.Hex(0xB3173F), 2.5f, glint: false);
        using var curl = Ink.Line(Tint.Hex(0x8E0F33, 200), 2.8f);
        using var path = new SKPath();
        // an inward spiral reads as folded petals
        for (var i = 0; i <= 60; i++)
        {
            var t = i / 60f;
            // The spiral makes 2.2 turns while its radius falls from 0.5 r to 0.05 r: 25 to 2.5
            // for r = 50. That keeps it on the ball, whose radius is 31.
            var a = t * MathF.Tau * 2.2f;
            var d = r * 0.5f * (1 - t * 0.9f);
            var px = d * MathF.Cos(a);
            var py = d * MathF.Sin(a) * 0.9f;
            if (i == 0) path.MoveTo(px, py); else path.LineTo(px, py);
        }
        c.DrawPath(path, curl);
        Ink.Glint(c, -r * 0.3f, -r * 0.35f, r * 0.14f, 0.6f);
        c.Restore();
    }

    /// <summary>
    /// The foot is twice halfWidth across and the top 0.35 of that: the young tree's trunk is 24
    /// wide at y = 88 and 8.4 at y = -8.
    /// </summary>
    private static void Trunk(SKCanvas c, float x, float baseY, float halfWidth, float height)
    {
        using var path = new SKPath();
        path.MoveTo(x - halfWidth, baseY);
        path.CubicTo(x - halfWidth * 0.5f, baseY - height * 0.3f, x - halfWidth * 0.45f, baseY - height * 0.7f, x - halfWidth * 0.35f, baseY - height);
        path.LineTo(x + halfWidth * 0.35f, baseY - height);
        path.CubicTo(x + halfWidth * 0.45f, baseY - height * 0.7f, x + halfWidth * 0.5f, baseY - height * 0.3f, x + halfWidth, baseY);
        path.Close();
        Ink.Shape(c, path, BarkLight, BarkDark, 3);
    }

    private static void Branch(SKCanvas c, float x0, float y0, float x1, float y1, float width)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        // The control point keeps the starting height, so the branch leaves the trunk level and
        // then curves up to its end.
        path.QuadTo((x0 + x1) / 2, y0, x1, y1);
        using (var edge = Ink.Line(Ink.Outline(BarkDark), width + 3)) c.DrawPath(path, edge);
        using (var body = Ink.Line(Tint.Hex(0x8E5E36), width)) c.DrawPath(path, body);
    }

    /// <summary>
    /// Returns a value from -amount up to, but not including, amount, and takes one number from the
    /// stream per call.
    /// </summary>
    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2 - 1) * amount;
}
