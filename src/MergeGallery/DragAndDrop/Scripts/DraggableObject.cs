using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Veltmark.DragAndDrop;

/// <summary>
/// A world object (with a collider) that follows the pointer while pressed, keeping the point where it
/// was gripped under the finger and its own depth. It remembers where the press began.
/// <para>Kept for the design only: the framework's world-space variant. The game's board is UI and
/// uses <see cref="DraggableUI"/>; no scene places this.</para>
/// </summary>
public class DraggableObject : Component, IWorldPointerDownHandler, IWorldPointerDragHandler, IWorldPointerUpHandler
{
    protected bool isDragging;
    /// <summary>Object minus pointer in world space, taken at the press.</summary>
    protected Vector3 offset;
    /// <summary>The object's depth in the main camera's screen space, taken at the press.</summary>
    protected float zCoordinate;
    protected Vector3 startPosition;

    public bool IsDragging => isDragging;
    public Vector3 Offset => offset;
    public Vector3 StartPosition => startPosition;

    void IWorldPointerDownHandler.OnWorldPointerDown(PointerEvent e) => HandlePointerDown();
    void IWorldPointerDragHandler.OnWorldPointerDrag(PointerEvent e) => HandlePointerDrag();
    void IWorldPointerUpHandler.OnWorldPointerUp(PointerEvent e) => HandlePointerUp();

    public virtual void HandlePointerDown()
    {
        var t = SceneObject.Transform;
        isDragging = true;
        var camera = Camera.MainOf(Runtime);
        zCoordinate = camera is null ? 0f : camera.WorldToScreenPoint(t.Position).Z;
        offset = t.Position - GetMouseWorldPos();
        startPosition = t.Position;
    }

    public virtual void HandlePointerDrag()
    {
        var t = SceneObject.Transform;
        var mouse = GetMouseWorldPos();
        t.Position = new Vector3(mouse.X + offset.X, mouse.Y + offset.Y, t.Position.Z);
    }

    public virtual void HandlePointerUp() => isDragging = false;

    /// <summary>The pointer at the gripped object's depth, in world space.</summary>
    protected Vector3 GetMouseWorldPos()
    {
        var camera = Camera.MainOf(Runtime);
        // Without a camera the pointer has no place in the world; the object then stays put.
        if (camera is null) return SceneObject.Transform.Position - offset;
        var screen = EventSystem.For(Runtime).Input.Position;
        return camera.ScreenToWorldPoint(new Vector3(screen, zCoordinate));
    }
}
