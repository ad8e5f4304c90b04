/*
 * Turns a key and its modifiers into one interface action through a stateless switch, leaving
 * repeats and focus to the caller.
 */
namespace Engine.UI;

/// <summary>The keyboard's side of the action layer: which action a key press stands for.</summary>
public static class KeyActions
{
    /// <summary>
    /// Modifiers count only for Tab, so Ctrl+S still gives Spawn; Shift+Tab gives FocusPrevious.
    /// Unlisted keys give None, and no key gives Menu.
    /// </summary>
    public static InputAction Of(Key key, KeyModifiers modifiers) => key switch
    {
        Key.Enter or Key.Space => InputAction.Confirm,
        Key.Escape => InputAction.Back,
        Key.Up => InputAction.Up,
        Key.Down => InputAction.Down,
        Key.Left => InputAction.Left,
        Key.Right => InputAction.Right,
        Key.Tab => (modifiers & KeyModifiers.Shift) != 0 ? InputAction.FocusPrevious : InputAction.FocusNext,
        Key.PageUp => InputAction.PagePrevious,
        Key.PageDown => InputAction.PageNext,
        Key.S => InputAction.Spawn,
        Key.B => InputAction.Book,
        _ => InputAction.None,
    };
}
