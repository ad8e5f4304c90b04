using Engine.UI;

namespace Engine.World;

/// <summary>The pointer moved while the press that began on the object is held.</summary>
public interface IWorldPointerDragHandler
{
    void OnWorldPointerDrag(PointerEvent e);
}
