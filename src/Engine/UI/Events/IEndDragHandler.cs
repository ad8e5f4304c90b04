namespace Engine.UI;

/// <summary>The pointer was released at the end of a drag that began on the element; ObjectUnderPointer is the drop target.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
