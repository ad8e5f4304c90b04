using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The pie of a radial fill: the part of a rect swept clockwise from 12 o'clock by
/// <c>amount</c> of a full turn, as a fan around the centre. Between two corners the rect's edge is
/// straight, so the fan's outline is the centre, the start point, the corners passed and the end point:
/// exact with at most six outline points.
/// </summary>
public static class RadialFillGeometry
{
    /// <summary>Most outline points a fan can have (start, four corners, end).</summary>
    public const int MaxPoints = 6;

    /// <summary>
    /// Writes the outline (after the centre) into <paramref name="points"/> in window pixels (y down) and
    /// returns how many; fewer than two means nothing to draw.
    /// </summary>
    public static int Build(RectangleF rect, float amount, Span<Vector2> points)
    {
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return 0;
        amount = MathF.Min(amount, 1f);
        float end = amount * MathF.Tau;
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        var centre = new Vector2(rect.CenterX, rect.CenterY);
        int n = 0;
        points[n++] = Edge(centre, half, 0f);
        // Corner angles clockwise from the top: top-right, bottom-right, bottom-left, top-left.
        float a = MathF.Atan2(half.X, half.Y);
        Span<float> corners = stackalloc float[] { a, MathF.PI - a, MathF.PI + a, MathF.Tau - a };
        foreach (float c in corners)
            if (c < end) points[n++] = Edge(centre, half, c);
        points[n++] = Edge(centre, half, end);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up) meets the rect.</summary>
    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        // y down: up is -y, clockwise on screen turns from up towards +x.
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }
}
