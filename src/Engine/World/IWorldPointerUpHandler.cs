using Engine.UI;

namespace Engine.World;

/// <summary>The press that began on the object was released, wherever the pointer is now.</summary>
public interface IWorldPointerUpHandler
{
    void OnWorldPointerUp(PointerEvent e);
}
