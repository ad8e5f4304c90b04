using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>
/// Reports the mouse's left button and the first touch as pointer presses, moves and releases in the
/// engine's screen pixels (the layout's viewport, y up). The mouse comes from the window system's own
/// events when they can be watched (every press, release and motion, in order, however fast), else
/// from its state once a frame. While a finger is down the mouse is ignored, so a touch that SDL also
/// reports as a mouse click counts once. Motion over the window is reported with the button up too
/// (it hides the keyboard focus), and the wheel as scroll notches. A press whose release never comes
/// (the window minimised mid-drag, another program taking the pointer) is reported as cancelled once
/// the window system has said for a few frames that the button is up.
/// </summary>
public sealed class PointerFeed
{
    private readonly PointerInput _input;
    private readonly WindowEvents? _events;
    private bool _mouseDown;
    private Point _lastMouse = new(int.MinValue, int.MinValue);
    private int? _lastWheel;
    private int? _touchId;
    private bool _hovering;
    private readonly Func<bool>? _buttonHeld;
    private int _upFrames;

    /// <summary>
    /// Frames the button must read as up before a press counts as lost: the release event of a real
    /// release is queued before the state reads up, so it always arrives within one frame.
    /// </summary>
    internal const int LostAfterFrames = 3;

    /// <summary>Where a pointer that left the window is reported: over nothing.</summary>
    private static readonly System.Numerics.Vector2 Outside = new(-100000f, -100000f);

    internal PointerFeed(PointerInput input, WindowEvents? events, Func<bool>? buttonHeld = null)
    {
        _input = input;
        _events = events;
        _buttonHeld = buttonHeld;
    }

    /// <summary>Reads the devices once per frame; <paramref name="viewport"/> is the layout's rect in the window.</summary>
    public void Poll(Rectangle viewport, bool windowActive)
    {
        if (PollTouch(viewport))
        {
            while (_events is not null && _events.TryTake(out _)) { }
            return;
        }
        if (_events is not null)
        {
            TakeEvents(viewport, windowActive);
            WatchForLostRelease();
            return;
        }
        var mouse = Mouse.GetState();
        bool down = mouse.LeftButton == ButtonState.Pressed;
        var at = Letterbox.ToScreen(viewport, mouse.X, mouse.Y);
        bool inside = mouse.X >= 0 && mouse.Y >= 0; // SDL reports the last position even outside
        if (down && !_mouseDown)
        {
            if (!windowActive || !inside) return; // a click that only focuses the window does nothing
            _mouseDown = true;
            _input.Press(at);
        }
        else if (!down && _mouseDown)
        {
            _mouseDown = false;
            _input.Release(at);
        }
        else if (mouse.Position != _lastMouse && (_mouseDown || (windowActive && inside && _lastMouse.X != int.MinValue)))
        {
            _input.Move(at);
        }
        else if (!_mouseDown)
        {
            // The resting mouse moves too, so buttons show their hover; leaving the window ends it.
            bool over = windowActive && inside && viewport.Contains(mouse.X, mouse.Y);
            if (over && mouse.Position != _lastMouse) _input.Move(at);
            else if (!over && _hovering) _input.Move(Outside);
            _hovering = over;
        }
        _lastMouse = mouse.Position;
    }

    private void TakeEvents(Rectangle viewport, bool windowActive)
    {
        while (_events!.TryTake(out var e))
        {
            var at = Letterbox.ToScreen(viewport, e.X, e.Y);
            switch (e.Kind)
            {
                case WindowEvents.Kind.Press when !_mouseDown && windowActive: // a click that only focuses the window does nothing
                    _mouseDown = true;
                    _input.Press(at);
                    break;
                case WindowEvents.Kind.Release when _mouseDown:
                    _mouseDown = false;
                    _input.Release(at);
                    break;
                case WindowEvents.Kind.Move when _mouseDown || windowActive:
                    _input.Move(at);
                    break;
            }
        }
    }

    private void WatchForLostRelease()
    {
        if (!_mouseDown || _buttonHeld is null || _buttonHeld())
        {
            _upFrames = 0;
            return;
        }
        if (++_upFrames < LostAfterFrames) return;
        _upFrames = 0;
        _mouseDown = false;
        _input.Cancel();
    }

    /// <summary>Reports the wheel's turn since the last frame (120 units a notch) where the mouse is, once per frame.</summary>
    public void PollWheel(Rectangle viewport, bool windowActive)
    {
        var mouse = Mouse.GetState();
        int wheel = mouse.ScrollWheelValue;
        bool inside = mouse.X >= 0 && mouse.Y >= 0;
        if (_lastWheel is { } before && wheel != before && windowActive && inside)
            _input.Scroll(Letterbox.ToScreen(viewport, mouse.X, mouse.Y), (wheel - before) / 120f);
        _lastWheel = wheel;
    }

    private bool PollTouch(Rectangle viewport)
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return false; // no touch device
        }
        bool handled = false;
        foreach (var t in touches)
        {
            if (_touchId is null && t.State == TouchLocationState.Pressed)
            {
                _touchId = t.Id;
                _input.Press(Letterbox.ToScreen(viewport, t.Position.X, t.Position.Y));
                handled = true;
            }
            else if (_touchId == t.Id)
            {
                var at = Letterbox.ToScreen(viewport, t.Position.X, t.Position.Y);
                if (t.State == TouchLocationState.Released || t.State == TouchLocationState.Invalid)
                {
                    _touchId = null;
                    _input.Release(at);
                }
                else if (t.State == TouchLocationState.Moved)
                {
                    _input.Move(at);
                }
                handled = true;
            }
        }
        return handled || _touchId is not null;
    }
}
