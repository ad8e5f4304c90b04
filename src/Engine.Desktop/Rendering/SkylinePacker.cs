namespace Engine.Desktop;

/// <summary>
/// Places rectangles in a square page by its skyline: the height filled so far along the width, kept
/// as level runs. A rectangle goes where its top edge ends lowest (then leftmost), so pictures of mixed
/// sizes fill the gaps beside each other instead of leaving the rest of a row empty.
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    public SkylinePacker(int size)
    {
        Size = size;
        _skyline.Add((0, 0, size));
    }

    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> rectangle and takes it; false when the page has none.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        int best = -1, bestY = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int at = _skyline[i].X;
            if (at + width > Size) break;
            int top = RestingHeight(i, width);
            if (top + height <= Size && top < bestY)
            {
                best = i;
                bestY = top;
            }
        }
        if (best < 0) return false;
        x = _skyline[best].X;
        y = bestY;
        Raise(best, x, width, bestY + height);
        return true;
    }

    // The height a rectangle starting at run i would rest on: the highest run under its width.
    private int RestingHeight(int i, int width)
    {
        int end = _skyline[i].X + width, top = 0;
        for (int j = i; j < _skyline.Count && _skyline[j].X < end; j++) top = Math.Max(top, _skyline[j].Y);
        return top;
    }

    private void Raise(int i, int x, int width, int height)
    {
        int end = x + width;
        // Drop or shorten the runs the new one covers.
        int j = i;
        while (j < _skyline.Count && _skyline[j].X < end)
        {
            var run = _skyline[j];
            int runEnd = run.X + run.Width;
            if (runEnd <= end) _skyline.RemoveAt(j);
            else
            {
                _skyline[j] = (end, run.Y, runEnd - end);
                break;
            }
        }
        _skyline.Insert(i, (x, height, width));
        // Neighbours at the same height merge into one run.
        for (int k = _skyline.Count - 1; k > 0; k--)
        {
            var a = _skyline[k - 1];
            var b = _skyline[k];
            if (a.Y != b.Y) continue;
            _skyline[k - 1] = (a.X, a.Y, a.Width + b.Width);
            _skyline.RemoveAt(k);
        }
    }
}
