using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The note over a button the mouse rests on when its <see cref="ActionHint"/> has something to say
/// (a button that will start a rewarded ad): as near the button as the message layout finds free room,
/// over every screen of the game. It takes no pointer.
/// </summary>
public sealed class HoverHint : Component
{
    public SceneObject bubble = null!;
    public TextLabel label = null!;

    private SceneObject? _shownFor;
    private string? _shownText;

    protected override void OnTick()
    {
        var events = Runtime.Services.TryGet<EventSystem>();
        // The keyboard's focus says it under the focus instead; the mouse's note waits for the mouse.
        bool keys = Runtime.Services.TryGet<FocusNavigator>()?.IsFocusVisible == true;
        var hovered = keys ? null : events?.HoverButtonObject;
        var hint = hovered?.GetComponent<ActionHint>() is { IsActiveAndEnabled: true, Pointer: { } text } ? text : null;
        if (hint is null)
        {
            if (bubble.ActiveSelf) bubble.SetActive(false);
            _shownFor = null;
            return;
        }
        if (_shownFor == hovered && _shownText == hint && bubble.ActiveSelf) return;
        _shownFor = hovered;
        _shownText = hint;
        label.SetText(new LocalisedText(hint));
        // The message layout puts it beside the button, clear of every slot, control and other message.
        if (bubble.GetComponent<MessageBubble>() is { } placed) placed.near = hovered;
        bubble.SetActive(true);
    }
}
