namespace Engine.Desktop;

/// <summary>
/// Pictures decoded on worker threads before they are first drawn: the game's first pictures, while
/// the window and its graphics device are made, so the first frame only uploads them. A picture that
/// is not taken within <see cref="KeptFrames"/> frames is dropped; one that failed to decode is
/// decoded again where it is drawn, which reports the fault.
/// </summary>
internal sealed class PicturesAhead
{
    /// <summary>Frames after which what was not drawn is dropped (one second at 60 fps).</summary>
    public const int KeptFrames = 60;

    private readonly Dictionary<string, Task<DecodedPicture?>> _pending = new(StringComparer.Ordinal);

    /// <param name="names">Sprite names (paths under the content folder without ".png").</param>
    public PicturesAhead(string contentDirectory, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (_pending.ContainsKey(name)) continue;
            string path = Path.Combine(contentDirectory, name + ".png");
            _pending[name] = Task.Run(() => TryRead(path));
        }
    }

    public int Count => _pending.Count;

    /// <summary>The decoded picture of a name (waiting for it if it is still being decoded), once; null when none was decoded.</summary>
    public DecodedPicture? Take(string name) =>
        _pending.Remove(name, out var task) ? task.GetAwaiter().GetResult() : null;

    /// <summary>Drops what was never taken, giving its buffers back.</summary>
    public void Clear()
    {
        foreach (var task in _pending.Values)
            if (task.IsCompletedSuccessfully) task.Result?.Dispose();
        _pending.Clear();
    }

    private static DecodedPicture? TryRead(string path)
    {
        try
        {
            return DecodedPicture.Read(path, premultiplied: true);
        }
        catch (Exception)
        {
            // Whoever draws it decodes it again and reports the fault with the sprite's name.
            return null;
        }
    }
}
