using Engine.UI;
using Microsoft.Xna.Framework;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.Desktop;

/// <summary>
/// Reports the window's key events (each press and release as the window system delivers it, so a
/// key pressed and released between two frames is not lost) as engine keys with the modifiers held.
/// A press of a key already down is the system's auto-repeat. Keys the engine has no name for are dropped.
/// </summary>
public sealed class KeyboardFeed : IDisposable
{
    private readonly KeyboardInput _input;
    private readonly GameWindow _window;
    private readonly HashSet<XnaKeys> _down = new();

    public KeyboardFeed(KeyboardInput input, GameWindow window)
    {
        _input = input;
        _window = window;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
    }

    /// <summary>Raised after each press given to the game: the key, the modifiers held, and whether it is an auto-repeat.</summary>
    public event Action<Key, KeyModifiers, bool>? KeyPressed;

    /// <summary>Forgets held keys, whose releases another window may have taken (the focus went away).</summary>
    public void Reset() => _down.Clear();

    public void Dispose()
    {
        _window.KeyDown -= OnKeyDown;
        _window.KeyUp -= OnKeyUp;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        bool repeat = !_down.Add(e.Key);
        var key = Map(e.Key);
        if (key == Key.None) return;
        var modifiers = Modifiers();
        _input.Press(key, modifiers, repeat);
        KeyPressed?.Invoke(key, modifiers, repeat);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        _down.Remove(e.Key);
        var key = Map(e.Key);
        if (key != Key.None) _input.Release(key, Modifiers());
    }

    private KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (_down.Contains(XnaKeys.LeftShift) || _down.Contains(XnaKeys.RightShift)) m |= KeyModifiers.Shift;
        if (_down.Contains(XnaKeys.LeftControl) || _down.Contains(XnaKeys.RightControl)) m |= KeyModifiers.Control;
        if (_down.Contains(XnaKeys.LeftAlt) || _down.Contains(XnaKeys.RightAlt)) m |= KeyModifiers.Alt;
        return m;
    }

    public static Key Map(XnaKeys key) => key switch
    {
        XnaKeys.Escape => Key.Escape,
        XnaKeys.Enter => Key.Enter,
        XnaKeys.Space => Key.Space,
        XnaKeys.Tab => Key.Tab,
        XnaKeys.Back => Key.Backspace,
        XnaKeys.Left => Key.Left,
        XnaKeys.Right => Key.Right,
        XnaKeys.Up => Key.Up,
        XnaKeys.Down => Key.Down,
        XnaKeys.PageUp => Key.PageUp,
        XnaKeys.PageDown => Key.PageDown,
        XnaKeys.Home => Key.Home,
        XnaKeys.End => Key.End,
        XnaKeys.F11 => Key.F11,
        XnaKeys.S => Key.S,
        XnaKeys.B => Key.B,
        XnaKeys.LeftShift or XnaKeys.RightShift => Key.Shift,
        XnaKeys.LeftControl or XnaKeys.RightControl => Key.Control,
        XnaKeys.LeftAlt or XnaKeys.RightAlt => Key.Alt,
        _ => Key.None,
    };
}
