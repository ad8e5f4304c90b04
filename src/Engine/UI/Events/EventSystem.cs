using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the raw reports of <see cref="PointerInput"/> into pointer events for components, once per
/// frame at the input stage (also while the application is paused, so an overlay shown then can be
/// closed). One per runtime: <see cref="For"/>.
/// <para>A press goes to the topmost input-taking UI element under the pointer (see
/// <see cref="PointerHitTester"/>); each event goes to the nearest object, from the hit element up, that
/// has a handler for it. Up, click and the three drag events are bound at the press: up goes to the
/// pressed element's up handler wherever the release happens; a click needs the release over the same
/// click handler and no drag; a drag begins once the pointer is <see cref="DragThreshold"/> pixels from
/// the press and all its events go to the pressed element's drag handler object. Order at a release:
/// up, click, end of drag. A press that hits no UI is offered to the unclaimed handlers (the world).</para>
/// </summary>
public sealed class EventSystem : IFrameStage
{
    public const float DefaultDragThreshold = 10f;

    private static readonly Action<IPointerDownHandler, PointerEvent> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEvent> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEvent> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEvent> ScrollCall = static (h, e) => h.OnScroll(e);

    private readonly Runtime _runtime;
    private readonly PointerHitTester _hitTester = new();
    private readonly PointerEvent _event = new();
    private readonly PointerEvent _scrollEvent = new();
    private readonly List<IUnclaimedPointerHandler> _unclaimed = new();
    private bool _listStale = true;

    private bool _pressed;
    private bool _dragging;
    private Vector2 _last;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private IUnclaimedPointerHandler? _claimedBy;
    private SceneObject? _hover;
    private bool _pressInside;
    // Hover is followed once the pointer has moved unpressed (a mouse); scripts and touch never pay for it.
    private bool _tracksHover;
    // A piece picked up by a click (ClickToCarry): it follows the unpressed pointer until the next press drops it.
    private SceneObject? _carried;
    // A press ended by a screen going up over it: the button or finger is still down, so its moves until
    // the release are no hover (nor do they make a script's pointer a mouse).
    private bool _pressLost;

    private EventSystem(Runtime runtime, PointerInput input)
    {
        _runtime = runtime;
        Input = input;
    }

    /// <summary>The runtime's event system, made (with a <see cref="PointerInput"/> if none is registered) on first use.</summary>
    public static EventSystem For(Runtime runtime)
    {
        var existing = runtime.Services.TryGet<EventSystem>();
        if (existing is not null) return existing;
        var input = runtime.Services.TryGet<PointerInput>();
        if (input is null)
        {
            input = new PointerInput();
            runtime.Services.Set(input);
        }
        var system = new EventSystem(runtime, input);
        runtime.Services.Set(system);
        runtime.AddStage(system);
        return system;
    }

    public PointerInput Input { get; }

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    public bool IsPressed => _pressed;
    public bool IsDragging => _dragging || Carried is not null;

    /// <summary>The object receiving the current drag, if one is running.</summary>
    public SceneObject? DragObject => _dragging ? _dragTarget : Carried;

    /// <summary>The piece a click picked up, while it is carried.</summary>
    public SceneObject? Carried => _carried is { IsDestroyed: false, ActiveInHierarchy: true } ? _carried : null;

    /// <summary>The click handler's object a release would click now: pressed on it, still over it, no drag.</summary>
    public SceneObject? PressedButtonObject => _pressed && !_dragging && _pressInside ? _clickTarget : null;

    /// <summary>The click handler's object under the resting (unpressed) pointer.</summary>
    public SceneObject? HoverButtonObject => _pressed ? null : _hover;

    /// <summary>Raised at every press, before it is handled: running transitions end at once when the player acts.</summary>
    public event Action? Pressing;

    /// <summary>Raised as each raw report is taken, before its events go out (the keyboard focus hides on pointer use).</summary>
    public event Action<PointerAction>? Reported;

    public FrameStage Stage => FrameStage.Input;
    public bool RunsWhilePaused => true;

    public void AddUnclaimedHandler(IUnclaimedPointerHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_unclaimed.Contains(handler)) _unclaimed.Add(handler);
    }

    public void RemoveUnclaimedHandler(IUnclaimedPointerHandler handler)
    {
        _unclaimed.Remove(handler);
        if (_claimedBy == handler) _claimedBy = null;
    }

    /// <summary>The topmost input-taking UI graphic at a screen point, as the scene is now.</summary>
    public Graphic? HitTest(Vector2 screen) => _hitTester.Raycast(_runtime, screen);

    public void RunStage(Runtime runtime)
    {
        if (Input.Pending == 0)
        {
            // A hovered button may have gone or been covered without the pointer moving.
            if (_hover is not null && !_pressed) RefreshHover();
            return;
        }
        _listStale = true; // the scene changed since the last frame's events
        while (Input.TryDequeue(out var sample))
        {
            Reported?.Invoke(sample.Action);
            switch (sample.Action)
            {
                case PointerAction.Press: Press(sample.Position); break;
                case PointerAction.Move: Motion(sample.Position); break;
                case PointerAction.Release: Release(sample.Position); break;
                case PointerAction.Scroll: Scroll(sample.Position, sample.ScrollSteps); break;
                case PointerAction.Cancel: CancelPress(); break;
            }
        }
    }

    /// <summary>
    /// A press and release at a screen point, handled at once: what a tap there does (the keyboard's
    /// press of a focused button). A press under way is ended first, as a new press would.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        _listStale = true;
        Press(screen);
        Release(screen);
    }

    /// <summary>
    /// Ends a running drag as a drop over nothing (the dragged element decides what a refused drop
    /// does) and forgets the press, so its release does nothing more. False when no drag runs.
    /// </summary>
    public bool CancelDrag()
    {
        if (_carried is not null) return DropCarried(null);
        if (!_dragging || _dragTarget is null) return false;
        var drag = _dragTarget;
        ResetPress();
        var e = _event;
        e.Delta = Vector2.Zero;
        e.IsPressed = false;
        e.ObjectUnderPointer = null;
        Sent(PointerHandlers.Send(drag, e, EndDragCall));
        e.IsDragging = false;
        e.DragObject = null;
        return true;
    }

    /// <summary>
    /// Ends whatever the pointer is doing as if it had been lost (a screen went up over it): a drag is a
    /// drop on nothing, a press is forgotten, so the coming release does nothing.
    /// </summary>
    public void CancelPointer()
    {
        if (_pressed) _pressLost = true;
        CancelPress();
    }

    /// <summary>A lost press: a drag ends as a drop on nothing, a claimed press is released over nothing, a plain press is forgotten unclicked.</summary>
    private void CancelPress()
    {
        if (_carried is not null) DropCarried(null);
        if (!_pressed || CancelDrag()) return;
        if (_claimedBy is not null) Release(_last);
        else ResetPress();
    }

    /// <summary>The topmost input-taking object at a screen point, on the list as it stands (rebuilt when stale).</summary>
    internal SceneObject? ObjectAt(Vector2 screen) => UnderPointer(screen);

    /// <summary>The draw list hit tests run against (rebuilt when stale).</summary>
    internal IReadOnlyList<UiDrawItem> CurrentItems
    {
        get
        {
            EnsureList();
            return _hitTester.DrawList.Items;
        }
    }

    /// <summary>The object the current drag goes to, for the keyboard's own drags (null when no drag runs).</summary>
    internal static SceneObject? DragHandlerOf(SceneObject? hit) => hit is null ? null : FindDragTarget(hit);

    /// <summary>Marks the hit list stale after a change made outside the event system (keyboard drags).</summary>
    internal void SceneChanged() => _listStale = true;

    private void Scroll(Vector2 p, float steps)
    {
        var hit = UnderPointer(p);
        var e = _scrollEvent;
        e.Position = p;
        e.PressPosition = p;
        e.Delta = Vector2.Zero;
        e.ObjectUnderPointer = hit;
        e.ScrollSteps = steps;
        Sent(PointerHandlers.Send(PointerHandlers.Find<IScrollHandler>(hit), e, ScrollCall));
    }

    private void Press(Vector2 p)
    {
        _pressLost = false;
        if (_pressed) Release(_last); // a press without a release ends the one before
        _last = p;
        Pressing?.Invoke();
        if (_carried is not null)
        {
            // The click that drops a carried piece: its drag ends here, and the press does nothing more.
            if (p != _carryAt) CarryTo(p);
            DropCarried(UnderPointer(p));
            _pressed = true;
            return;
        }
        var hit = UnderPointer(p);
        var e = _event;
        e.Position = p;
        e.Delta = Vector2.Zero;
        e.PressPosition = p;
        e.ObjectUnderPointer = hit;
        e.PressObject = hit;
        e.DragObject = null;
        e.IsPressed = true;
        e.IsDragging = false;
        _pressed = true;

        if (hit is null)
        {
            for (int i = 0; i < _unclaimed.Count; i++)
            {
                if (!_unclaimed[i].TryPress(e)) continue;
                _claimedBy = _unclaimed[i];
                _listStale = true;
                break;
            }
            return;
        }

        _upTarget = PointerHandlers.Find<IPointerUpHandler>(hit);
        _clickTarget = PointerHandlers.Find<IPointerClickHandler>(hit);
        _dragTarget = FindDragTarget(hit);
        _pressInside = true;
        Sent(PointerHandlers.Send(PointerHandlers.Find<IPointerDownHandler>(hit), e, DownCall));
    }

    private void Motion(Vector2 p)
    {
        var delta = p - _last;
        _last = p;
        if (!_pressed)
        {
            if (_pressLost) return;
            _tracksHover = true;
            if (_carried is not null)
            {
                CarryTo(p);
                return;
            }
            _hover = PointerHandlers.Find<IPointerClickHandler>(UnderPointer(p));
            return;
        }
        var e = _event;
        e.Position = p;
        if (_claimedBy is not null)
        {
            e.Delta = delta;
            e.ObjectUnderPointer = null;
            _claimedBy.Move(e);
            _listStale = true;
            return;
        }
        if (!_dragging && _clickTarget is not null)
            _pressInside = PointerHandlers.Find<IPointerClickHandler>(UnderPointer(p)) == _clickTarget;
        if (!_dragging)
        {
            if (_dragTarget is null) return;
            var moved = p - e.PressPosition;
            if (moved.LengthSquared() < DragThreshold * DragThreshold) return;
            _dragging = true;
            e.IsDragging = true;
            e.DragObject = _dragTarget;
            e.Delta = moved;
            e.ObjectUnderPointer = UnderPointer(p);
            Sent(PointerHandlers.Send(_dragTarget, e, BeginDragCall));
        }
        else
        {
            e.Delta = delta;
        }
        e.ObjectUnderPointer = UnderPointer(p);
        Sent(PointerHandlers.Send(_dragTarget, e, DragCall));
    }

    private void Release(Vector2 p)
    {
        _pressLost = false;
        if (!_pressed)
        {
            _last = p;
            return;
        }
        if (p != _last) Motion(p);
        var e = _event;
        e.Position = p;
        e.Delta = Vector2.Zero;
        e.IsPressed = false;
        if (_claimedBy is not null)
        {
            var claimed = _claimedBy;
            ResetPress();
            e.ObjectUnderPointer = null;
            claimed.Release(e);
            _listStale = true;
            return;
        }

        var up = _upTarget;
        var click = _clickTarget;
        var drag = _dragging ? _dragTarget : null;
        var still = _dragging ? null : _dragTarget;
        ResetPress();

        e.ObjectUnderPointer = UnderPointer(p);
        Sent(PointerHandlers.Send(up, e, UpCall));
        if (drag is null && click is not null
            && PointerHandlers.Find<IPointerClickHandler>(UnderPointer(p)) == click)
            Sent(PointerHandlers.Send(click, e, ClickCall));
        if (drag is not null)
        {
            e.ObjectUnderPointer = UnderPointer(p);
            Sent(PointerHandlers.Send(drag, e, EndDragCall));
        }
        e.IsDragging = false;
        e.DragObject = null;
        // A click (no drag) on a piece that can be carried picks it up.
        if (still is not null && still.GetComponent<ClickToCarry>() is { IsActiveAndEnabled: true }
            && FindDragTarget(UnderPointer(p) ?? still) == still)
            PickUp(still, p);
        if (_tracksHover) _hover = PointerHandlers.Find<IPointerClickHandler>(UnderPointer(p));
    }

    private Vector2 _carryAt;

    private void PickUp(SceneObject piece, Vector2 p)
    {
        _carried = piece;
        _carryAt = p;
        var e = _event;
        e.Position = p;
        e.PressPosition = p;
        e.Delta = Vector2.Zero;
        e.IsPressed = false;
        e.IsDragging = true;
        e.DragObject = piece;
        e.ObjectUnderPointer = UnderPointer(p);
        Sent(PointerHandlers.Send(piece, e, BeginDragCall));
        _listStale = true;
    }

    private void CarryTo(Vector2 p)
    {
        var piece = _carried!;
        if (piece.IsDestroyed || !piece.ActiveInHierarchy)
        {
            _carried = null;
            return;
        }
        var e = _event;
        e.Position = p;
        e.Delta = p - _carryAt;
        _carryAt = p;
        e.IsPressed = false;
        e.IsDragging = true;
        e.DragObject = piece;
        e.ObjectUnderPointer = UnderPointer(p);
        Sent(PointerHandlers.Send(piece, e, DragCall));
    }

    /// <summary>Ends the carried piece's drag over <paramref name="under"/> (null: a drop on nothing, it goes home).</summary>
    private bool DropCarried(SceneObject? under)
    {
        var piece = _carried;
        _carried = null;
        if (piece is null || piece.IsDestroyed) return piece is not null;
        var e = _event;
        e.Position = _carryAt;
        e.Delta = Vector2.Zero;
        e.IsPressed = false;
        e.IsDragging = true;
        e.DragObject = piece;
        e.ObjectUnderPointer = under;
        Sent(PointerHandlers.Send(piece, e, EndDragCall));
        e.IsDragging = false;
        e.DragObject = null;
        return true;
    }

    private void RefreshHover()
    {
        _listStale = true;
        _hover = PointerHandlers.Find<IPointerClickHandler>(UnderPointer(_last));
    }

    private void ResetPress()
    {
        _pressed = false;
        _dragging = false;
        _upTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        _claimedBy = null;
        _pressInside = false;
    }

    private static SceneObject? FindDragTarget(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (PointerHandlers.Has<IBeginDragHandler>(o) || PointerHandlers.Has<IDragHandler>(o) || PointerHandlers.Has<IEndDragHandler>(o))
                return o;
        return null;
    }

    /// <summary>Handlers may change the UI, so the next hit test rebuilds the draw list.</summary>
    private void Sent(bool any)
    {
        if (any) _listStale = true;
    }

    private SceneObject? UnderPointer(Vector2 p)
    {
        EnsureList();
        return _hitTester.HitTestCurrent(p)?.SceneObject;
    }

    private void EnsureList()
    {
        if (!_listStale) return;
        _hitTester.Refresh(_runtime);
        _listStale = false;
    }
}
