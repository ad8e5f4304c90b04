/*
 * Paints the space surroundings in two passes that share the context's Random: PaintBehind lays
 * down sky, clouds, stars, a far planet and the curved ground, and PaintInFront adds a shooting
 * star, confetti and rocks. Place supplies a centre and scale that depend on the picture's width
 * and the Richness. Tier and IsReward decide which extras appear. Some positions follow the given
 * size while others are fixed numbers, so check both kinds when the picture's dimensions change.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Deep starfield above a little moon's horizon; the reward twin adds aurora ribbons and gold confetti.</summary>
public sealed class SpaceScenery : IScenery
{
    private const float Horizon = 600;

    /// <summary>
    /// The scale drops as Richness rises, from 2.3 at 0 to 2.05 at 1.
    /// </summary>
    public (SKPoint Centre, float Scale) Place(SKSize size, MotifContext context) =>
        (new SKPoint(size.Width / 2, 350), 2.3f - 0.25f * context.Richness);

    public void PaintBehind(SKCanvas c, SKSize size, MotifContext context)
    {
        var r = context.Random;
        var festive = context.IsReward;
        var tier = context.Tier;
        if (festive)
            SceneryKit.Sky(c, size, size.Height, Tint.Hex(0x0A1A3A), Tint.Hex(0x1E1450), Tint.Hex(0x3A1458));
        else
            SceneryKit.Sky(c, size, size.Height, Tint.Hex(0x0B0A26), Tint.Hex(0x1E1650), Tint.Hex(0x3A2470));
        if (festive) Aurora(c, size);
        if (tier >= 2 || festive)
        {
            var colour = festive ? Tint.Hex(0x5AFFC8, 70) : Tint.Hex(0xC86AFF, 60);
            using var cloud = Ink.Glow(colour, 40);
            c.DrawOval(140, 200, 160, 70, cloud);
            using var cloud2 = Ink.Glow(festive ? Tint.Hex(0xFF6AD8, 60) : Tint.Hex(0x5AB8FF, 55), 40);
            c.DrawOval(400, 320, 150, 60, cloud2);
        }
        // Stars come after the clouds so that they shine through, and before the planet and
        // ground, which cover them. Level 5 gives 80 + 50 = 130.
        SceneryKit.Stars(c, new SKRect(0, 0, size.Width, Horizon), 80 + context.Level * 10, r, SKColors.White);
        // The area ends at Horizon - 40 = 560, just above the ground's highest point at 570, so
        // the ground does not swallow a twinkle's centre.
        SceneryKit.Twinkles(c, new SKRect(20, 20, size.Width - 20, Horizon - 40), 3 + tier * 2, r, festive ? Tint.Hex(0xFFE8A0) : Tint.Hex(0xE8E0FF), 8);
        // a far planet in the corner, larger on higher levels
        var pr = 26 + tier * 8;
        using (var far = Shapes.Circle(470, 90, pr))
        {
            Ink.Shape(c, far, festive ? Tint.Hex(0xFFD8A0) : Tint.Hex(0xB8A8FF), festive ? Tint.Hex(0xC86A3A) : Tint.Hex(0x4A3AA8), 0);
            // The light comes from the upper left: nothing is darkened within 0.8 * pr of (455,
            // 75), and full shade is reached at 1.6 * pr.
            using var shade = Ink.Radial(new SKPoint(455, 75), pr * 2, new[] { Tint.Hex(0, 0), Tint.Hex(0, 0), Tint.Hex(0x0A0820, 150) }, new[] { 0f, 0.4f, 0.8f });
            c.Save();
            c.ClipPath(far, antialias: true);
            c.DrawCircle(470, 90, pr, shade);
            c.Restore();
        }
        // the horizon of the little moon we stand on
        using var ground = new SKPath();
        // A huge circle centred far below gives a gentle curve: its top is at 1500 - 930 = 570,
        // and 250 to either side the edge has dropped to about 604.
        ground.AddCircle(size.Width / 2, Horizon + 900, 930);
        using (var paint = Ink.Linear(new SKPoint(0, Horizon - 30), new SKPoint(0, size.Height), festive ? Tint.Hex(0x6A4A9A) : Tint.Hex(0x6A6090), festive ? Tint.Hex(0x2A1A4A) : Tint.Hex(0x2A2448)))
            c.DrawPath(ground, paint);
        using (var rim = Ink.Line(Tint.Alpha(festive ? Tint.Hex(0x9AFFE0) : Tint.Hex(0xB8B0FF), 0.8f), 4))
            c.DrawPath(ground, rim);
        using var crater = Ink.Fill(Tint.Hex(0x1A1436, 120));
        foreach (var (x, y, w) in new[] { (90f, 650f, 40f), (420f, 680f, 54f), (250f, 700f, 30f), (500f, 630f, 24f) })
            c.DrawOval(x, y, w, w * 0.28f, crater);
    }

    public void PaintInFront(SKCanvas c, SKSize size, MotifContext context)
    {
        var r = context.Random;
        var tier = context.Tier;
        if (tier >= 2)
        {
            // shooting star
            using var trail = Ink.Linear(new SKPoint(60, 140), new SKPoint(160, 200), Tint.Hex(0xFFFFFF, 0), Tint.Hex(0xFFFFFF, 220));
            trail.Style = SKPaintStyle.Stroke;
            trail.StrokeWidth = 4;
            trail.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(60, 140, 160, 200, trail);
            Ink.Sparkle(c, 162, 201, 9, SKColors.White);
        }
        if (context.IsReward)
        {
            var colours = new[] { 0xFFD34Du, 0xFF7AC8u, 0x7AE8FFu, 0xFFFFFFu };
            for (var i = 0; i < 34; i++)
            {
                var x = SceneryKit.Next(r, 20, size.Width - 20);
                var y = SceneryKit.Next(r, 20, Horizon);
                using var bit = Ink.Fill(Tint.Hex(colours[i % colours.Length], 230));
                c.Save();
                c.Translate(x, y);
                // Half a turn covers every look of a plain rectangle. The piece is drawn around
                // the origin, so it spins about its own middle after the translation.
                c.RotateDegrees(r.Next(180));
                c.DrawRoundRect(-5, -2.5f, 10, 5, 1.5f, 1.5f, bit);
                c.Restore();
            }
        }
        // Takes its random numbers after the confetti, so changing the number of pieces also
        // changes the rocks' outlines.
        Rocks(c, r);
    }

    private static void Aurora(SKCanvas c, SKSize size)
    {
        var bands = new[] { (0x5AFFC8u, 160f), (0x7AE8FFu, 230f), (0xD07AFFu, 300f) };
        foreach (var (colour, y) in bands)
        {
            using var path = new SKPath();
            path.MoveTo(-20, y);
            // Starts and ends 20 beyond the sides so that the ribbon's ends stay out of view. The
            // same path is stroked twice, wide and heavily blurred for the glow, then narrow for
            // the bright thread.
            path.CubicTo(140, y - 90, 300, y + 80, size.Width + 20, y - 40);
            using var glow = Ink.Line(Tint.Hex(colour, 90), 46);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            c.DrawPath(path, glow);
            using var line = Ink.Line(Tint.Hex(colour, 110), 8);
            line.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(path, line);
        }
    }

    private static void Rocks(SKCanvas c, Random r)
    {
        foreach (var (x, y, s) in new[] { (60f, 690f, 22f), (486f, 676f, 18f), (120f, 706f, 12f) })
        {
            using var rock = Shapes.Blob(x, y, s, 0.2f, 4, r);
            Ink.Shape(c, rock, Tint.Hex(0x9A90C0), Tint.Hex(0x3A3060), 2.5f);
        }
    }
}
