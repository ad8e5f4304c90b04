/*
 * Checks how DraggableUI sets itself up on an element and how it carries that element through a
 * drag. Each test builds a UiFixture, adds an image element and then the component, which takes
 * over the CanvasGroup and Canvas it finds or adds them. Real pointer input follows, either as one
 * whole drag or as press, move and release, so that the held state can be seen between steps.
 * Positions are read in canvas units, pointer places in screen pixels.
 */
using Engine.Testing;
using System.Numerics;
using Engine.UI;
using Veltmark.DragAndDrop;

namespace MergeGallery.Tests.DragAndDrop;

public class DraggableUITests
{
    private static readonly Vector2 Size = new(200, 200);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void SetUpAddsOnlyWhatIsMissing(bool hasGroup, bool hasCanvas)
    {
        var rig = new UiFixture();
        var o = rig.Element("Piece", null, Vector2.Zero, Size);
        var group = hasGroup ? o.AddComponent<CanvasGroup>() : null;
        var canvas = hasCanvas ? o.AddComponent<Canvas>() : null;
        // Counted after the optional components are in place, so the final sum sees only what
        // DraggableUI brings.
        int before = o.Components.Count;

        var piece = o.AddComponent<DraggableUI>();

        Assert.Same(o.GetComponent<RectTransform>(), piece.RectTransform);
        Assert.Same(o.GetComponent<CanvasGroup>(), piece.CanvasGroup);
        Assert.Same(o.GetComponent<Canvas>(), piece.ThisCanvas);
        if (group is not null) Assert.Same(group, piece.CanvasGroup);
        if (canvas is not null)
        {
            // The element's own canvas is the one that scales its drags, and no hit tester is added.
            Assert.Same(canvas, piece.ThisCanvas);
            Assert.Same(canvas, piece.ParentCanvas);
            Assert.Null(o.GetComponent<GraphicRaycaster>());
        }
        else
        {
            Assert.Same(rig.Root, piece.ParentCanvas);
            Assert.NotNull(o.GetComponent<GraphicRaycaster>());
        }
        // A missing group costs one component, a missing canvas two, the Canvas and its
        // GraphicRaycaster. With neither present the count grows by 1 + 1 + 2 = 4, with both by 1
        // for DraggableUI itself.
        int added = (hasGroup ? 0 : 1) + (hasCanvas ? 0 : 2);
        Assert.Equal(before + 1 + added, o.Components.Count);
    }

    [Fact]
    public void AnElementOnACanvasOfItsOwnStillReceivesItsDrags()
    {
        var rig = new UiFixture();
        var o = rig.Element("Piece", null, Vector2.Zero, Size);
        var piece = o.AddComponent<DraggableUI>();
        var from = UiScreen.Center(o);

        rig.Drag(from, from + new Vector2(60, 30));

        // The fixture's default scale halves canvas units on screen, so 60 x 30 pixels come out as
        // 120 x 60 units.
        Assert.Equal(new Vector2(120, 60), piece.RectTransform.AnchoredPosition);
    }

    [Theory]
    [InlineData(2f, 10f, -4f, 5f, -2f)]
    [InlineData(1f, 10f, -4f, 10f, -4f)]
    [InlineData(0.5f, 30f, 12f, 60f, 24f)]
    public void TheElementFollowsTheFingerWhateverTheCanvasScale(float scale, float dx, float dy, float ux, float uy)
    {
        var rig = new UiFixture(scale);
        var o = rig.Element("Piece", null, new Vector2(-100, 50), Size);
        var piece = o.AddComponent<DraggableUI>();
        var from = UiScreen.Center(o);
        var to = from + new Vector2(dx, dy);

        rig.Drag(from, to, moves: 3);

        // The pixel offset is divided by the scale: at 2, (10, -4) becomes (5, -2), and the
        // element goes from (-100, 50) to (-95, 48). Three moves make the steps add up.
        Assert.Equal(new Vector2(-100 + ux, 50 + uy), piece.RectTransform.AnchoredPosition);
        Assert.Equal(to, UiScreen.Center(o));
    }

    [Fact]
    public void WhileHeldTheElementLetsThePointerThroughAndAfterwardsRestsWhereReleased()
    {
        var rig = new UiFixture();
        var below = rig.Element("Below", null, new Vector2(300, 0), Size);
        var o = rig.Element("Piece", null, Vector2.Zero, Size);
        var piece = o.AddComponent<DraggableUI>();
        piece.ThisCanvas.OverrideSorting = true;
        piece.ThisCanvas.SortingOrder = 7;
        var from = UiScreen.Center(o);
        var to = UiScreen.Center(below);

        rig.Driver.Press(from);
        rig.Driver.Move(to);
        Assert.False(piece.CanvasGroup.BlocksInput);
        // The held piece now covers Below at this point, so only its open CanvasGroup lets the hit
        // test reach the image underneath.
        Assert.Same(below.GetComponent<Image>(), rig.Events.HitTest(to));
        Assert.Equal(Vector2.Zero, piece.OriginalPosition);

        rig.Driver.Release(to);
        Assert.True(piece.CanvasGroup.BlocksInput);
        // Release sets the resting order; it does not bring back the 7 given before the drag.
        Assert.Equal(Layers.TokenAtRest, piece.ThisCanvas.SortingOrder);
        Assert.Equal(new Vector2(300, 0), piece.RectTransform.AnchoredPosition);
        Assert.Same(o.GetComponent<Image>(), rig.Events.HitTest(to));
    }
}
