/*
 * Draws small compound shapes onto a caller's SKCanvas, taking paths from Shapes, paints and
 * outlined fills from Ink, and colours from Tint. The methods keep no state and do not call one
 * another, so they can be used in any order; within each, later draws cover earlier ones. Those
 * that clip, move or rotate the canvas bracket this with Save and Restore, so the caller's
 * transform and clip are unchanged afterwards. GardenMotif builds its canopies, flowers and
 * butterflies from them.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Compound pieces shared by several motifs: clusters, eyes, bubbles, butterflies.</summary>
public static class Brush
{
    /// <summary>
    /// A bumpy mass made of overlapping circles (canopies, bushes, clouds, coral) with one clean
    /// outline around the union and a soft highlight on every bump.
    /// </summary>
    public static void Cluster(SKCanvas canvas, IReadOnlyList<(float X, float Y, float R)> circles, SKColor light, SKColor dark, float outline = 2.5f)
    {
        using var union = new SKPath();
        foreach (var (x, y, r) in circles)
        {
            using var c = Shapes.Circle(x, y, r);
            // Op returns null when the path operation fails; the union so far is then kept and
            // only this circle is missing from the outline.
            using var merged = union.Op(c, SKPathOp.Union);
            if (merged != null) union.Reset();
            if (merged != null) union.AddPath(merged);
        }
        Ink.Shape(canvas, union, light, dark, outline);
        canvas.Save();
        // The clip keeps the highlights inside the merged silhouette.
        canvas.ClipPath(union, antialias: true);
        foreach (var (x, y, r) in circles)
        {
            // The highlight's centre sits up and to the left of the bump: for r = 40, 12 left and
            // 14 up.
            using var bump = Ink.Radial(new SKPoint(x - r * 0.3f, y - r * 0.35f), r, Tint.Alpha(Tint.Lighter(light, 0.35f), 0.55f), Tint.Alpha(light, 0));
            canvas.DrawCircle(x, y, r, bump);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The look values shift the pupil by 0.6 r each. With r = 10 and lookX = 0.2 it moves 1.2
    /// right; as its radius is 0.58 r, a look longer than 0.7 pushes it past the white, since
    /// nothing clips it.
    /// </summary>
    public static void Eye(SKCanvas canvas, float x, float y, float r, float lookX = 0.2f, float lookY = 0)
    {
        using (var white = Ink.Fill(SKColors.White)) canvas.DrawCircle(x, y, r, white);
        using (var edge = Ink.Line(Tint.Hex(0x2B2140, 200), Math.Max(1f, r * 0.18f))) canvas.DrawCircle(x, y, r, edge);
        using (var pupil = Ink.Fill(Tint.Hex(0x221A33))) canvas.DrawCircle(x + r * lookX * 0.6f, y + r * lookY * 0.6f, r * 0.58f, pupil);
        // The glint takes the pupil's offset too, so it stays on the pupil wherever the eye looks.
        using (var glint = Ink.Fill(SKColors.White)) canvas.DrawCircle(x + r * lookX * 0.6f - r * 0.2f, y + r * lookY * 0.6f - r * 0.22f, r * 0.2f, glint);
    }

    /// <summary>
    /// The alpha argument multiplies the opacity of body, rim and glint alike, so the bubble fades
    /// as a whole: at 0.8 the rim line gets 0.68.
    /// </summary>
    public static void Bubble(SKCanvas canvas, float x, float y, float r, float alpha = 0.8f)
    {
        using (var body = Ink.Radial(new SKPoint(x, y), r, Tint.Alpha(Tint.Hex(0xE8FBFF), 0.05f * alpha), Tint.Alpha(Tint.Hex(0xCFF4FF), 0.45f * alpha)))
            canvas.DrawCircle(x, y, r, body);
        using (var rim = Ink.Line(Tint.Alpha(SKColors.White, 0.85f * alpha), Math.Max(0.8f, r * 0.12f)))
            canvas.DrawCircle(x, y, r, rim);
        Ink.Glint(canvas, x - r * 0.35f, y - r * 0.4f, r * 0.32f, 0.9f * alpha);
    }

    /// <summary>
    /// Wings reach 1.1 times size to either side of the middle, so size 14 spans about 31 units
    /// before outlines.
    /// </summary>
    public static void Butterfly(SKCanvas canvas, float x, float y, float size, float angle, SKColor light, SKColor dark)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(angle);
        // The sign mirrors only x offsets; the radii stay positive.
        foreach (var side in new[] { -1f, 1f })
        {
            using var upper = Shapes.Oval(side * size * 0.55f, -size * 0.3f, size * 0.55f, size * 0.45f);
            Ink.Shape(canvas, upper, light, dark, size * 0.08f);
            using var lower = Shapes.Oval(side * size * 0.42f, size * 0.35f, size * 0.38f, size * 0.32f);
            Ink.Shape(canvas, lower, Tint.Lighter(light, 0.2f), dark, size * 0.08f);
            using var dot = Ink.Fill(Tint.Alpha(SKColors.White, 0.8f));
            canvas.DrawCircle(side * size * 0.62f, -size * 0.38f, size * 0.14f, dot);
        }
        // Drawn after both wing pairs, the body covers the seam where they meet at x = 0.
        using (var body = Ink.Line(Tint.Hex(0x3A2A40), size * 0.16f)) canvas.DrawLine(0, -size * 0.5f, 0, size * 0.55f, body);
        using (var feel = Ink.Line(Tint.Hex(0x3A2A40), size * 0.05f))
        {
            canvas.DrawLine(0, -size * 0.5f, -size * 0.25f, -size * 0.85f, feel);
            canvas.DrawLine(0, -size * 0.5f, size * 0.25f, -size * 0.85f, feel);
        }
        canvas.Restore();
    }

    /// <summary>A ring of rays behind a subject (radiance of high levels).</summary>
    public static void Rays(SKCanvas canvas, float x, float y, float inner, float outer, int count, SKColor color, float rotation = 0, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        using var paint = Ink.Radial(new SKPoint(x, y), outer, color, Tint.Alpha(color, 0));
        paint.BlendMode = blend;
        using var path = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var a = (rotation + i * 360f / count) * MathF.PI / 180;
            // This half-angle is a quarter of the step between rays, and the outer end widens it
            // by 1.6. With 12 rays the step is 30 degrees: each ray is 15 wide inside and 24
            // outside, leaving gaps of 6.
            var w = MathF.PI / count * 0.5f;
            path.MoveTo(x + inner * MathF.Cos(a - w), y + inner * MathF.Sin(a - w));
            path.LineTo(x + outer * MathF.Cos(a - w * 1.6f), y + outer * MathF.Sin(a - w * 1.6f));
            path.LineTo(x + outer * MathF.Cos(a + w * 1.6f), y + outer * MathF.Sin(a + w * 1.6f));
            path.LineTo(x + inner * MathF.Cos(a + w), y + inner * MathF.Sin(a + w));
            path.Close();
        }
        canvas.DrawPath(path, paint);
    }

    /// <summary>Five-petal blossom.</summary>
    public static void Blossom(SKCanvas canvas, float x, float y, float r, SKColor light, SKColor dark, SKColor centre, float rotation = 0, int petals = 5)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(rotation);
        for (var i = 0; i < petals; i++)
        {
            // Each petal turns from the blossom's own frame; without this inner Save the angles
            // would add up.
            canvas.Save();
            canvas.RotateDegrees(i * 360f / petals);
            using var p = Shapes.Petal(r, r * 0.42f);
            Ink.Shape(canvas, p, light, dark, Math.Max(0.8f, r * 0.09f));
            canvas.Restore();
        }
        // The centre comes last to hide the petals' inner ends.
        Ink.Ball(canvas, 0, 0, r * 0.32f, Tint.Lighter(centre, 0.4f), centre, Math.Max(0.6f, r * 0.06f), glint: false);
        canvas.Restore();
    }
}
