/*
 * Times pointer hit testing and whole frames over a synthetic interface. Setup builds the scene,
 * fills the draw list of a standalone hit tester and leaves a drag in progress, throwing if the
 * element count or the drag is not as expected, so no figures come from a wrong scene. The two
 * hit-test benchmarks use that tester with a fixed probe point; the two frame benchmarks step the
 * runtime while the pointer is still held down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// Pointer work over a board-sized UI of 500 elements: a 20 x 20 grid of slots on the root canvas,
/// every fourth carrying a token on its own sorted canvas with a fade group.
/// </summary>
[MemoryDiagnoser]
public class PointerBenchmarks
{
    private sealed class Follower : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEvent e) => GetComponent<CanvasGroup>()!.BlocksInput = false;
        /// <summary>
        /// Divides by the root canvas's ScaleFactor from Setup to turn screen pixels into canvas
        /// units: a 3 pixel move shifts the token by 6. The two values must change together.
        /// </summary>
        public void OnDrag(PointerEvent e) => GetComponent<RectTransform>()!.AnchoredPosition += e.Delta / 0.5f;
        public void OnEndDrag(PointerEvent e) => GetComponent<CanvasGroup>()!.BlocksInput = true;
    }

    private Runtime _runtime = null!;
    private EventSystem _events = null!;
    private PointerHitTester _hitTester = null!;
    private Vector2 _probe;
    private Vector2 _dragAt;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1, new Logger(echoToStandardError: false)) { ScreenSize = new Vector2(540, 960) };
        var root = _runtime.CreateObject("Root");
        root.AddComponent<Canvas>().ScaleFactor = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        int made = 0;
        SceneObject? dragged = null;
        for (int row = 0; row < 20; row++)
        for (int col = 0; col < 20; col++)
        {
            var slot = Element($"Slot{row}_{col}", root, new Vector2(27 + col * 54, 38 + row * 76), new Vector2(50, 70));
            made++;
            // 20 is a multiple of 4, so tokens fall in columns 0, 4, 8, 12 and 16 of each row: 400
            // slots and 100 tokens make 500.
            if ((row * 20 + col) % 4 != 0) continue;
            var token = Element("Token", slot, new Vector2(25, 35), new Vector2(40, 40));
            var canvas = token.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 1;
            token.AddComponent<GraphicRaycaster>();
            token.AddComponent<CanvasGroup>();
            token.AddComponent<Follower>();
            dragged ??= token;
            made++;
        }
        if (made != 500) throw new InvalidOperationException($"Built {made} elements, not 500.");
        _events = EventSystem.For(_runtime);
        _hitTester = new PointerHitTester();
        _hitTester.Refresh(_runtime);
        if (_hitTester.DrawList.Items.Count != 500) throw new InvalidOperationException("The draw list does not hold 500 elements.");
        // An early slot without a token: it is near the back of the list, so the walk from the front
        // passes nearly every element before reaching it.
        _probe = UiScreen.Center(root.Find("Slot0_1")!);

        // The press gets a frame of its own before the 20 pixel move, and ten more frames follow
        // before the check. The pointer is not released, because the frame benchmarks rely on the
        // drag going on.
        _dragAt = UiScreen.Center(dragged!);
        _events.Input.Press(_dragAt);
        _runtime.Step(1 / 60f);
        _dragAt += new Vector2(20, 0);
        _events.Input.Move(_dragAt);
        for (int i = 0; i < 10; i++) _runtime.Step(1 / 60f);
        if (!_events.IsDragging) throw new InvalidOperationException("The benchmark's drag did not start.");
    }

    private SceneObject Element(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var o = _runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().SetAnchoredRect(Vector2.Zero, position, size);
        o.AddComponent<Image>();
        return o;
    }

    [Benchmark(Description = "hit test, 500 elements, list built")]
    public Graphic? HitTest() => _hitTester.HitTestCurrent(_probe);

    [Benchmark(Description = "build draw list + hit test, 500 elements")]
    public Graphic? BuildAndHitTest() => _hitTester.Raycast(_runtime, _probe);

    [Benchmark(Description = "frame with one drag move")]
    public void DragMoveFrame()
    {
        // Alternates +3 and -3 pixels, so each call brings a real movement while the pointer stays
        // near its start however often this runs.
        _flip = !_flip;
        _dragAt += new Vector2(_flip ? 3 : -3, 0);
        _events.Input.Move(_dragAt);
        _runtime.Step(1 / 60f);
    }

    /// <summary>
    /// The drag begun in Setup is still held here, so this is the baseline for DragMoveFrame: the
    /// same frame without a new pointer position.
    /// </summary>
    [Benchmark(Description = "frame without pointer samples")]
    public void IdleFrame() => _runtime.Step(1 / 60f);
}
