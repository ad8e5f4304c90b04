/*
 * Stateless helpers that paint scenery straight onto the caller's canvas, in the caller's order.
 * Stars, Twinkles and Cloud advance the random generator they are given, whereas Sky, Hill and
 * GrassTuft depend on their arguments alone. Next is the shared way to draw a float from a range.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Scenery pieces shared by the stage surroundings: skies, stars, clouds, grass.</summary>
public static class SceneryKit
{
    public static void Sky(SKCanvas c, SKSize size, float bottom, params SKColor[] colours)
    {
        // Spaces the colours evenly: four give stops 0, 1/3, 2/3 and 1. At least two are needed,
        // since a single colour divides zero by zero.
        var stops = Enumerable.Range(0, colours.Length).Select(i => i / (float)(colours.Length - 1)).ToArray();
        using var paint = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, bottom), colours, stops);
        // Fills the whole canvas even when the gradient ends higher up, at bottom.
        c.DrawRect(0, 0, size.Width, size.Height, paint);
    }

    public static void Stars(SKCanvas c, SKRect area, int count, Random random, SKColor colour)
    {
        using var dot = Ink.Fill(colour);
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + (float)random.NextDouble() * area.Width;
            var y = area.Top + (float)random.NextDouble() * area.Height;
            // Cubing favours small stars: a draw of 0.5 adds only 0.275, giving radius 0.975,
            // while the largest come close to 2.9.
            var r = 0.7f + (float)Math.Pow(random.NextDouble(), 3) * 2.2f;
            // Recolours the one shared paint for each star, with alpha from 0.45 up to 1.
            dot.Color = Tint.Alpha(colour, 0.45f + 0.55f * (float)random.NextDouble());
            c.DrawCircle(x, y, r, dot);
        }
    }

    public static void Twinkles(SKCanvas c, SKRect area, int count, Random random, SKColor colour, float size)
    {
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + (float)random.NextDouble() * area.Width;
            var y = area.Top + (float)random.NextDouble() * area.Height;
            Ink.Sparkle(c, x, y, size * (0.6f + 0.6f * (float)random.NextDouble()), colour);
        }
    }

    public static void Cloud(SKCanvas c, float x, float y, float w, SKColor light, SKColor dark, Random random)
    {
        // All radii derive from this height, so the cloud scales with w: w = 100 gives h = 32 and
        // side circles of about 25.6.
        var h = w * 0.32f;
        var circles = new List<(float, float, float)>
        {
            (x - w * 0.3f, y, h * 0.8f), (x + w * 0.3f, y, h * 0.8f), (x - w * 0.08f, y - h * 0.45f, h * 1.05f),
            (x + w * 0.16f, y - h * 0.3f, h * 0.9f), (x, y + h * 0.1f, h * 0.85f),
        };
        for (var i = 0; i < circles.Count; i++)
        {
            var (cx, cy, r) = circles[i];
            // Varies each radius by up to 8 percent either way. The tuples are values, so the
            // changed one must be written back to the list.
            circles[i] = (cx, cy, r * (0.92f + 0.16f * (float)random.NextDouble()));
        }
        Brush.Cluster(c, circles, light, dark, 0);
    }

    /// <summary>A rolling band of land from <paramref name="y"/> down to the bottom.</summary>
    public static void Hill(SKCanvas c, SKSize size, float y, float amplitude, float phase, SKColor top, SKColor bottom)
    {
        using var path = new SKPath();
        path.MoveTo(0, size.Height);
        path.LineTo(0, y);
        var steps = 4;
        for (var i = 0; i < steps; i++)
        {
            var x0 = size.Width * i / steps;
            var x1 = size.Width * (i + 1) / steps;
            var dy = amplitude * MathF.Sin(phase + i * 1.7f);
            // A positive dy lifts the control point, since y grows downwards, and a negative one
            // makes a hollow. Each curve starts where the last ended, so the band has no gaps.
            path.QuadTo((x0 + x1) / 2, y - dy, x1, y + amplitude * 0.2f * MathF.Cos(phase + i));
        }
        path.LineTo(size.Width, size.Height);
        path.Close();
        using var paint = Ink.Linear(new SKPoint(0, y - amplitude), new SKPoint(0, size.Height), top, bottom);
        c.DrawPath(path, paint);
        using var rim = Ink.Line(Tint.Alpha(Tint.Lighter(top, 0.4f), 0.6f), 3);
        // Strokes the closed outline, so the rim also runs along the sides and bottom of the
        // canvas.
        c.DrawPath(path, rim);
    }

    public static void GrassTuft(SKCanvas c, float x, float y, float h, SKColor colour)
    {
        // Blades thicken with height but stay at least 2 wide: h = 10 gives 2, h = 50 gives 6.
        using var blade = Ink.Line(colour, Math.Max(2, h * 0.12f));
        c.DrawLine(x, y, x - h * 0.3f, y - h * 0.8f, blade);
        c.DrawLine(x, y, x, y - h, blade);
        c.DrawLine(x, y, x + h * 0.35f, y - h * 0.75f, blade);
    }

    /// <summary>
    /// Takes exactly one value from the generator per call. With min above max it still returns a
    /// value between the two.
    /// </summary>
    public static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
