/*
 * Tests dragging and dropping MergeableObject pieces in a 3D world. WorldRig sets up a camera and
 * makes pieces with sphere colliders, and its Screen method turns world points into the pointer
 * positions a test presses, moves to and releases at. A match shows only as the log line "Merge
 * successful.", so the tests read the log for the outcome and the transform for where the piece
 * ended up.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.World;
using MergeGallery.Tests.DragAndDrop;
using Veltmark.Merge;

namespace MergeGallery.Tests.Merge;

public class MergeableObjectTests
{
    /// <summary>A camera at z = -10 looking at pieces on the z = 2 plane.</summary>
    private sealed class WorldRig
    {
        public readonly UiFixture Rig = new();
        public readonly Camera Camera;

        public WorldRig()
        {
            var cam = Rig.Runtime.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            Camera = cam.AddComponent<Camera>();
        }

        /// <summary>
        /// The collider centre is relative to the piece, so a test can push a piece's own collider
        /// away from the drop point and let another one be nearer.
        /// </summary>
        public MergeableObject Piece(string name, Vector3 at, int level, Vector3 colliderCenter = default, float radius = 0.5f)
        {
            var o = Rig.Runtime.CreateObject(name);
            o.Transform.LocalPosition = at;
            var collider = o.AddComponent<SphereCollider>();
            collider.Radius = radius;
            collider.Center = colliderCenter;
            var piece = o.AddComponent<MergeableObject>();
            piece.Level = level;
            return piece;
        }

        /// <summary>
        /// Drops the depth: a pointer has only X and Y, so the piece has to keep its own Z while
        /// dragged.
        /// </summary>
        public Vector2 Screen(Vector3 world)
        {
            var s = Camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }

    [Fact]
    public void TheGripPointStaysUnderThePointerAndTheDepthNeverChanges()
    {
        var w = new WorldRig();
        var start = new Vector3(-2, 1, 2);
        // The radius of 1.5 keeps a press one unit off the centre on the collider.
        var piece = w.Piece("Piece", start, 1, radius: 1.5f);
        var grip = w.Screen(start + new Vector3(1, 0, 0)); // one unit right of the centre
        var rig = w.Rig;

        rig.Driver.Press(grip);
        Assert.True(piece.IsDragging);
        // Offset is the piece's position minus the grip point: -2 - (-1) = -1 on X.
        Assert.Equal(new Vector3(-1, 0, 0), piece.Offset);
        foreach (var to in new[] { new Vector3(0, 0, 2), new Vector3(3, -2, 2), new Vector3(1.5f, 2.25f, 2) })
        {
            rig.Driver.Move(w.Screen(to));
            var p = piece.SceneObject.Transform.Position;
            // With the pointer at X = 3 the piece sits at 2. X and Y go through the screen and
            // back, so they are compared to 4 decimals; Z must match exactly.
            Assert.Equal(to.X - 1, p.X, 4);
            Assert.Equal(to.Y, p.Y, 4);
            Assert.Equal(start.Z, p.Z);
        }

        rig.Driver.Release(w.Screen(new Vector3(1.5f, 2.25f, 2)));
        Assert.False(piece.IsDragging);
        Assert.Equal(start, piece.SceneObject.Transform.Position);
        Assert.Equal(start, piece.StartPosition);
    }

    /// <summary>
    /// The nearest collider to the drop point decides. With an own offset of 0.9 the other piece,
    /// at distance 0, wins: level 3 against 3 matches, 3 against 4 does not. With both at distance
    /// 0 the piece finds itself, so even a level 4 neighbour gives a match.
    /// </summary>
    [Theory]
    // Its own collider, centred on it, is the nearest: a piece dropped anywhere finds itself.
    [InlineData("alone, own collider centred", 0f, 3, true)]
    [InlineData("on an equal piece, own collider off-centre", 0.9f, 3, true)]
    [InlineData("on a higher piece, own collider off-centre", 0.9f, 4, false)]
    [InlineData("on an equal piece, own collider centred", 0f, 4, true)]
    public void AReleasedPieceReportsAMatchOfEqualLevelAndAlwaysGoesHome(string situation, float ownOffset, int otherLevel, bool success)
    {
        var w = new WorldRig();
        var start = new Vector3(-3, 0, 2);
        // A radius of 1 keeps the press on the piece when its collider is off-centre.
        var piece = w.Piece("Piece", start, 3, colliderCenter: new Vector3(0, ownOffset, 0), radius: 1f);
        var dropAt = new Vector3(2, 0, 2);
        // In the "alone" row nothing else is created and otherLevel goes unused.
        if (!situation.StartsWith("alone")) w.Piece("Other", dropAt, otherLevel);

        w.Rig.Drag(w.Screen(start), w.Screen(dropAt));

        Assert.Equal(success, w.Rig.Logged("Merge successful."));
        Assert.Equal(start, piece.SceneObject.Transform.Position);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(5, false)] // the other piece answers, not the piece itself further out
    public void ColliderWithoutAMergeableIsPassedOver(int otherLevel, bool success)
    {
        var w = new WorldRig();
        var start = new Vector3(-3, 0, 2);
        var piece = w.Piece("Piece", start, 2, colliderCenter: new Vector3(0, 0.9f, 0), radius: 1f);
        var dropAt = new Vector3(2, 0, 2);
        // Sits exactly at the drop point with a collider but no MergeableObject. The other piece
        // is 0.6 away and the dragged piece's own collider centre 0.9, which fixes the order of
        // the candidates.
        var rock = w.Rig.Runtime.CreateObject("Rock");
        rock.Transform.LocalPosition = dropAt;
        rock.AddComponent<BoxCollider>();
        w.Piece("Other", dropAt + new Vector3(0.6f, 0, 0), otherLevel);

        w.Rig.Drag(w.Screen(start), w.Screen(dropAt));

        // The rock is nearest, then the other piece, then the piece's own off-centre collider.
        Assert.Equal(success, w.Rig.Logged("Merge successful."));
        // The piece returns to its start after a match as well as after a miss.
        Assert.Equal(start, piece.SceneObject.Transform.Position);
    }

    [Fact]
    public void AMoveWithoutAPressMovesNothing()
    {
        var w = new WorldRig();
        var piece = w.Piece("Piece", new Vector3(0, 0, 2), 1);
        var before = piece.SceneObject.Transform.Position;

        // Feeds the input directly, because the rig's Drag would begin with a press.
        w.Rig.Input.Move(w.Screen(new Vector3(3, 3, 2)));
        w.Rig.Input.Release(w.Screen(new Vector3(3, 3, 2)));
        w.Rig.Step();

        Assert.False(w.Rig.Logged("Merge successful."));
        Assert.Equal(before, piece.SceneObject.Transform.Position);
    }
}
