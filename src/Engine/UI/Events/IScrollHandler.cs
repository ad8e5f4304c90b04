namespace Engine.UI;

/// <summary>The wheel turned over the element (<see cref="PointerEvent.ScrollSteps"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
