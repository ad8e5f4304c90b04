using System.Buffers;
using System.Numerics;
using Engine.UI;

/// <summary>
/// The rule of where a message stands: the place nearest to where it would like to be whose box,
/// kept a gap away, covers nothing taken (what the player needs, the messages already placed) and
/// stays on the screen. The places tried are those that touch the screen's edges or a taken box's
/// edges, and the preferred one itself: the nearest free place is always among them.
/// </summary>
public static class MessagePlacement
{
    /// <summary>
    /// The free box of <paramref name="size"/> nearest to <paramref name="preferred"/> (its centre), or
    /// false when none is free; <paramref name="place"/> then holds the box that covers the least.
    /// </summary>
    public static bool TryPlace(UiRect screen, Vector2 size, Vector2 preferred, IReadOnlyList<UiRect> taken, float gap, out UiRect place) =>
        TryPlace(screen, size, preferred, taken, gap, leastCover: true, out place);

    /// <summary>
    /// As above; with <paramref name="leastCover"/> false a caller that uses only a free place skips the
    /// search for the box that covers least (<paramref name="place"/> is then the preferred box).
    /// </summary>
    internal static bool TryPlace(UiRect screen, Vector2 size, Vector2 preferred, IReadOnlyList<UiRect> taken, float gap, bool leastCover, out UiRect place)
    {
        int n = taken.Count, count = 2 * n + 3;
        // Each taken box with its gap around it, once, and the edges to try, from shared buffers: a
        // message is placed again whenever a button comes or goes, and nothing of it is kept.
        var kept = ArrayPool<UiRect>.Shared.Rent(n);
        var xs = ArrayPool<float>.Shared.Rent(count);
        var ys = ArrayPool<float>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = taken[i];
                kept[i] = new UiRect(new Vector2(t.Min.X - gap, t.Min.Y - gap), new Vector2(t.Max.X + gap, t.Max.Y + gap));
            }
            var rooms = new ReadOnlySpan<UiRect>(kept, 0, n);
            var xStarts = Starts(xs.AsSpan(0, count), screen.Min.X, screen.Max.X, size.X, preferred.X, taken, gap, horizontal: true);
            var yStarts = Starts(ys.AsSpan(0, count), screen.Min.Y, screen.Max.Y, size.Y, preferred.Y, taken, gap, horizontal: false);
            var origin = preferred - size / 2f;
            place = new UiRect(origin, origin + size);

            // The nearest free box, the first tried of equal distance: a box only needs to cover nothing.
            bool found = false;
            float best = float.MaxValue;
            foreach (var x in xStarts)
                foreach (var y in yStarts)
                {
                    var at = new Vector2(x, y);
                    float distance = Vector2.DistanceSquared(at, origin);
                    if (found && distance >= best) continue;
                    var box = new UiRect(at, at + size);
                    if (CoversAny(box, rooms)) continue;
                    found = true;
                    best = distance;
                    place = box;
                }
            if (found || !leastCover) return found;

            // None is free: the box that covers least, the nearer of equal cover, the first tried of those.
            float least = float.MaxValue, leastDistance = float.MaxValue;
            foreach (var x in xStarts)
                foreach (var y in yStarts)
                {
                    var at = new Vector2(x, y);
                    float distance = Vector2.DistanceSquared(at, origin);
                    var box = new UiRect(at, at + size);
                    float cover = Covered(box, rooms);
                    if (cover < least || (cover == least && distance < leastDistance))
                    {
                        least = cover;
                        leastDistance = distance;
                        place = box;
                    }
                }
            return false;
        }
        finally
        {
            ArrayPool<UiRect>.Shared.Return(kept);
            ArrayPool<float>.Shared.Return(xs);
            ArrayPool<float>.Shared.Return(ys);
        }
    }

    /// <summary>The left (or bottom) edges worth trying along one axis, kept on the screen.</summary>
    private static Span<float> Starts(Span<float> starts, float min, float max, float size, float preferred, IReadOnlyList<UiRect> taken, float gap, bool horizontal)
    {
        float low = min + gap, high = MathF.Max(low, max - gap - size);
        starts[0] = preferred - size / 2f;
        starts[1] = low;
        starts[2] = high;
        for (int i = 0; i < taken.Count; i++)
        {
            var t = taken[i];
            starts[3 + 2 * i] = (horizontal ? t.Min.X : t.Min.Y) - gap - size;
            starts[4 + 2 * i] = (horizontal ? t.Max.X : t.Max.Y) + gap;
        }
        for (int i = 0; i < starts.Length; i++) starts[i] = Math.Clamp(starts[i], low, high);
        return starts;
    }

    // A box placed exactly a gap away touches the kept room without covering it.
    private const float Touch = 0.01f;

    private static bool CoversAny(UiRect box, ReadOnlySpan<UiRect> rooms)
    {
        foreach (var k in rooms)
        {
            float w = MathF.Min(box.Max.X, k.Max.X) - MathF.Max(box.Min.X, k.Min.X);
            if (!(w > Touch)) continue;
            float h = MathF.Min(box.Max.Y, k.Max.Y) - MathF.Max(box.Min.Y, k.Min.Y);
            if (h > Touch) return true;
        }
        return false;
    }

    /// <summary>How much of the kept rooms the box covers, in square pixels.</summary>
    private static float Covered(UiRect box, ReadOnlySpan<UiRect> rooms)
    {
        float cover = 0f;
        foreach (var k in rooms)
        {
            float w = MathF.Min(box.Max.X, k.Max.X) - MathF.Max(box.Min.X, k.Min.X);
            float h = MathF.Min(box.Max.Y, k.Max.Y) - MathF.Max(box.Min.Y, k.Min.Y);
            if (w > Touch && h > Touch) cover += w * h;
        }
        return cover;
    }
}
