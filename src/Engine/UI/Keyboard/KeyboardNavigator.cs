using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the raw reports of <see cref="KeyboardInput"/> into what the keys do, once per frame at the
/// input stage (paused frames too, so an ad or the consent form can be answered). One per runtime:
/// <see cref="For"/>.
/// <list type="bullet">
/// <item>A key that a <see cref="KeyShortcut"/> on the topmost screen answers taps that button at its
/// centre, through the pointer's own path (Escape on close buttons, the book's page keys).</item>
/// <item>Tab / Shift+Tab step through the focus stops of the topmost screen in reading order; the
/// arrows go to the nearest stop in their direction. The first such key only shows the focus.</item>
/// <item>Enter or Space taps the focused button; on any other stop it picks up the piece there (the
/// drag handlers get a drag begin, as from a pointer) and, once held, drops it on the focused stop
/// (moves and drag end carry what lies under that stop's centre, as a pointer's drop would).</item>
/// <item>Escape while a piece is held (by the keyboard or the pointer) ends the drag over nothing,
/// which the piece treats as a refused drop; otherwise it is a shortcut like any other key.</item>
/// </list>
/// Keys with Control or Alt are left to the host (Alt+Enter is its own). The focus hides when the
/// pointer is used and comes back with the next navigation key. When the focused stop leaves the top
/// (a popup covers it), it is remembered and gets the focus back once it is reachable again.
/// </summary>
public sealed class KeyboardNavigator : IFrameStage
{
    private readonly Runtime _runtime;
    private readonly EventSystem _events;
    private readonly List<(SceneObject stop, UiRect rect)> _stops = new();
    private readonly List<UiRect> _rects = new();
    private readonly HashSet<SceneObject> _seen = new();
    private readonly List<SceneObject> _remembered = new();
    private readonly PointerEvent _event = new();
    private FocusMark? _mark;
    private SceneObject? _held;
    private Vector2 _heldAt;

    private KeyboardNavigator(Runtime runtime, EventSystem events, KeyboardInput input)
    {
        _runtime = runtime;
        _events = events;
        Input = input;
        events.Reported += OnPointerReport;
    }

    /// <summary>The runtime's navigator, made (with a <see cref="KeyboardInput"/> if none is registered) on first use.</summary>
    public static KeyboardNavigator For(Runtime runtime)
    {
        var existing = runtime.Services.TryGet<KeyboardNavigator>();
        if (existing is not null) return existing;
        var input = runtime.Services.TryGet<KeyboardInput>();
        if (input is null)
        {
            input = new KeyboardInput();
            runtime.Services.Set(input);
        }
        var navigator = new KeyboardNavigator(runtime, EventSystem.For(runtime), input);
        runtime.Services.Set(navigator);
        runtime.AddStage(navigator);
        return navigator;
    }

    public KeyboardInput Input { get; }

    /// <summary>The focused stop (kept while the focus is hidden; null when none was chosen yet).</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>True while the focus is drawn.</summary>
    public bool IsFocusVisible { get; private set; }

    /// <summary>The piece the keyboard holds (its drag handler object), if any.</summary>
    public SceneObject? Held => _held is { IsDestroyed: false } ? _held : null;

    public FrameStage Stage => FrameStage.Input;
    public bool RunsWhilePaused => true;

    public void RunStage(Runtime runtime)
    {
        if (_held is not null && (_held.IsDestroyed || !_held.ActiveInHierarchy)) _held = null;
        if (Input.Pending == 0 && !IsFocusVisible) return;
        _events.SceneChanged();
        Refresh();
        while (Input.TryDequeue(out var sample))
        {
            if (sample.Action != KeyAction.Press) continue;
            if ((sample.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != 0) continue;
            Handle(sample);
            _events.SceneChanged();
            Refresh();
        }
        ShowMark();
    }

    private void Handle(KeySample k)
    {
        bool once = !k.Repeat;
        switch (k.Key)
        {
            case Key.Escape when once:
                if (_held is not null) CancelHeld();
                else if (!_events.CancelDrag()) Shortcut(Key.Escape);
                return;
            case Key.Tab:
                if (Reveal()) return;
                Step((k.Modifiers & KeyModifiers.Shift) != 0 ? -1 : 1);
                return;
            case Key.Left or Key.Right or Key.Up or Key.Down:
                if (_held is null && Shortcut(k.Key)) return;
                if (Reveal()) return;
                Arrow(k.Key);
                return;
            case Key.Enter or Key.Space when once:
                if (Reveal()) return;
                Activate();
                return;
            default:
                if (once || k.Key is Key.PageUp or Key.PageDown) Shortcut(k.Key);
                return;
        }
    }

    /// <summary>Shows a hidden focus; true when that is all the key does.</summary>
    private bool Reveal()
    {
        if (IsFocusVisible && Focused is not null) return false;
        IsFocusVisible = true;
        if (Focused is null && _stops.Count > 0) Focused = _stops[0].stop;
        return true;
    }

    private void Step(int by)
    {
        if (_stops.Count == 0) return;
        int at = IndexOf(Focused);
        int next = at < 0 ? 0 : ((at + by) % _stops.Count + _stops.Count) % _stops.Count;
        MoveFocus(_stops[next].stop);
    }

    private void Arrow(Key key)
    {
        int at = IndexOf(Focused);
        if (at < 0)
        {
            if (_stops.Count > 0) MoveFocus(_stops[0].stop);
            return;
        }
        var direction = key switch
        {
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            Key.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        _rects.Clear();
        foreach (var s in _stops) _rects.Add(s.rect);
        int next = FocusGeometry.Nearest(_stops[at].rect, direction, _rects, at);
        if (next >= 0) MoveFocus(_stops[next].stop);
    }

    private void MoveFocus(SceneObject stop)
    {
        Focused = stop;
        if (_held is not null) CarryHeldTo(UiScreen.Rect(stop).Center);
    }

    private void Activate()
    {
        if (Focused is null || IndexOf(Focused) < 0) return;
        var centre = UiScreen.Rect(Focused).Center;
        if (_held is not null)
        {
            DropHeld(centre);
            return;
        }
        if (FocusStops.IsButton(Focused))
        {
            _events.Tap(centre);
            return;
        }
        var hit = _events.ObjectAt(centre);
        var drag = EventSystem.DragHandlerOf(hit);
        if (drag is not null) PickUp(drag, hit, centre);
    }

    /// <summary>Taps the topmost reachable button that answers the key; false when none does.</summary>
    private bool Shortcut(Key key)
    {
        var items = _events.CurrentItems;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.HasHitTester || !item.BlocksInput || !item.Graphic.RaycastTarget || !item.Graphic.Enabled) continue;
            for (var o = item.Graphic.SceneObject; o is not null; o = o.Parent)
            {
                var shortcut = o.GetComponent<KeyShortcut>();
                if (shortcut is null || !shortcut.IsActiveAndEnabled || !shortcut.Answers(key)) continue;
                var centre = UiScreen.Rect(o).Center;
                if (FocusStops.StopOf(_events.ObjectAt(centre)) != o) continue;
                _events.Tap(centre);
                return true;
            }
        }
        return false;
    }

    private void PickUp(SceneObject drag, SceneObject? hit, Vector2 at)
    {
        var e = Fill(at, Vector2.Zero, hit, drag, pressed: true);
        e.PressPosition = at;
        e.PressObject = hit;
        _held = drag;
        _heldAt = at;
        Send<IBeginDragHandler>(drag, e, static (h, ev) => h.OnBeginDrag(ev));
    }

    private void CarryHeldTo(Vector2 at)
    {
        if (_held is null || at == _heldAt) return;
        _events.SceneChanged();
        var e = Fill(at, at - _heldAt, _events.ObjectAt(at), _held, pressed: true);
        _heldAt = at;
        Send<IDragHandler>(_held, e, static (h, ev) => h.OnDrag(ev));
    }

    private void DropHeld(Vector2 at)
    {
        var held = _held!;
        CarryHeldTo(at);
        _held = null;
        _events.SceneChanged();
        var e = Fill(at, Vector2.Zero, _events.ObjectAt(at), held, pressed: false);
        Send<IEndDragHandler>(held, e, static (h, ev) => h.OnEndDrag(ev));
    }

    /// <summary>The held piece's drag ends over nothing: a refused drop, wherever it is.</summary>
    private void CancelHeld()
    {
        var held = _held;
        _held = null;
        if (held is null || held.IsDestroyed) return;
        var e = Fill(_heldAt, Vector2.Zero, null, held, pressed: false);
        Send<IEndDragHandler>(held, e, static (h, ev) => h.OnEndDrag(ev));
    }

    private PointerEvent Fill(Vector2 at, Vector2 delta, SceneObject? under, SceneObject drag, bool pressed)
    {
        var e = _event;
        e.Position = at;
        e.Delta = delta;
        e.ObjectUnderPointer = under;
        e.DragObject = drag;
        e.IsPressed = pressed;
        e.IsDragging = true;
        e.ScrollSteps = 0f;
        return e;
    }

    private void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        PointerHandlers.Send(target, e, call);
        _events.SceneChanged();
    }

    /// <summary>
    /// Re-reads the stops of the topmost screen. A focused stop that left the top is remembered (and a
    /// held piece goes home: the screen it was carried on is gone); the newest remembered stop that
    /// is reachable again takes the focus back.
    /// </summary>
    private void Refresh()
    {
        FocusStops.Collect(_events, _stops, _seen);
        FocusGeometry.SortReadingOrder(_stops);
        if (Focused is not null && IndexOf(Focused) >= 0) return;
        if (Focused is not null && !Focused.IsDestroyed)
        {
            _remembered.Remove(Focused);
            _remembered.Add(Focused);
            if (_remembered.Count > 8) _remembered.RemoveAt(0);
        }
        if (_held is not null) CancelHeld();
        Focused = null;
        for (int i = _remembered.Count - 1; i >= 0; i--)
        {
            var o = _remembered[i];
            if (o.IsDestroyed) { _remembered.RemoveAt(i); continue; }
            if (IndexOf(o) < 0) continue;
            _remembered.RemoveAt(i);
            Focused = o;
            return;
        }
        if (_stops.Count > 0) Focused = _stops[0].stop;
    }

    private int IndexOf(SceneObject? o)
    {
        if (o is null) return -1;
        for (int i = 0; i < _stops.Count; i++)
            if (_stops[i].stop == o) return i;
        return -1;
    }

    private void ShowMark()
    {
        int at = IndexOf(Focused);
        if (!IsFocusVisible || at < 0)
        {
            _mark?.Hide();
            return;
        }
        _mark ??= new FocusMark(_runtime);
        _mark.Show(_stops[at].rect, _held is not null);
    }

    private void OnPointerReport(PointerAction action)
    {
        if (action is PointerAction.Scroll or PointerAction.Cancel) return;
        if (action == PointerAction.Press && _held is not null) CancelHeld();
        if (!IsFocusVisible) return;
        IsFocusVisible = false;
        _mark?.Hide();
    }
}
