/*
 * Checks how presses and drags reach objects in the world through the main camera and their
 * colliders. GripDrag is a sample piece that logs its events and moves itself, and World sets up a
 * camera, one such piece and the UI fixture that plays the gestures. Tests turn world positions
 * into screen points, run a tap or drag there, then compare the log and the final position.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.Tests.UI;
using Engine.UI;
using Engine.World;

namespace Engine.Tests.World;

public class WorldPointerTests
{
    /// <summary>A piece that keeps its grip point under the pointer while dragged, at its own depth.</summary>
    private sealed class GripDrag : Component, IWorldPointerDownHandler, IWorldPointerDragHandler, IWorldPointerUpHandler
    {
        public readonly List<string> Calls = new();
        private Vector3 _offset;
        private float _depth;

        /// <summary>
        /// Gives the world point under the pointer at the depth stored on the press, so it is
        /// meaningful only after _depth has been set.
        /// </summary>
        private Vector3 Pointer()
        {
            var cam = Camera.MainOf(Runtime)!;
            var p = EventSystem.For(Runtime).Input.Position;
            return cam.ScreenToWorldPoint(new Vector3(p, _depth));
        }

        public void OnWorldPointerDown(PointerEvent e)
        {
            Calls.Add($"down {e.ObjectUnderPointer?.Name}");
            // The depth must be taken before the offset, because Pointer() reads it. The offset
            // then keeps the gripped point, not the centre, under the pointer.
            _depth = Camera.MainOf(Runtime)!.WorldToScreenPoint(SceneObject.Transform.Position).Z;
            _offset = SceneObject.Transform.Position - Pointer();
        }

        public void OnWorldPointerDrag(PointerEvent e)
        {
            Calls.Add("drag");
            var m = Pointer();
            // Only x and y follow the pointer; z is written back unchanged, so the piece cannot
            // drift in depth through rounding.
            SceneObject.Transform.Position = new Vector3(m.X + _offset.X, m.Y + _offset.Y, SceneObject.Transform.Position.Z);
        }

        public void OnWorldPointerUp(PointerEvent e) => Calls.Add($"up {e.ObjectUnderPointer?.Name ?? "nothing"}");
    }

    private sealed class World
    {
        public readonly UiFixture F = new();
        public readonly Camera Camera;
        public readonly SceneObject Piece;
        public readonly GripDrag Grip;

        public World()
        {
            var camObject = F.Runtime.CreateObject("Main Camera");
            camObject.Transform.LocalPosition = new Vector3(0, 0, -10);
            Camera = camObject.AddComponent<Camera>();
            Piece = F.Runtime.CreateObject("Piece");
            Piece.Transform.LocalPosition = new Vector3(0, 0, 2);
            Piece.AddComponent<SphereCollider>().Radius = 1.5f;
            Grip = Piece.AddComponent<GripDrag>();
        }

        /// <summary>
        /// Drops the depth, since gestures take plain screen points.
        /// </summary>
        public Vector2 Screen(Vector3 world)
        {
            var s = Camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>
    /// The pointer goes from (1, 0) to (-3, 4), a shift of (-4, 4). The centre starts at (0, 0) and
    /// must end at (-4, 4); a piece that snapped to the pointer would end at (-3, 4).
    /// </summary>
    [Fact]
    public void ThePressedPieceKeepsItsGripAndDepthThroughADrag()
    {
        var w = new World();
        var grip = w.Screen(new Vector3(1, 0, 2)); // one unit right of the centre
        var to = w.Screen(new Vector3(-3, 4, 2));

        w.F.Drag(grip, to, moves: 3);

        Assert.Equal("down Piece|drag|drag|drag|up Piece", string.Join('|', w.Grip.Calls));
        var p = w.Piece.Transform.Position;
        Assert.Equal(-4f, p.X, 3);
        Assert.Equal(4f, p.Y, 3);
        Assert.Equal(2f, p.Z);
    }

    [Theory]
    [InlineData("ui above", "")]                 // a press that hits UI never reaches the world
    [InlineData("ui passes input", "down Piece|up Piece")]
    [InlineData("missed", "")]
    [InlineData("handler on parent", "down Child|up Child")]
    [InlineData("no camera", "")]
    public void WhichPressesReachTheWorld(string situation, string expected)
    {
        var w = new World();
        // The camera is orthographic, so the world origin projects to the same pixel as the
        // piece's centre at z 2.
        var at = w.Screen(Vector3.Zero);
        var log = w.Grip;
        switch (situation)
        {
            case "ui above":
                w.F.Element("Panel", null, Vector2.Zero, new Vector2(400, 400));
                break;
            case "ui passes input":
                w.F.Element("Panel", null, Vector2.Zero, new Vector2(400, 400)).AddComponent<CanvasGroup>().BlocksInput = false;
                break;
            case "missed":
                // Three units from the centre, outside the piece's radius of 1.5.
                at = w.Screen(new Vector3(3, 0, 0));
                break;
            case "handler on parent":
                // With the piece's own collider off, only the child can be hit. The child has no
                // handler, so the event goes up to the piece, while ObjectUnderPointer still names
                // Child.
                w.Piece.GetComponent<SphereCollider>()!.Enabled = false;
                var child = w.F.Runtime.CreateObject("Child", w.Piece);
                child.AddComponent<BoxCollider>();
                break;
            case "no camera":
                w.Camera.Enabled = false;
                break;
        }
        w.F.Tap(at);
        Assert.Equal(expected, string.Join('|', log.Calls));
    }

    [Fact]
    public void ReleaseGoesToThePressedPieceAndReportsWhatIsUnderThePointer()
    {
        var w = new World();
        var other = w.F.Runtime.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(0, 4, 0);
        other.AddComponent<BoxCollider>();
        var otherGrip = other.AddComponent<GripDrag>();

        // The piece is dragged so its centre stays under the pointer, and released over Other, which
        // is nearer the camera (z 0 against the piece's 2).
        w.F.Drag(w.Screen(Vector3.Zero), w.Screen(new Vector3(0, 4, 0)), moves: 2);

        // The release goes to the piece that took the press, and only ObjectUnderPointer names
        // Other. Other has a handler of its own, and its empty log shows that it received nothing.
        Assert.Equal("down Piece|drag|drag|up Other", string.Join('|', w.Grip.Calls));
        Assert.Empty(otherGrip.Calls);
    }
}
