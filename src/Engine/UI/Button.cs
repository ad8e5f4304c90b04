using Engine.Core;

namespace Engine.UI;

/// <summary>A tap target: a click (press and release on it without a drag) runs its handlers.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public ClickEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// A look only: false draws the button as unavailable (a price the coins cannot pay) while it still
    /// takes taps, because such a tap has an answer of its own (a warning, an ad offer).
    /// </summary>
    public bool Available { get; set; } = true;

    /// <summary>
    /// False for tap areas that are not drawn as buttons (a dim backdrop or a picture that closes its
    /// view when tapped): they keep their look whatever the pointer does.
    /// </summary>
    public bool DrawsStates { get; set; } = true;

    /// <summary>A button without any click handler does nothing, so it neither looks nor sounds like one.</summary>
    public bool HasHandlers => OnClick.PersistentListenerCount + OnClick.ListenerCount > 0;

    /// <summary>Hovered and pressed come from the pointer (<see cref="EventSystem"/>), unavailable from the flags above.</summary>
    public ButtonLookState LookState
    {
        get
        {
            if (!DrawsStates || !HasHandlers) return ButtonLookState.Normal;
            var state = !Interactable || !Available ? ButtonLookState.Unavailable : ButtonLookState.Normal;
            if (Runtime.Services.TryGet<EventSystem>() is { } events)
            {
                if (events.PressedButtonObject == SceneObject) state |= ButtonLookState.Pressed;
                else if (events.HoverButtonObject == SceneObject) state |= ButtonLookState.Hovered;
            }
            return state;
        }
    }

    /// <summary>Called by the event system for a click on this object.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (!HasHandlers) return;
        // The runtime's listener (a tap sound) answers every button, before its own handlers change the scene.
        Runtime.Services.TryGet<IButtonClickListener>()?.OnButtonClicked(this);
        OnClick.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();
}
