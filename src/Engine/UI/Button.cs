using Engine.Core;

namespace Engine.UI;

/// <summary>A tap target: a click (press and release on it without a drag) runs its handlers.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public ClickEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Called by the event system for a click on this object.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();
}
