using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace BalanceLab.Play;

/// <summary>
/// A player's hand on the pointer, as the game's bot uses it: a tap presses in one frame and releases
/// in the next; a drag moves over ten frames. Each gesture ends with one quiet frame.
/// </summary>
public sealed class PointerHand
{
    public const int DragMoveFrames = 10;

    private readonly Queue<Action> _frames = new();
    private PointerInput? _pointer;

    /// <summary>True while a gesture still has frames to play.</summary>
    public bool IsBusy => _frames.Count > 0;

    /// <summary>Takes the pointer of a new run of the game; a gesture cut by a quit is dropped.</summary>
    public void Use(Runtime runtime)
    {
        _frames.Clear();
        _pointer = runtime.Services.TryGet<PointerInput>();
        if (_pointer is null)
        {
            _pointer = new PointerInput();
            runtime.Services.Set(_pointer);
        }
    }

    /// <summary>Plays the next frame of the gesture under way; false when there is none.</summary>
    public bool Step()
    {
        if (_frames.Count == 0) return false;
        _frames.Dequeue()();
        return true;
    }

    public void Tap(SceneObject target)
    {
        var at = UiScreen.Center(target);
        _pointer!.Press(at);
        _frames.Enqueue(() => _pointer.Release(at));
        _frames.Enqueue(static () => { });
    }

    public void Drag(SceneObject from, SceneObject to)
    {
        var start = UiScreen.Center(from);
        var end = UiScreen.Center(to);
        _pointer!.Press(start);
        for (int i = 1; i <= DragMoveFrames; i++)
        {
            var at = Vector2.Lerp(start, end, i / (float)DragMoveFrames);
            _frames.Enqueue(() => _pointer.Move(at));
        }
        _frames.Enqueue(() => _pointer.Release(end));
        _frames.Enqueue(static () => { });
    }
}
