using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What a pointer handler is told. The event system keeps one instance per pointer and refills it
/// for every event, so a handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in screen pixels (y up, origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>
    /// Movement in screen pixels since the previous event of this press. The drag begin and the first
    /// drag move carry the whole movement since the press, so a dragged element that adds up the move
    /// deltas stays under the finger although the drag only starts past the threshold.
    /// </summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>
    /// The scene object of the topmost input-taking element under the pointer now (null over nothing).
    /// During a drag the dragged element is reported here unless it stopped blocking input, in which
    /// case it is whatever lies beneath it.
    /// </summary>
    public SceneObject? ObjectUnderPointer { get; internal set; }

    /// <summary>The object that was under the pointer when the current press went down.</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>The object receiving this press's drag events (null until a drag begins).</summary>
    public SceneObject? DragObject { get; internal set; }

    /// <summary>Wheel notches of a scroll event, positive away from the player (up); 0 for every other event.</summary>
    public float ScrollSteps { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    public override string ToString() =>
        $"pointer at {Position} (delta {Delta}) over {ObjectUnderPointer?.Path ?? "nothing"}";
}
