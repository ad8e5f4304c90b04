/*
 * Checks which element a screen point hits when canvases, groups and scale factors overlap. Each
 * test builds a small tree with UiFixture, asks its event system for a hit test at a point and
 * compares the object found. The cases cover layer order, the switches that take an element out of
 * the test, the need for a raycaster on the nearest canvas, and the conversion from screen pixels
 * to canvas units.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerHitTesterTests
{
    private static readonly Vector2 Size = new(200, 200);

    /// <summary>
    /// A board in miniature: a full-screen background on the root canvas and three tokens on their own
    /// canvases stacked at the same spot, built out of order (5, 1, 3) so only sorting can rank them.
    /// </summary>
    private sealed class Stack
    {
        public readonly UiFixture F = new();
        public readonly SceneObject Background;
        public readonly Dictionary<int, SceneObject> Tokens = new();

        /// <summary>
        /// The tokens are children of the background, so a press that passes through all three can
        /// still land on it.
        /// </summary>
        public Stack()
        {
            Background = F.Element("Background", null, Vector2.Zero, Canvas.ReferenceSize);
            foreach (int order in new[] { 5, 1, 3 })
                Tokens[order] = F.Layer($"Token{order}", Background, order, Vector2.Zero, Size);
        }

        /// <summary>
        /// The tokens share one centre, so asking at Token1's centre puts all of them and the
        /// background under the point.
        /// </summary>
        public string? HitName() => F.Events.HitTest(F.CenterOf(Tokens[1]))?.SceneObject.Name;
    }

    /// <summary>
    /// Each word of the first argument is "who:what", where who is a token's sorting order or
    /// Background. With "5:blocks 3:raycast", Token5 and Token3 are both out and the hit falls to
    /// Token1. Null means that nothing is left to take the press.
    /// </summary>
    [Theory]
    [InlineData("", "Token5")]
    [InlineData("5:blocks", "Token3")]
    [InlineData("5:raycast", "Token3")]
    [InlineData("5:tester", "Token3")]
    [InlineData("5:blocks 3:raycast", "Token1")]
    [InlineData("5:inactive 3:disabled", "Token1")]
    [InlineData("5:tester 3:tester 1:blocks", "Background")]
    [InlineData("5:blocks 3:blocks 1:blocks Background:raycast", null)]
    public void TopmostTakingElementWinsAcrossSortedLayers(string switchedOff, string? expected)
    {
        var s = new Stack();
        foreach (var part in switchedOff.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (who, what) = (part.Split(':')[0], part.Split(':')[1]);
            var o = who == "Background" ? s.Background : s.Tokens[int.Parse(who)];
            switch (what)
            {
                // Each case takes the element out by a different route: input blocking, the
                // graphic's own flag, the canvas's raycaster, the whole object, or the image
                // component.
                case "blocks": o.AddComponent<CanvasGroup>().BlocksInput = false; break;
                case "raycast": o.GetComponent<Image>()!.RaycastTarget = false; break;
                case "tester": o.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
                case "inactive": o.SetActive(false); break;
                case "disabled": o.GetComponent<Image>()!.Enabled = false; break;
            }
        }
        Assert.Equal(expected, s.HitName());
    }

    /// <summary>
    /// Token1 starts with the lowest order. Order 9 beats Token5's 5, an equal 5 wins because
    /// Token1 was created after Token5, and 4 loses again.
    /// </summary>
    [Fact]
    public void SortingOrderNotHierarchyDecides()
    {
        var s = new Stack();
        s.Tokens[1].GetComponent<Canvas>()!.SortingOrder = 9;
        Assert.Equal("Token1", s.HitName());
        s.Tokens[1].GetComponent<Canvas>()!.SortingOrder = 5; // tie: the later layer in the hierarchy draws on top
        Assert.Equal("Token1", s.HitName());
        s.Tokens[1].GetComponent<Canvas>()!.SortingOrder = 4;
        Assert.Equal("Token5", s.HitName());
    }

    /// <summary>
    /// Panel is added after Below and covers it, so it takes the press until its group lets input
    /// through. The group sits two levels above Deep, which shows that the setting reaches
    /// descendants and not just direct children.
    /// </summary>
    [Fact]
    public void FadeGroupWithoutBlockingLetsItsWholeSubtreeThrough()
    {
        var f = new UiFixture();
        var below = f.Element("Below", null, Vector2.Zero, Size);
        var panel = f.Element("Panel", null, Vector2.Zero, Size * 2);
        var deep = f.Element("Deep", f.Element("Mid", panel, Vector2.Zero, Size), Vector2.Zero, Size);
        var group = panel.AddComponent<CanvasGroup>();
        var at = f.CenterOf(below);

        Assert.Same(deep, f.Events.HitTest(at)?.SceneObject);
        group.BlocksInput = false;
        Assert.Same(below, f.Events.HitTest(at)?.SceneObject);
        group.Enabled = false; // a switched-off group no longer applies
        Assert.Same(deep, f.Events.HitTest(at)?.SceneObject);
    }

    /// <summary>
    /// With only the root tester, Nested and Tested are both skipped although they are drawn over
    /// Plain, because their nearest canvas is the nested one. With only the nested tester, Plain
    /// drops out instead.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Plain")]  // nested canvas without a tester: its graphics are never hit
    [InlineData(false, true, "Tested")] // its own tester makes a canvas hittable under a root without one
    [InlineData(true, true, "Tested")]
    [InlineData(false, false, null)]
    public void OnlyGraphicsWhoseNearestCanvasHasATesterAreHit(bool rootTester, bool nestedTester, string? expected)
    {
        var f = new UiFixture(rootHitTester: rootTester);
        f.Element("Plain", null, Vector2.Zero, Size * 2);
        var nested = f.Element("Nested", null, Vector2.Zero, Size);
        nested.AddComponent<Canvas>(); // nested, not sorting on its own: stays in the root's layer
        if (nestedTester) nested.AddComponent<GraphicRaycaster>();
        var tested = f.Element("Tested", nested, Vector2.Zero, Size);

        Assert.Equal(expected, f.Events.HitTest(f.CenterOf(tested))?.SceneObject.Name);
    }

    [Theory]
    // The child's rect in screen pixels: root centre (540, 960) + the parent's offset (-200, 300), the
    // child 50 units right of the parent's centre, both scaled with the parent, then by the root's factor.
    [InlineData(1f, 1f, 390f, 1260f, 430f, 1280f)]
    [InlineData(0.5f, 1f, 195f, 630f, 215f, 640f)]
    [InlineData(0.5f, 2f, 220f, 630f, 260f, 650f)]
    [InlineData(0.25f, 0.5f, 91.25f, 315f, 96.25f, 317.5f)]
    public void ScreenPointsAreDividedByTheRootScaleFactor(float scaleFactor, float parentScale, float minX, float minY, float maxX, float maxY)
    {
        var f = new UiFixture(scaleFactor);
        var parent = f.Element("Parent", null, new Vector2(-200, 300), Size);
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var child = f.Element("Child", parent, new Vector2(50, 0), new Vector2(40, 20));
        // A pivot at the lower left makes the anchored position the child's minimum corner. In the
        // third case x is (540 - 200 + 50 * 2) * 0.5 = 220, and the width is 40 * 2 * 0.5 = 40,
        // giving a maximum of 260.
        child.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0);

        var min = new Vector2(minX, minY);
        Assert.Equal(min, UiScreen.Rect(child).Min);
        Assert.Equal(new Vector2(maxX, maxY), UiScreen.Rect(child).Max);

        // The step is one canvas unit, scaled so that it stays small beside the child at low
        // factors. The outside point still lies over Parent, hence the check for a different
        // object and not for null.
        var inside = min + new Vector2(1, 1) * scaleFactor;
        var outside = min - new Vector2(1, 1) * scaleFactor;
        Assert.Same(child, f.Events.HitTest(inside)?.SceneObject);
        Assert.NotSame(child, f.Events.HitTest(outside)?.SceneObject);
    }

    /// <summary>
    /// Close covers pixels 0 to 100 at its own factor of 1. With the other root's 0.5 it would end
    /// at 50 and the point (95, 95) would miss it. Order 20 keeps it above Board, which is created
    /// later and covers the screen.
    /// </summary>
    [Fact]
    public void EachRootCanvasUsesItsOwnScaleFactor()
    {
        var f = new UiFixture(scaleFactor: 0.5f);
        var overlayRoot = f.Runtime.CreateObject("Overlay");
        var overlay = overlayRoot.AddComponent<Canvas>();
        overlay.ScaleFactor = 1f;
        overlay.SortingOrder = 20;
        overlayRoot.AddComponent<GraphicRaycaster>();
        var close = f.Runtime.CreateObject("Close", overlayRoot);
        close.AddComponent<RectTransform>().SetAnchoredRect(Vector2.Zero, new Vector2(50, 50), new Vector2(100, 100));
        close.AddComponent<Image>();
        var board = f.Element("Board", null, Vector2.Zero, Canvas.ReferenceSize);

        Assert.Equal(new Vector2(50, 50), UiScreen.Center(close));
        Assert.Same(close, f.Events.HitTest(new Vector2(95, 95))?.SceneObject);
        Assert.Same(board, f.Events.HitTest(new Vector2(105, 105))?.SceneObject);
    }
}
