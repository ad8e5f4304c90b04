using System.Numerics;

namespace Engine.UI;

/// <summary>Orders focus stops for Tab and picks the nearest one in an arrow's direction, from their screen rects.</summary>
public static class FocusGeometry
{
    /// <summary>
    /// Reading order: rows from the top, left to right inside a row. A stop joins the row of the one
    /// before it when its centre lies within half that one's height.
    /// </summary>
    public static void SortReadingOrder<T>(List<(T item, UiRect rect)> stops)
    {
        stops.Sort((a, b) => b.rect.Center.Y.CompareTo(a.rect.Center.Y));
        int start = 0;
        while (start < stops.Count)
        {
            int end = start + 1;
            float top = stops[start].rect.Center.Y, half = stops[start].rect.Height / 2f;
            while (end < stops.Count && top - stops[end].rect.Center.Y <= half) end++;
            stops.Sort(start, end - start, LeftToRight<T>.Instance);
            start = end;
        }
    }

    private static class LeftToRight<T>
    {
        public static readonly IComparer<(T item, UiRect rect)> Instance =
            Comparer<(T item, UiRect rect)>.Create((a, b) => a.rect.Center.X.CompareTo(b.rect.Center.X));
    }

    /// <summary>
    /// Index of the stop nearest <paramref name="from"/> in <paramref name="direction"/> (a unit axis,
    /// y up), or -1. Only stops whose centre lies ahead, within about 60 degrees of the direction,
    /// count; a stop off the line costs twice its sideways distance, so the arrow keeps to its row or
    /// column and never jumps to a far corner.
    /// </summary>
    public static int Nearest(UiRect from, Vector2 direction, IReadOnlyList<UiRect> stops, int skip = -1)
    {
        var c = from.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < stops.Count; i++)
        {
            if (i == skip) continue;
            var d = stops[i].Center - c;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (side > ahead * 1.75f) continue;
            float score = ahead + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
