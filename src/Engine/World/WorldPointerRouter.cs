using Engine.Core;
using Engine.UI;

namespace Engine.World;

/// <summary>
/// Sends presses that hit no UI into the world: the main camera's ray through the pointer picks the
/// nearest collider, and the object with it (or its nearest ancestor with a handler) gets the press,
/// the moves while held and the release. Made, once per runtime, by the first enabled collider, so a
/// game without world pieces (this one: the world is kept for the drag framework's world variant) never makes it.
/// </summary>
internal sealed class WorldPointerRouter : IUnclaimedPointerHandler
{
    private static readonly Action<IWorldPointerDownHandler, PointerEvent> DownCall = static (h, e) => h.OnWorldPointerDown(e);
    private static readonly Action<IWorldPointerDragHandler, PointerEvent> DragCall = static (h, e) => h.OnWorldPointerDrag(e);
    private static readonly Action<IWorldPointerUpHandler, PointerEvent> UpCall = static (h, e) => h.OnWorldPointerUp(e);

    private readonly Runtime _runtime;
    private SceneObject? _dragTarget;
    private SceneObject? _upTarget;

    private WorldPointerRouter(Runtime runtime) => _runtime = runtime;

    public static void EnsureFor(Runtime runtime)
    {
        if (runtime.Services.TryGet<WorldPointerRouter>() is not null) return;
        var router = new WorldPointerRouter(runtime);
        runtime.Services.Set(router);
        EventSystem.For(runtime).AddUnclaimedHandler(router);
    }

    public bool TryPress(PointerEvent e)
    {
        var hit = UnderPointer(e);
        if (hit is null) return false;
        var down = PointerHandlers.Find<IWorldPointerDownHandler>(hit);
        _dragTarget = PointerHandlers.Find<IWorldPointerDragHandler>(hit);
        _upTarget = PointerHandlers.Find<IWorldPointerUpHandler>(hit);
        if (down is null && _dragTarget is null && _upTarget is null) return false;
        e.ObjectUnderPointer = hit;
        e.PressObject = hit;
        PointerHandlers.Send(down, e, DownCall);
        return true;
    }

    public void Move(PointerEvent e)
    {
        if (_dragTarget is null) return;
        e.ObjectUnderPointer = UnderPointer(e);
        PointerHandlers.Send(_dragTarget, e, DragCall);
    }

    public void Release(PointerEvent e)
    {
        var up = _upTarget;
        _dragTarget = null;
        _upTarget = null;
        e.ObjectUnderPointer = UnderPointer(e);
        PointerHandlers.Send(up, e, UpCall);
    }

    private SceneObject? UnderPointer(PointerEvent e)
    {
        var camera = Camera.MainOf(_runtime);
        if (camera is null) return null;
        var (origin, direction) = camera.ScreenPointToRay(e.Position);
        return Physics.Raycast(_runtime, origin, direction, out var hit, out _) ? hit!.SceneObject : null;
    }
}
