using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Raw pointer reports waiting for the next frame's input stage. The window host (mouse, touch) and
/// the script runner write here; the event system reads it. Main thread only.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<PointerSample> _queue = new();

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    public void Press(Vector2 screen) => Add(PointerAction.Press, screen);
    public void Move(Vector2 screen) => Add(PointerAction.Move, screen);
    public void Release(Vector2 screen) => Add(PointerAction.Release, screen);

    public int Pending => _queue.Count;

    public bool TryDequeue(out PointerSample sample) => _queue.TryDequeue(out sample);

    private void Add(PointerAction action, Vector2 screen)
    {
        Position = screen;
        IsDown = action switch { PointerAction.Press => true, PointerAction.Release => false, _ => IsDown };
        _queue.Enqueue(new PointerSample(action, screen));
    }
}
