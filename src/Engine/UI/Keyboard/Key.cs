namespace Engine.UI;

/// <summary>The keys the engine knows by name. Hosts map their own key codes onto these and drop the rest.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Tab,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    Home,
    End,
    F11,
    S,
    B,
    Shift,
    Control,
    Alt,
}
