/*
 * Runs MergeableUI pieces in a UiFixture and checks what becomes of them after a drop, a merge or
 * a destruction. The first test goes through the rig's drag, so where the pointer lands picks the
 * outcome, and the log and the piece's final position show it. The other two call Merge and
 * DestroySelf directly, to control exactly when an object is gone.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using MergeGallery.Tests.DragAndDrop;
using Veltmark.Merge;

namespace MergeGallery.Tests.Merge;

public class MergeableUITests
{
    private static readonly Vector2 Size = new(200, 200);
    private static readonly Vector2 Home = new(-300, 0);

    /// <summary>Something mergeable that is not a UI piece.</summary>
    private sealed class ForeignMergable : Component, IMergable
    {
        public void Merge(IMergable target) { }
        public void DestroySelf() { }
    }

    [Theory]
    [InlineData("mergeable piece", "Merge. Merge successful.", false)]
    [InlineData("other mergeable", "Merge.", true)]
    [InlineData("plain element", "", true)]
    [InlineData("nothing", "", false)]
    public void ADropMergesWithAPieceOrGoesBack(string target, string logged, bool goesBack)
    {
        var rig = new UiFixture();
        var piece = rig.Element("Piece", null, Home, Size).AddComponent<MergeableUI>();
        var dropAt = new Vector2(300, 0);
        var other = rig.Element("Target", null, dropAt, Size);
        switch (target)
        {
            case "mergeable piece": other.AddComponent<MergeableUI>(); break;
            case "other mergeable": other.AddComponent<ForeignMergable>(); break;
            // An inactive target cannot receive the drop, so the pointer lands on nothing and the
            // piece is expected to stay where it was dropped.
            case "nothing": other.SetActive(false); break;
        }
        var from = UiScreen.Center(piece.SceneObject);
        // Positions are in layout units but the drag is in screen units, hence the factor: the 600
        // units from Home to dropAt are 300 on screen at a scale of 0.5.
        var to = from + (dropAt - Home) * rig.Root.ScaleFactor;

        rig.Drag(from, to);

        var lines = rig.Runtime.Log.Snapshot().Where(l => l.Level == LogLevel.Info).Select(l => l.Text);
        Assert.Equal(logged, string.Join(" ", lines));
        Assert.Equal(goesBack ? Home : dropAt, piece.RectTransform.AnchoredPosition);
        Assert.True(piece.CanvasGroup.BlocksInput);
    }

    [Fact]
    public void APieceDestroyedBeforeTheMergeIsNotMergedWith()
    {
        var rig = new UiFixture();
        var piece = rig.Element("Piece", null, Home, Size).AddComponent<MergeableUI>();
        var gone = rig.Element("Gone", null, Vector2.Zero, Size).AddComponent<MergeableUI>();
        rig.Runtime.DestroyImmediate(gone.SceneObject);
        // Moved off its place first, so that the check below sees a real return and not a piece
        // that never moved.
        piece.RectTransform.AnchoredPosition = new Vector2(40, 40);

        piece.Merge(gone);

        Assert.False(rig.Logged("Merge successful."));
        Assert.Equal(piece.OriginalPosition, piece.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void DestroySelfRemovesThePieceAtTheEndOfTheFrame()
    {
        var rig = new UiFixture();
        var piece = rig.Element("Piece", null, Home, Size).AddComponent<MergeableUI>();

        piece.DestroySelf();
        // Destruction waits for the end of the frame: the object is still alive right after the
        // call and gone after one Step.
        Assert.False(piece.SceneObject.IsDestroyed);
        rig.Step();
        Assert.True(piece.SceneObject.IsDestroyed);
    }
}
