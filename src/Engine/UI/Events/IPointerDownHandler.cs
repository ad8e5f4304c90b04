namespace Engine.UI;

/// <summary>The pointer went down on the element (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
