/*
 * Builds closed outlines as new paths and paints nothing itself. Leaf and Petal grow from the
 * origin and have to be moved into place by the caller, while the other builders take their
 * position as arguments. Blob scatters points around a circle and hands them to Smooth, which adds
 * its curve to a path the caller already owns. Since y grows downwards, angles turn clockwise, and
 * the stars subtract 90 degrees so that rotation 0 points up.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Path builders for the recurring shapes. Callers dispose the paths.</summary>
public static class Shapes
{
    public static SKPath Star(float x, float y, float outer, float inner, int points, float rotationDegrees)
    {
        var path = new SKPath();
        var start = (rotationDegrees - 90) * MathF.PI / 180;
        for (var i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd ones are valleys, so five points give ten corners 36
            // degrees apart.
            var r = i % 2 == 0 ? outer : inner;
            var a = start + i * MathF.PI / points;
            var px = x + r * MathF.Cos(a);
            var py = y + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(px, py); else path.LineTo(px, py);
        }
        path.Close();
        return path;
    }

    /// <summary>A star with rounded points (starfish, badges).</summary>
    public static SKPath SoftStar(float x, float y, float outer, float inner, int points, float rotationDegrees)
    {
        var path = new SKPath();
        var start = (rotationDegrees - 90) * MathF.PI / 180;
        // Angle from a tip to the next valley, half the spacing between tips: 36 degrees for five
        // points.
        var step = MathF.PI / points;
        SKPoint At(float r, float a) => new(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        // Starts in the valley before the first tip. Each pass then runs valley, tip, valley, and
        // its end is the start of the next, so the last pass returns to this point.
        path.MoveTo(At(inner, start - step));
        for (var i = 0; i < points; i++)
        {
            var a = start + i * 2 * step;
            // The handles beside the tip lie slightly beyond the outer radius and 0.22 of a step
            // to either side, which makes the tip broad instead of sharp.
            path.CubicTo(At(inner * 1.1f, a - step * 0.45f), At(outer * 1.05f, a - step * 0.22f), At(outer, a));
            path.CubicTo(At(outer * 1.05f, a + step * 0.22f), At(inner * 1.1f, a + step * 0.45f), At(inner, a + step));
        }
        path.Close();
        return path;
    }

    /// <summary>Leaf or petal pointing up (towards -y) from the origin, of the given length and half width.</summary>
    public static SKPath Leaf(float length, float halfWidth, float roundness = 0.3f)
    {
        var path = new SKPath();
        path.MoveTo(0, 0);
        // The handles only pull the curve, so the leaf reaches about 0.79 of halfWidth on each
        // side. The second curve mirrors this one back to the origin.
        path.CubicTo(halfWidth * 1.2f, -length * roundness, halfWidth * 0.9f, -length * 0.85f, 0, -length);
        path.CubicTo(-halfWidth * 0.9f, -length * 0.85f, -halfWidth * 1.2f, -length * roundness, 0, 0);
        path.Close();
        return path;
    }

    /// <summary>Round-tipped petal pointing up from the origin.</summary>
    public static SKPath Petal(float length, float halfWidth)
    {
        var path = new SKPath();
        path.MoveTo(0, 0);
        // The last handle is level with the tip, so both sides arrive horizontally and the end is
        // round. The widest part is about 0.96 of halfWidth.
        path.CubicTo(halfWidth * 1.3f, -length * 0.3f, halfWidth * 1.25f, -length, 0, -length);
        path.CubicTo(-halfWidth * 1.25f, -length, -halfWidth * 1.3f, -length * 0.3f, 0, 0);
        path.Close();
        return path;
    }

    /// <summary>Drop shape: round bottom centred at (x, y) with radius r, point above.</summary>
    public static SKPath Drop(float x, float y, float r, float height)
    {
        var path = new SKPath();
        // The height counts from the centre of the round part, so the whole drop is height + r
        // tall.
        path.MoveTo(x, y - height);
        path.CubicTo(x + r * 0.35f, y - height * 0.55f, x + r, y - r * 0.9f, x + r, y);
        // Sweeps from the right through the bottom to the left. It begins where the curve before
        // it ended, and false keeps it in the same contour.
        path.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 0, 180, false);
        path.CubicTo(x - r, y - r * 0.9f, x - r * 0.35f, y - height * 0.55f, x, y - height);
        path.Close();
        return path;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var path = new SKPath();
        path.AddCircle(x, y, r);
        return path;
    }

    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var path = new SKPath();
        // The radii are half sizes: rx = 14 gives an oval 28 wide.
        path.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return path;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    /// <summary>Closed blob through points on a wobbly circle (clouds, rocks, bushes).</summary>
    public static SKPath Blob(float x, float y, float r, float wobble, int lobes, Random random)
    {
        var path = new SKPath();
        // Two points per lobe, each using one random value. There must be at least one lobe,
        // because Smooth reads the first point.
        var n = lobes * 2;
        var pts = new SKPoint[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            // Maps the draw to -1..1, so r = 44 with wobble 0.15 gives radii from 37.4 to 50.6.
            var rr = r * (1 + wobble * ((float)random.NextDouble() * 2 - 1));
            pts[i] = new SKPoint(x + rr * MathF.Cos(a), y + rr * MathF.Sin(a));
        }
        Smooth(path, pts);
        return path;
    }

    /// <summary>Closed smooth curve through the points (Catmull-Rom turned into cubics).</summary>
    public static void Smooth(SKPath path, IReadOnlyList<SKPoint> pts)
    {
        var n = pts.Count;
        // Needs at least one point; an empty list fails here.
        path.MoveTo(pts[0]);
        for (var i = 0; i < n; i++)
        {
            // Indexes wrap round so that the curve closes. Adding n keeps the first one from going
            // negative: with 8 points, i = 0 takes point 7.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            // The handle is a sixth of the way between the two neighbours: if they are 60 apart in
            // x, it lies 10 from p1. The next segment uses the same direction at the shared point,
            // so there is no corner, and the curve passes through every point.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
    }

    /// <summary>Heart centred at (x, y), about 2r wide.</summary>
    public static SKPath Heart(float x, float y, float r)
    {
        var path = new SKPath();
        // Runs from the bottom tip up the left side to the notch, 0.45 r above the centre, then
        // mirrors that down the right.
        path.MoveTo(x, y + r * 0.95f);
        path.CubicTo(x - r * 1.4f, y + r * 0.1f, x - r * 1.05f, y - r * 1.1f, x, y - r * 0.45f);
        path.CubicTo(x + r * 1.05f, y - r * 1.1f, x + r * 1.4f, y + r * 0.1f, x, y + r * 0.95f);
        path.Close();
        return path;
    }
}
