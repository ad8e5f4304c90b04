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
    public static bool TryPlace(UiRect screen, Vector2 size, Vector2 preferred, IReadOnlyList<UiRect> taken, float gap, out UiRect place)
    {
        var xs = Starts(screen.Min.X, screen.Max.X, size.X, preferred.X, taken, gap, horizontal: true);
        var ys = Starts(screen.Min.Y, screen.Max.Y, size.Y, preferred.Y, taken, gap, horizontal: false);
        var origin = preferred - size / 2f;
        bool found = false;
        float best = float.MaxValue, leastCover = float.MaxValue, leastCoverDistance = float.MaxValue;
        place = new UiRect(origin, origin + size);
        var fallback = place;
        foreach (var x in xs)
            foreach (var y in ys)
            {
                var at = new Vector2(x, y);
                float distance = Vector2.DistanceSquared(at, origin);
                if (found && distance >= best) continue;
                var box = new UiRect(at, at + size);
                float cover = Covered(box, taken, gap);
                if (cover <= 0f)
                {
                    found = true;
                    best = distance;
                    place = box;
                }
                else if (!found && (cover < leastCover || (cover == leastCover && distance < leastCoverDistance)))
                {
                    leastCover = cover;
                    leastCoverDistance = distance;
                    fallback = box;
                }
            }
        if (!found) place = fallback;
        return found;
    }

    /// <summary>The left (or bottom) edges worth trying along one axis, kept on the screen.</summary>
    private static List<float> Starts(float min, float max, float size, float preferred, IReadOnlyList<UiRect> taken, float gap, bool horizontal)
    {
        float low = min + gap, high = MathF.Max(low, max - gap - size);
        var starts = new List<float>(taken.Count * 2 + 3) { preferred - size / 2f, low, high };
        for (int i = 0; i < taken.Count; i++)
        {
            var t = taken[i];
            starts.Add((horizontal ? t.Min.X : t.Min.Y) - gap - size);
            starts.Add((horizontal ? t.Max.X : t.Max.Y) + gap);
        }
        for (int i = 0; i < starts.Count; i++) starts[i] = Math.Clamp(starts[i], low, high);
        return starts;
    }

    /// <summary>How much of what is taken (each kept a gap around) the box covers, in square pixels.</summary>
    private static float Covered(UiRect box, IReadOnlyList<UiRect> taken, float gap)
    {
        float cover = 0f;
        for (int i = 0; i < taken.Count; i++)
        {
            var t = taken[i];
            float w = MathF.Min(box.Max.X, t.Max.X + gap) - MathF.Max(box.Min.X, t.Min.X - gap);
            float h = MathF.Min(box.Max.Y, t.Max.Y + gap) - MathF.Max(box.Min.Y, t.Min.Y - gap);
            // A box placed exactly a gap away touches the kept room without covering it.
            if (w > 0.01f && h > 0.01f) cover += w * h;
        }
        return cover;
    }
}
