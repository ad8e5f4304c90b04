using Engine.UI;

namespace Engine.World;

/// <summary>The pointer was pressed on the object's collider (or a child's without its own handler); the press hit no UI.</summary>
public interface IWorldPointerDownHandler
{
    void OnWorldPointerDown(PointerEvent e);
}
