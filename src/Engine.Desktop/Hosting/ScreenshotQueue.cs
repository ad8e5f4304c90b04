using Engine.Automation;

namespace Engine.Desktop;

/// <summary>Screenshot requests waiting for the window's next drawn frame.</summary>
public sealed class ScreenshotQueue : IScreenshotSource
{
    private readonly Queue<string> _pending = new();

    public void CaptureNextFrame(string path) => _pending.Enqueue(path);

    public bool HasPending => _pending.Count > 0;

    public bool TryTake(out string path) => _pending.TryDequeue(out path!);
}
