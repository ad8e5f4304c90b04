using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The note over a button the mouse rests on when its <see cref="ActionHint"/> has something to say
/// (a button that will start a rewarded ad): above the button, or below it near the top of the screen,
/// kept inside the screen, over every screen of the game. It takes no pointer.
/// </summary>
public sealed class HoverHint : Component
{
    public SceneObject bubble = null!;
    public TextLabel label = null!;
    public RectTransform bubbleRect = null!;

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
        Place(UiScreen.Rect(hovered!));
        bubble.SetActive(true);
    }

    /// <summary>Above the button when there is room, else below it; its middle kept within the screen's width.</summary>
    private void Place(UiRect button)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        float scale = canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
        var screen = Runtime.ScreenSize / scale;
        var size = bubbleRect.SizeDelta;
        var min = button.Min / scale;
        var max = button.Max / scale;
        float y = max.Y + size.Y / 2f + 12f;
        if (y + size.Y / 2f > screen.Y) y = min.Y - size.Y / 2f - 12f;
        float x = Math.Clamp((min.X + max.X) / 2f, size.X / 2f, screen.X - size.X / 2f);
        bubbleRect.AnchorMin = Vector2.Zero;
        bubbleRect.AnchorMax = Vector2.Zero;
        bubbleRect.AnchoredPosition = new Vector2(x, y);
    }
}
