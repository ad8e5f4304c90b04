using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The focus model every key and pad serves, once per frame at the input stage (paused frames too, so
/// an ad or the consent form can be answered). Key presses (<see cref="KeyboardInput"/>, through
/// <see cref="KeyActions"/>) and pad reports (<see cref="PadInput"/>, through <see cref="PadActions"/>)
/// become <see cref="InputAction"/>s first; everything below acts on the actions only. One per
/// runtime: <see cref="For"/>.
/// <list type="bullet">
/// <item>An action that an <see cref="ActionShortcut"/> on the topmost screen answers taps that button at
/// its centre, through the pointer's own path (Back on close buttons, the book's page actions).</item>
/// <item>FocusNext / FocusPrevious step through the focus stops of the topmost screen in reading order;
/// the moves go to the nearest stop in their direction. The first such action only shows the focus.</item>
/// <item>Confirm taps the focused button; on any other stop it picks up the piece there (the drag
/// handlers get a drag begin, as from a pointer) and, once held, drops it on the focused stop (moves
/// and drag end carry what lies under that stop's centre, as a pointer's drop would).</item>
/// <item>Back while a piece is held (by a key, a pad or the pointer) ends the drag over nothing, which
/// the piece treats as a refused drop; otherwise it is a shortcut like any other action. Menu asks
/// <see cref="MenuOpener"/> (or a Menu shortcut) and, with neither, does what Back does.</item>
/// </list>
/// Keys with Control or Alt are left to the host (Alt+Enter is its own). The focus hides when the
/// pointer is used and comes back with the next navigation action. When the focused stop leaves the
/// top (a popup covers it), it is remembered and gets the focus back once it is reachable again. A pad
/// that goes away while it holds a piece sends the piece home (<see cref="InputDevices.PadDisconnected"/>).
/// </summary>
public sealed class FocusNavigator : IFrameStage
{
    private readonly Runtime _runtime;
    private readonly EventSystem _events;
    private readonly List<(SceneObject stop, UiRect rect)> _stops = new();
    private readonly List<UiRect> _rects = new();
    private readonly HashSet<SceneObject> _seen = new();
    private readonly List<SceneObject> _remembered = new();
    // Where the focused stop stood when last seen, and its group: where the focus goes if it goes away.
    private UiRect _focusedRect;
    private SceneObject? _focusedGroup;
    private readonly List<ActionSample> _actions = new();
    private readonly PointerEvent _event = new();
    private FocusMark? _mark;
    private SceneObject? _held;
    private Vector2 _heldAt;
    // The pad that picked the held piece up (-1: a key did).
    private int _heldBy = -1;
    private int _actingPad = -1;

    private FocusNavigator(Runtime runtime, EventSystem events, KeyboardInput keys, PadInput pads, InputDevices devices)
    {
        _runtime = runtime;
        _events = events;
        Input = keys;
        PadInput = pads;
        Devices = devices;
        events.Reported += OnPointerReport;
    }

    /// <summary>The runtime's navigator, made (with the input queues it reads, if none are registered) on first use.</summary>
    public static FocusNavigator For(Runtime runtime)
    {
        var existing = runtime.Services.TryGet<FocusNavigator>();
        if (existing is not null) return existing;
        var navigator = new FocusNavigator(runtime, EventSystem.For(runtime), Service<KeyboardInput>(runtime),
            Service<PadInput>(runtime), Service<InputDevices>(runtime));
        runtime.Services.Set(navigator);
        runtime.AddStage(navigator);
        return navigator;
    }

    private static T Service<T>(Runtime runtime) where T : class, new()
    {
        var found = runtime.Services.TryGet<T>();
        if (found is not null) return found;
        var made = new T();
        runtime.Services.Set(made);
        return made;
    }

    public KeyboardInput Input { get; }
    public PadInput PadInput { get; }
    public InputDevices Devices { get; }

    /// <summary>The pads connected and their state.</summary>
    public PadActions Pads { get; } = new();

    /// <summary>
    /// Opens the menu or settings for the Menu action when nothing on the topmost screen answers it;
    /// true when it did. Unset, Menu does what Back does.
    /// </summary>
    public Func<bool>? MenuOpener { get; set; }

    /// <summary>The focused stop (kept while the focus is hidden; null when none was chosen yet).</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>True while the focus is drawn.</summary>
    public bool IsFocusVisible { get; private set; }

    /// <summary>The piece a key or a pad holds (its drag handler object), if any.</summary>
    public SceneObject? Held => _held is { IsDestroyed: false } ? _held : null;

    public FrameStage Stage => FrameStage.Input;
    public bool RunsWhilePaused => true;

    public void RunStage(Runtime runtime)
    {
        if (_held is not null && (_held.IsDestroyed || !_held.ActiveInHierarchy)) _held = null;
        Collect(runtime.Time.UnscaledTime);
        if (_actions.Count == 0 && !IsFocusVisible) return;
        _events.SceneChanged();
        Refresh();
        for (int i = 0; i < _actions.Count; i++)
        {
            Handle(_actions[i]);
            _events.SceneChanged();
            Refresh();
        }
        _actions.Clear();
        ShowMark();
    }

    /// <summary>This frame's actions: the keys' in order, then the pads' (a pad leaving with a held piece sends it home here).</summary>
    private void Collect(double now)
    {
        _actions.Clear();
        while (Input.TryDequeue(out var k))
        {
            if (k.Action != KeyAction.Press) continue;
            if ((k.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != 0) continue;
            var action = KeyActions.Of(k.Key, k.Modifiers);
            if (action != InputAction.None) _actions.Add(new ActionSample(action, InputDevice.Keyboard, Repeat: k.Repeat));
        }
        while (PadInput.TryDequeue(out var report))
        {
            switch (report.Kind)
            {
                case PadReportKind.Disconnected:
                    if (!Pads.IsConnected(report.Pad)) continue;
                    Pads.Apply(report, now, _actions);
                    bool holding = _held is not null && _heldBy == report.Pad;
                    if (holding) CancelHeld();
                    Devices.ReportDisconnect(holding);
                    continue;
                case PadReportKind.Connected:
                    Pads.Apply(report, now, _actions);
                    Devices.Use(InputDevice.Pad, report.Family);
                    continue;
                default:
                    Pads.Apply(report, now, _actions);
                    continue;
            }
        }
        Pads.Tick(now, _actions);
    }

    private void Handle(ActionSample a)
    {
        Devices.Use(a.Device, a.Device == InputDevice.Pad ? Pads.FamilyOf(a.Pad) : null);
        _actingPad = a.Device == InputDevice.Pad ? a.Pad : -1;
        bool once = !a.Repeat;
        switch (a.Action)
        {
            case InputAction.Back when once:
                Back();
                return;
            case InputAction.Menu when once:
                if (_held is null && Shortcut(InputAction.Menu)) return;
                if (_held is null && MenuOpener?.Invoke() == true) return;
                Back();
                return;
            case InputAction.FocusNext or InputAction.FocusPrevious:
                if (Reveal()) return;
                Step(a.Action == InputAction.FocusPrevious ? -1 : 1);
                return;
            case InputAction.Left or InputAction.Right or InputAction.Up or InputAction.Down:
                if (_held is null && Shortcut(a.Action)) return;
                if (Reveal()) return;
                Arrow(a.Action);
                return;
            case InputAction.Confirm when once:
                if (Reveal()) return;
                Activate();
                return;
            case InputAction.PagePrevious or InputAction.PageNext:
                Shortcut(a.Action);
                return;
            case InputAction.Spawn or InputAction.Book when once:
                if (_held is null) Shortcut(a.Action);
                return;
        }
    }

    private void Back()
    {
        if (_held is not null) CancelHeld();
        else if (!_events.CancelDrag()) Shortcut(InputAction.Back);
    }

    /// <summary>Shows a hidden focus; true when that is all the key does.</summary>
    private bool Reveal()
    {
        if (IsFocusVisible && Focused is not null) return false;
        IsFocusVisible = true;
        if (Focused is null && _stops.Count > 0) Focused = _stops[Start()].stop;
        return true;
    }

    private void Step(int by)
    {
        if (_stops.Count == 0) return;
        int at = IndexOf(Focused);
        int next = at < 0 ? Start() : ((at + by) % _stops.Count + _stops.Count) % _stops.Count;
        MoveFocus(_stops[next].stop);
    }

    private void Arrow(InputAction move)
    {
        int at = IndexOf(Focused);
        if (at < 0)
        {
            if (_stops.Count > 0) MoveFocus(_stops[Start()].stop);
            return;
        }
        var direction = move switch
        {
            InputAction.Left => new Vector2(-1, 0),
            InputAction.Right => new Vector2(1, 0),
            InputAction.Up => new Vector2(0, 1),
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

    /// <summary>Taps the topmost reachable button that answers the action; false when none does.</summary>
    private bool Shortcut(InputAction action)
    {
        var items = _events.CurrentItems;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.HasHitTester || !item.BlocksInput || !item.Graphic.RaycastTarget || !item.Graphic.Enabled) continue;
            for (var o = item.Graphic.SceneObject; o is not null; o = o.Parent)
            {
                var shortcut = o.GetComponent<ActionShortcut>();
                if (shortcut is null || !shortcut.IsActiveAndEnabled || !shortcut.Answers(action)) continue;
                var centre = UiScreen.Rect(o).Center;
                if (FocusStops.StopOf(_events.ObjectAt(centre)) != o) continue;
                _events.Tap(centre);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The screen was laid out anew (another arrangement) under a piece held by a key or a pad: it is
    /// carried again, from where the new layout put it to the focus's new place, so it stays held and
    /// stands where the focus is.
    /// </summary>
    public void Relayout()
    {
        if (_held is not { IsDestroyed: false } held) return;
        _events.SceneChanged();
        _heldAt = UiScreen.Rect(held).Center;
        if (Focused is { IsDestroyed: false } focus) CarryHeldTo(UiScreen.Rect(focus).Center);
    }

    private void PickUp(SceneObject drag, SceneObject? hit, Vector2 at)
    {
        var e = Fill(at, Vector2.Zero, hit, drag, pressed: true);
        e.PressPosition = at;
        e.PressObject = hit;
        _held = drag;
        _heldAt = at;
        _heldBy = _actingPad;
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
        int at = IndexOf(Focused);
        if (at >= 0)
        {
            _focusedRect = _stops[at].rect;
            _focusedGroup = FocusStops.GroupOf(Focused);
            return;
        }
        // Gone (hidden, destroyed, no longer of use) rather than covered by a screen above: a stop an
        // earlier screen remembered takes the focus back (a popup closed), else the nearest neighbour
        // does; never whatever happens to come first.
        bool gone = Focused is not null && (Focused.IsDestroyed || !Focused.ActiveInHierarchy || FocusStops.StopOf(Focused) != Focused);
        if (Focused is not null && !gone)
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
        if (_stops.Count > 0) Focused = _stops[gone ? Neighbour() : Start()].stop;
    }

    /// <summary>The stop the focus starts on: the topmost screen's <see cref="FocusHome"/>, else its first stop.</summary>
    private int Start()
    {
        for (int i = 0; i < _stops.Count; i++)
            if (FocusStops.IsHome(_stops[i].stop)) return i;
        return 0;
    }

    /// <summary>The nearest stop of the lost stop's group, else the start.</summary>
    private int Neighbour()
    {
        if (_focusedGroup is { IsDestroyed: false } group)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _stops.Count; i++)
            {
                if (FocusStops.GroupOf(_stops[i].stop) != group) continue;
                float d = Vector2.DistanceSquared(_stops[i].rect.Center, _focusedRect.Center);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }
            if (best >= 0) return best;
        }
        return Start();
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
        _mark.Show(_stops[at].rect, _held is not null, PromptFor(_stops[at].stop), PromptGlyphs.SetOf(Devices.Last, Devices.PadFamily));
    }

    /// <summary>Prompt wordings under the focus, with the actions in braces (<see cref="Prompts"/>).</summary>
    public static readonly string PromptDrop = Texts.Tr.Mark("{Confirm} Drop   {Back} Put back"),
        PromptPickUp = Texts.Tr.Mark("{Confirm} Pick up"),
        PromptPress = Texts.Tr.Mark("{Confirm} Press");

    /// <summary>What the buttons do on this stop (a table text with its action places), or null where Confirm does nothing.</summary>
    private string? PromptFor(SceneObject stop)
    {
        if (Devices.Last == InputDevice.Pointer) return null;
        if (_held is not null) return PromptDrop;
        if (stop.GetComponent<ActionHint>() is { IsActiveAndEnabled: true, Press: { } hint }) return hint;
        if (FocusStops.IsButton(stop)) return PromptPress;
        if (EventSystem.DragHandlerOf(_events.ObjectAt(UiScreen.Rect(stop).Center)) is not null) return PromptPickUp;
        return null;
    }

    private void OnPointerReport(PointerAction action)
    {
        if (action == PointerAction.Cancel) return;
        Devices.Use(InputDevice.Pointer);
        if (action == PointerAction.Scroll) return;
        if (action == PointerAction.Press && _held is not null) CancelHeld();
        if (!IsFocusVisible) return;
        IsFocusVisible = false;
        _mark?.Hide();
    }
}
