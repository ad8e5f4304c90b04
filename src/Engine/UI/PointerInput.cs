using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Raw pointer reports waiting for the next frame's input stage. The window host (mouse, touch) and
/// the script runner write here; the event system reads it. Main thread only.
/// <see cref="Position"/> and <see cref="IsDown"/> are the pointer as the events see it: they follow
/// each report as the event system takes it, so a handler reading them mid-frame gets the position of
/// the event it is handling, not of a later report of the same frame.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<PointerSample> _queue = new();

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>Where the newest report (taken or not) put the pointer.</summary>
    public Vector2 LatestPosition { get; private set; }

    public void Press(Vector2 screen) => Add(PointerAction.Press, screen);
    public void Move(Vector2 screen) => Add(PointerAction.Move, screen);
    public void Release(Vector2 screen) => Add(PointerAction.Release, screen);

    /// <summary>The press under way was lost: it ends where the pointer was last seen, with no click and no drop.</summary>
    public void Cancel() => Add(PointerAction.Cancel, LatestPosition);

    /// <summary>The wheel turned <paramref name="steps"/> notches (positive: up, away from the player) over a point.</summary>
    public void Scroll(Vector2 screen, float steps)
    {
        LatestPosition = screen;
        _queue.Enqueue(new PointerSample(PointerAction.Scroll, screen, steps));
    }

    public int Pending => _queue.Count;

    public bool TryDequeue(out PointerSample sample)
    {
        if (!_queue.TryDequeue(out sample)) return false;
        Position = sample.Position;
        IsDown = sample.Action switch { PointerAction.Press => true, PointerAction.Release or PointerAction.Cancel => false, _ => IsDown };
        return true;
    }

    private void Add(PointerAction action, Vector2 screen)
    {
        LatestPosition = screen;
        _queue.Enqueue(new PointerSample(action, screen));
    }
}
