/*
 * Checks how pointer samples become down, drag, up, end and click events, and which element
 * receives them. Calls on the fixture's Input only queue samples, which are handled at the next
 * Step; calls on its Driver need no Step after them. This lets a test put several samples into one
 * frame or spread them out. PointerRecorder notes the events an element gets as words, and
 * DragToken and Board play out a board of tokens that are dragged between slots.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    private static readonly Vector2 Size = new(200, 200);

    [Fact]
    public void TapOnAButtonRunsSceneHandlersThenCodeHandlers()
    {
        var f = new UiFixture();
        var button = f.Element("SpawnButton", null, Vector2.Zero, Size).AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddPersistentListener(() => calls.Add("scene"));
        button.OnClick.AddListener(() => calls.Add("code"));

        f.Tap(f.CenterOf(button.SceneObject));
        Assert.Equal(new[] { "scene", "code" }, calls);

        // RemoveAllListeners drops the handlers added from code but keeps the persistent ones.
        // That is why the second tap runs the scene handler and the new one, and the third tap
        // only the scene handler.
        calls.Clear();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("new code"));
        f.Tap(f.CenterOf(button.SceneObject));
        button.OnClick.RemoveAllListeners();
        f.Tap(f.CenterOf(button.SceneObject));
        Assert.Equal(new[] { "scene", "new code", "scene" }, calls);
    }

    [Theory]
    [InlineData("label child", true)]        // a child graphic without a handler passes the click to the button
    [InlineData("not interactable", false)]
    [InlineData("covered", false)]           // a panel above takes the press
    [InlineData("covered, passes input", true)]
    [InlineData("released elsewhere", false)]
    public void WhenATapClicksAButton(string situation, bool clicks)
    {
        var f = new UiFixture();
        var buttonObject = f.Element("Button", null, Vector2.Zero, Size);
        var button = buttonObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddPersistentListener(() => clicked++);
        var press = f.CenterOf(buttonObject);
        // Press and release share one point unless the last case moves the release 300 px away,
        // off the button. The panels are made after the button, so they lie on top of it.
        var release = press;
        switch (situation)
        {
            case "label child": f.Element("Label", buttonObject, Vector2.Zero, Size / 2); break;
            case "not interactable": button.Interactable = false; break;
            case "covered": f.Element("Panel", null, Vector2.Zero, Size); break;
            case "covered, passes input":
                f.Element("Panel", null, Vector2.Zero, Size).AddComponent<CanvasGroup>().BlocksInput = false;
                break;
            case "released elsewhere": release = press + new Vector2(300, 0); break;
        }
        f.Driver.Press(press);
        f.Driver.Release(release);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Theory]
    [InlineData(0f, "down up click")]
    [InlineData(9f, "down up click")]
    [InlineData(9.9f, "down up click")]
    [InlineData(10f, "down begin drag up end")]
    [InlineData(40f, "down begin drag up end")]
    public void DragStartsAtTheThresholdAndAPressThatDragsDoesNotClick(float distance, string expected)
    {
        var f = new UiFixture();
        var element = f.Element("Piece", null, Vector2.Zero, Size);
        var rec = element.AddComponent<PointerRecorder>();
        var start = f.CenterOf(element);
        // The direction (3, -4) has length 5, so a distance of 10 becomes (6, -8). Neither axis
        // reaches 10 by itself, so a check made per axis would miss this drag.
        var diagonal = Vector2.Normalize(new Vector2(3, -4)) * distance; // threshold is a distance, not per axis

        f.Driver.Press(start);
        f.Driver.Move(start + diagonal);
        f.Driver.Release(start + diagonal);
        Assert.Equal(expected, string.Join(' ', rec.Calls));
    }

    [Fact]
    public void DragDeltasAddUpToThePointerMovementSinceThePress()
    {
        var f = new UiFixture();
        var rec = f.Element("Piece", null, Vector2.Zero, Size).AddComponent<PointerRecorder>();
        var start = f.CenterOf(rec.SceneObject);
        // The first two offsets are about 4 and 8.5 px from the press, below the threshold, and
        // raise no event. The third starts the drag, and its delta is the whole (20, 3) since the
        // press, not the (12, 0) since the sample before. The four deltas add up to (-5, -14),
        // which is where the release lies.
        var path = new[] { new Vector2(4, 0), new Vector2(8, 3), new Vector2(20, 3), new Vector2(20, -15), new Vector2(-6, -15) };

        f.Driver.Press(start);
        foreach (var p in path)
        {
            f.Driver.Move(start + p);
        }
        f.Input.Release(start + path[^1] + new Vector2(1, 1)); // the release's own movement is a last move
        f.Step();

        Assert.Equal("down begin drag drag drag drag up end", string.Join(' ', rec.Calls));
        Assert.Equal(new[] { new Vector2(20, 3), new Vector2(0, -18), new Vector2(-26, 0), new Vector2(1, 1) }, rec.DragDeltas);
    }

    /// <summary>
    /// A board token dragged onto a slot: the token sits on its own canvas (order 1), and at drag
    /// begin it stops blocking input and rises to order 5, as the game's tokens do.
    /// </summary>
    private sealed class DragToken : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Set to false, the token keeps taking input during the drag, which shows what a drop
        /// reports when the dragged element hides its target.
        /// </summary>
        public bool StopBlocking = true;
        public readonly List<string> Log = new();

        public void OnBeginDrag(PointerEvent e)
        {
            // Has to be off while dragging, because the token stays under the pointer and would
            // otherwise be the object found there. The object needs a CanvasGroup and a Canvas of
            // its own; Board adds them.
            if (StopBlocking) GetComponent<CanvasGroup>()!.BlocksInput = false;
            GetComponent<Canvas>()!.SortingOrder = 5;
            Log.Add($"begin from {e.PressObject?.Name}");
        }

        public void OnDrag(PointerEvent e)
        {
            var rt = GetComponent<RectTransform>()!;
            // The delta is in screen pixels and the position in canvas units, so it is divided by
            // the scale: at 0.5, a move of 10 px is 20 units. Without this the token would drift
            // away from the pointer.
            rt.AnchoredPosition += e.Delta / GetComponent<Canvas>()!.ScaleFactor;
            Log.Add($"drag over {e.ObjectUnderPointer?.Name ?? "nothing"}");
        }

        public void OnEndDrag(PointerEvent e)
        {
            // Puts back the values the token had before the drag, so that it can be hit and picked
            // up again and no longer lies above the others.
            GetComponent<CanvasGroup>()!.BlocksInput = true;
            GetComponent<Canvas>()!.SortingOrder = 1;
            Log.Add($"end over {e.ObjectUnderPointer?.Name ?? "nothing"}");
        }
    }

    /// <summary>
    /// Two slots 600 units apart, each with a token as its child. Only the token in slot A can be
    /// dragged; the other serves as a drop target.
    /// </summary>
    private sealed class Board
    {
        public readonly UiFixture F = new();
        public readonly SceneObject SlotA, SlotB, TokenA, TokenB;
        public readonly DragToken DragA;

        public Board()
        {
            SlotA = F.Element("SlotA", null, new Vector2(-300, 0), Size);
            SlotB = F.Element("SlotB", null, new Vector2(300, 0), Size);
            TokenA = Token("TokenA", SlotA);
            TokenB = Token("TokenB", SlotB);
            DragA = TokenA.AddComponent<DragToken>();
        }

        private SceneObject Token(string name, SceneObject slot)
        {
            // At 0.8 of the slot's size the token leaves a strip of the slot bare on each side,
            // which lets a test drop on the slot without touching its token.
            var t = F.Layer(name, slot, 1, Vector2.Zero, Size * 0.8f);
            t.AddComponent<CanvasGroup>();
            return t;
        }
    }

    /// <summary>
    /// A press the window system lost (no release will come): a drag ends as a drop on nothing, a press
    /// that never dragged clicks nothing, and a later release of that press does nothing more.
    /// </summary>
    [Theory]
    [InlineData(0f, "down")]
    [InlineData(40f, "down begin drag end")]
    public void ALostPressEndsADragOverNothingAndClicksNothing(float distance, string expected)
    {
        var f = new UiFixture();
        var element = f.Element("Piece", null, Vector2.Zero, Size);
        var rec = element.AddComponent<PointerRecorder>();
        var start = f.CenterOf(element);

        f.Driver.Press(start);
        if (distance > 0) f.Driver.Move(start + new Vector2(0, distance));
        // Cancel is queued like other samples and takes effect in the next Step. Unlike a release
        // it sends neither up nor click, and only a drag that has begun gets its end event. The
        // release after it finds no press to finish.
        f.Input.Cancel();
        f.Step();
        f.Driver.Release(start);

        Assert.Equal(expected, string.Join(' ', rec.Calls));
        if (distance > 0) Assert.Null(rec.LastUnder); // dropped on nothing, though the pointer was over the piece
        Assert.False(f.Input.IsDown);
    }

    [Theory]
    [InlineData(true, "SlotB", "end over SlotB")]   // over the empty part of B's slot
    [InlineData(true, "TokenB", "end over TokenB")] // over B's token: the token, not the slot under it
    [InlineData(false, "SlotB", "end over TokenA")] // a dragged token that keeps blocking hides the target
    [InlineData(true, "Outside", "end over nothing")]
    public void DropReportsWhatLiesBeneathTheDraggedElement(bool stopBlocking, string dropOn, string expectedEnd)
    {
        var b = new Board();
        b.DragA.StopBlocking = stopBlocking;
        // Slot and token share a centre, so the slot itself can only be hit near its edge. A point
        // 5 px in from the corner is inside the slot but outside the smaller token.
        var to = dropOn switch
        {
            "SlotB" => UiScreen.Rect(b.SlotB).Min + new Vector2(5, 5), // the slot's corner, outside its token
            "TokenB" => b.F.CenterOf(b.TokenB),
            _ => new Vector2(-50, -50), // off the screen, where no element is
        };
        var from = b.F.CenterOf(b.TokenA);

        b.F.Drag(from, to);

        // The first entry is the begin and the last the end, so the entries between them must be
        // drag events, however many moves the fixture makes.
        Assert.Equal("begin from TokenA", b.DragA.Log[0]);
        Assert.Equal(expectedEnd, b.DragA.Log[^1]);
        Assert.All(b.DragA.Log.Skip(1).SkipLast(1), l => Assert.StartsWith("drag over", l));
        Assert.True(b.TokenA.GetComponent<CanvasGroup>()!.BlocksInput);
        Assert.Equal(1, b.TokenA.GetComponent<Canvas>()!.SortingOrder);
        // The token followed the pointer exactly, whatever the canvas scale.
        Assert.Equal(to, b.F.CenterOf(b.TokenA));
    }

    [Theory]
    // Steps of 100 px: the first two land between the slots, the last on B's token. A drag event sees
    // the scene before its handler moves the token.
    [InlineData(true, "begin from TokenA | drag over nothing | drag over nothing | drag over TokenB | end over TokenB")]
    // Kept blocking, the raised token (moved by the earlier samples of the same frame) covers B at the drop.
    [InlineData(false, "begin from TokenA | drag over nothing | drag over nothing | drag over TokenB | end over TokenA")]
    public void SamplesOfOneFrameGiveTheSameEventsAsSamplesSpreadOverFrames(bool stopBlocking, string expected)
    {
        // Plays the same five samples on a new board, either with a Step after each one or with a
        // single Step at the end. Equal logs show that samples sharing a frame are handled one at
        // a time, each seeing the changes that earlier handlers made.
        string Run(bool oneFrame)
        {
            var b = new Board();
            b.DragA.StopBlocking = stopBlocking;
            var from = b.F.CenterOf(b.TokenA);
            var to = b.F.CenterOf(b.TokenB);
            b.F.Input.Press(from);
            if (!oneFrame) b.F.Step();
            for (int i = 1; i <= 3; i++)
            {
                b.F.Input.Move(Vector2.Lerp(from, to, i / 3f));
                if (!oneFrame) b.F.Step();
            }
            b.F.Input.Release(to);
            b.F.Step();
            return string.Join(" | ", b.DragA.Log);
        }

        Assert.Equal(expected, Run(oneFrame: false));
        Assert.Equal(expected, Run(oneFrame: true));
    }

    [Fact]
    public void EventsBubbleToTheNearestAncestorWithThatHandler()
    {
        var f = new UiFixture();
        var outer = f.Element("Outer", null, Vector2.Zero, Size * 2);
        var outerRec = outer.AddComponent<PointerRecorder>();
        var inner = f.Element("Inner", outer, Vector2.Zero, Size);
        var innerButton = inner.AddComponent<Button>(); // clicks only
        int clicks = 0;
        innerButton.OnClick.AddPersistentListener(() => clicks++);
        // The leaf has no handlers, so each event climbs from it to the nearest ancestor that
        // takes that kind: clicks stop at the button, while down, up and drag events go on to the
        // outer element. The event still names the leaf as the object under the pointer.
        var leaf = f.Element("Leaf", inner, Vector2.Zero, Size / 2);

        f.Tap(f.CenterOf(leaf));
        Assert.Equal(1, clicks);
        Assert.Equal("down up", string.Join(' ', outerRec.Calls)); // the click stopped at the button
        Assert.Same(leaf, outerRec.LastUnder);

        outerRec.Calls.Clear();
        // Two moves of 30 px each are both past the threshold, giving one begin and two drags. The
        // button has no part in the drag, yet its click count stays at 1, because a press that has
        // dragged doesn't click.
        f.Drag(f.CenterOf(leaf), f.CenterOf(leaf) + new Vector2(0, 60), moves: 2);
        Assert.Equal("down begin drag drag up end", string.Join(' ', outerRec.Calls));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleaseGoesToThePressedElementAndTheDropTargetGetsNothing()
    {
        var f = new UiFixture();
        var a = f.Element("A", null, new Vector2(-300, 0), Size).AddComponent<PointerRecorder>();
        var target = f.Element("B", null, new Vector2(300, 0), Size).AddComponent<PointerRecorder>();

        // The drag ends over B, but the up and end events go to A, where the press began. A learns
        // about B only through the object under the pointer.
        f.Drag(f.CenterOf(a.SceneObject), f.CenterOf(target.SceneObject));

        Assert.Equal("down begin drag drag drag drag up end", string.Join(' ', a.Calls));
        Assert.Same(target.SceneObject, a.LastUnder);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void APressWithoutAReleaseEndsThePreviousPressFirst()
    {
        var f = new UiFixture();
        var a = f.Element("A", null, new Vector2(-300, 0), Size).AddComponent<PointerRecorder>();
        var b = f.Element("B", null, new Vector2(300, 0), Size).AddComponent<PointerRecorder>();
        var at = f.CenterOf(a.SceneObject);

        f.Input.Press(at);
        f.Input.Move(at + new Vector2(30, 0));
        // This second press arrives with no release before it. The first press is closed with up
        // and end, unlike a cancelled one, which gets no up, and only then does B receive its
        // down. B's press is a normal one and clicks.
        f.Input.Press(f.CenterOf(b.SceneObject));
        f.Driver.Release(f.CenterOf(b.SceneObject));

        Assert.Equal("down begin drag up end", string.Join(' ', a.Calls));
        Assert.Equal("down up click", string.Join(' ', b.Calls));
    }

    [Fact]
    public void ADragWhoseElementIsDestroyedMidwayStopsQuietly()
    {
        var f = new UiFixture();
        var rec = f.Element("Piece", null, Vector2.Zero, Size).AddComponent<PointerRecorder>();
        var at = f.CenterOf(rec.SceneObject);
        f.Input.Press(at);
        f.Driver.Move(at + new Vector2(20, 0));
        // After the element is gone, neither the later move nor the release may reach it, so its
        // record stops at the first drag without an up or an end. The event system must also let
        // go of the press, which the last check confirms.
        f.Runtime.Destroy(rec.SceneObject);
        f.Step();
        f.Input.Move(at + new Vector2(40, 0));
        f.Driver.Release(at + new Vector2(40, 0));

        Assert.Equal("down begin drag", string.Join(' ', rec.Calls));
        Assert.False(f.Events.IsPressed);
    }

    [Fact]
    public void TapsAreDeliveredWhileTheApplicationIsPaused()
    {
        var f = new UiFixture();
        var overlay = f.Runtime.CreateObject("AdOverlay");
        // The overlay is a canvas of its own and gets a raycaster so that the button under it can
        // be hit. The tap must work while paused because the button's handler is what ends the
        // pause.
        overlay.AddComponent<Canvas>().SortingOrder = 100;
        overlay.AddComponent<GraphicRaycaster>();
        var close = f.Element("AdCloseButton", overlay, Vector2.Zero, Size).AddComponent<Button>();
        bool closed = false;
        close.OnClick.AddPersistentListener(() => { closed = true; f.Runtime.SetApplicationPaused(false); });

        f.Runtime.SetApplicationPaused(true);
        f.Tap(f.CenterOf(close.SceneObject));

        Assert.True(closed);
        Assert.False(f.Runtime.IsPaused);
    }

    private sealed class Faulty : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void AThrowingHandlerIsLoggedInHostsAndTheRestOfThePressGoesOn()
    {
        var f = new UiFixture();
        // With rethrowing off, the handler's exception is written to the log and doesn't stop the
        // test. The log entry must hold both the exception's message and the name of the object.
        f.Runtime.RethrowExceptions = false;
        var o = f.Element("Broken", null, Vector2.Zero, Size);
        o.AddComponent<Faulty>();
        // The button sits on the same object as the faulty handler, so its click shows that the
        // press was still recorded although the down event threw.
        var button = o.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddPersistentListener(() => clicks++);

        f.Tap(f.CenterOf(o));

        Assert.Equal(1, clicks);
        Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("broken handler") && l.Text.Contains("Broken"));
    }

    [Fact]
    public void PointerStateFollowsTheSampleBeingHandled()
    {
        var f = new UiFixture();
        var seen = new List<Vector2>();
        var rec = f.Element("Piece", null, Vector2.Zero, Size).AddComponent<PointerRecorder>();
        rec.OnBegin = _ => seen.Add(f.Input.Position);
        var at = f.CenterOf(rec.SceneObject);

        // Three samples wait in the queue before a frame runs. Until then only LatestPosition
        // knows the newest one. The drag begins at the 15 px sample, the first past the threshold,
        // and the handler must see that position and not the 50 px that is already queued.
        f.Input.Press(at);
        f.Input.Move(at + new Vector2(15, 0));
        f.Input.Move(at + new Vector2(50, 0));
        Assert.False(f.Input.IsDown); // nothing taken yet
        Assert.Equal(at + new Vector2(50, 0), f.Input.LatestPosition);
        f.Step();

        Assert.Equal(new[] { at + new Vector2(15, 0) }, seen);
        Assert.True(f.Input.IsDown);
        Assert.Equal(at + new Vector2(50, 0), f.Input.Position);
    }

    [Fact]
    public void EventSystemIsOnePerRuntimeAndAdoptsARegisteredPointerInput()
    {
        var rt = new Runtime(log: new Logger(false));
        var input = new PointerInput();
        // The input must be registered before the event system is first asked for, since that
        // first call is where it is picked up. Later calls for the same runtime return the same
        // event system.
        rt.Services.Set(input);
        var es = EventSystem.For(rt);
        Assert.Same(es, EventSystem.For(rt));
        Assert.Same(input, es.Input);
        Assert.NotSame(es, EventSystem.For(new Runtime(log: new Logger(false))));
    }
}
