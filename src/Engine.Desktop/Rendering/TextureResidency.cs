namespace Engine.Desktop;

/// <summary>
/// Which held textures to give up when over a memory budget: each has its size and the frame it was
/// last drawn in; the one drawn longest ago goes first, and only once it has gone undrawn for a given
/// number of frames. Pinned textures are never chosen. Knows nothing of the GPU, so the choice can be
/// checked on its own.
/// </summary>
public sealed class TextureResidency<TKey> where TKey : notnull
{
    private sealed class Held
    {
        public long Bytes;
        public long LastDrawnFrame;
        public bool Pinned;
    }

    private readonly Dictionary<TKey, Held> _held = new();

    /// <summary>Bytes of every texture held.</summary>
    public long Bytes { get; private set; }

    public int Count => _held.Count;

    public void Add(TKey key, long bytes, long frame, bool pinned = false)
    {
        if (_held.Remove(key, out var old)) Bytes -= old.Bytes;
        _held.Add(key, new Held { Bytes = bytes, LastDrawnFrame = frame, Pinned = pinned });
        Bytes += bytes;
    }

    public void Drawn(TKey key, long frame)
    {
        if (_held.TryGetValue(key, out var held)) held.LastDrawnFrame = frame;
    }

    public void Remove(TKey key)
    {
        if (_held.Remove(key, out var held)) Bytes -= held.Bytes;
    }

    /// <summary>
    /// The unpinned texture drawn longest ago, if it has gone undrawn for at least
    /// <paramref name="idleFrames"/> frames by <paramref name="frame"/>; otherwise false.
    /// </summary>
    public bool TryChoose(long frame, int idleFrames, out TKey key)
    {
        key = default!;
        long oldest = long.MaxValue;
        bool found = false;
        foreach (var (k, held) in _held)
        {
            if (held.Pinned || frame - held.LastDrawnFrame < idleFrames || held.LastDrawnFrame >= oldest) continue;
            oldest = held.LastDrawnFrame;
            key = k;
            found = true;
        }
        return found;
    }
}
