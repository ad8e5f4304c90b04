/*
 * Pins down how an image's rect and source rectangle become what is drawn, first for plain and
 * filled images, then for sliced ones. The Layout and Slice helpers wrap the calls under test and
 * turn out parameters and buffers into plain values. The layout tests compare exact rectangles.
 * The slicing tests compare exact parts for one size, then check rules that must hold for other
 * sizes too: full area, bounds and no overlap.
 */
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Desktop.Tests.Rendering;

public class ImageGeometryTests
{
    private static (RectangleF Dest, Rectangle Src) Layout(RectangleF rect, Rectangle source, float aspect, bool preserve, FillMethod fill, float amount)
    {
        var image = new Image { PreserveAspect = preserve, FillMethod = fill, FillAmount = amount };
        ImageGeometry.Layout(rect, source, image, aspect, out var dest, out var src);
        return (dest, src);
    }

    /// <summary>
    /// Aspect is width over height. At 2 in a 100 x 100 rect the width stays, the height becomes
    /// 100 / 2 = 50, and the spare 50 is split into 25 above and 25 below.
    /// </summary>
    public static TheoryData<RectangleF, float, RectangleF> AspectCases => new()
    {
        { new RectangleF(0, 0, 100, 100), 2f, new RectangleF(0, 25, 100, 50) },   // wide sprite in a square: bands above and below
        { new RectangleF(0, 0, 100, 100), 0.5f, new RectangleF(25, 0, 50, 100) }, // tall sprite: bands left and right
        { new RectangleF(10, 20, 200, 100), 2f, new RectangleF(10, 20, 200, 100) }, // same aspect: unchanged
    };

    /// <summary>
    /// The source is 64 x 32 in each case, so the 0.5 row shows that the aspect argument decides
    /// the shape, not the source's own proportions.
    /// </summary>
    [Theory]
    [MemberData(nameof(AspectCases))]
    public void KeptAspectCentresTheSpriteInItsRect(RectangleF rect, float aspect, RectangleF expected) =>
        Assert.Equal(expected, Layout(rect, new Rectangle(0, 0, 64, 32), aspect, true, FillMethod.None, 1f).Dest);

    [Fact]
    public void AHorizontalFillCutsBothTheRectAndTheSourceFromTheLeft()
    {
        // The same quarter is taken from both: 200 x 0.25 = 50 of the rect and 64 x 0.25 = 16 of
        // the source. Cutting only one of them would squeeze or stretch the picture.
        var (dest, src) = Layout(new RectangleF(10, 0, 200, 50), new Rectangle(100, 40, 64, 32), 2f, false, FillMethod.Horizontal, 0.25f);
        Assert.Equal(new RectangleF(10, 0, 50, 50), dest);
        Assert.Equal(new Rectangle(100, 40, 16, 32), src);
    }

    [Fact]
    public void WithoutAFillMethodTheAmountIsIgnored()
    {
        var (dest, src) = Layout(new RectangleF(0, 0, 80, 40), new Rectangle(0, 0, 8, 4), 2f, false, FillMethod.None, 0.1f);
        Assert.Equal((new RectangleF(0, 0, 80, 40), new Rectangle(0, 0, 8, 4)), (dest, src));
    }

    /// <summary>
    /// The call fills the buffers and returns how many parts it made, at most nine; the rest is
    /// trimmed off so that the tests can count and sum real parts.
    /// </summary>
    private static (RectangleF[] Dests, Rectangle[] Sources) Slice(RectangleF dest, Rectangle source, int sourceBorder, float border)
    {
        var dests = new RectangleF[9];
        var sources = new Rectangle[9];
        int n = ImageGeometry.Slice(dest, source, sourceBorder, border, dests, sources);
        return (dests[..n], sources[..n]);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesOnlyItsEdgesAndMiddle()
    {
        var (dests, sources) = Slice(new RectangleF(5, 10, 400, 200), new Rectangle(100, 50, 100, 60), 20, 10);

        Assert.Equal(9, dests.Length);
        // Corners: the sprite's 20-pixel corners drawn 10 pixels a side.
        Assert.Equal((new RectangleF(5, 10, 10, 10), new Rectangle(100, 50, 20, 20)), (dests[0], sources[0]));
        // Parts run row by row, so the last is the bottom right corner: 5 + 400 - 10 = 395 and 10
        // + 200 - 10 = 200, cut from the sprite at 100 + 100 - 20 = 180 and 50 + 60 - 20 = 90.
        Assert.Equal((new RectangleF(395, 200, 10, 10), new Rectangle(180, 90, 20, 20)), (dests[8], sources[8]));
        // The top edge stretches across, the middle fills the rest.
        Assert.Equal((new RectangleF(15, 10, 380, 10), new Rectangle(120, 50, 60, 20)), (dests[1], sources[1]));
        Assert.Equal((new RectangleF(15, 20, 380, 180), new Rectangle(120, 70, 60, 20)), (dests[4], sources[4]));
    }

    /// <summary>
    /// The last number is the expected count of parts. A height of 16 leaves two borders of 8 with
    /// nothing between, so 3 columns x 2 rows = 6.
    /// </summary>
    public static TheoryData<RectangleF, Rectangle, int, float, int> SliceCases => new()
    {
        { new RectangleF(0, 0, 400, 200), new Rectangle(0, 0, 100, 60), 20, 10, 9 },
        // Too low for two borders: they shrink to half the height and the middle row goes.
        { new RectangleF(0, 0, 30, 16), new Rectangle(0, 0, 100, 60), 20, 10, 6 },
        // A border larger than half the sprite is cut so a pixel stays between the two.
        { new RectangleF(0, 0, 300, 300), new Rectangle(10, 10, 40, 40), 64, 30, 9 },
        { new RectangleF(0, 0, 300, 300), new Rectangle(10, 10, 40, 40), 0, 0, 1 },
    };

    /// <summary>Whatever the sizes, the parts tile the rect exactly and each shows part of the sprite.</summary>
    [Theory]
    [MemberData(nameof(SliceCases))]
    public void TheSlicesTileTheRectWithoutGapsOrOverlaps(RectangleF dest, Rectangle source, int sourceBorder, float border, int parts)
    {
        var (dests, sources) = Slice(dest, source, sourceBorder, border);

        Assert.Equal(parts, dests.Length);
        // Equal area alone could hide a gap made up for by an overlap, so the bounds and pair
        // checks below are needed as well.
        Assert.Equal(dest.Width * dest.Height, dests.Sum(d => d.Width * d.Height), 3);
        for (int i = 0; i < dests.Length; i++)
        {
            Assert.True(dests[i].X >= dest.X && dests[i].Right <= dest.Right + 1e-3 && dests[i].Y >= dest.Y && dests[i].Bottom <= dest.Bottom + 1e-3);
            Assert.True(source.Contains(sources[i]), $"part {i} {sources[i]} is outside the sprite {source}");
            // Starting after i compares each pair once. The slack of 1e-3 lets neighbours share an
            // edge despite float rounding.
            for (int j = i + 1; j < dests.Length; j++)
                Assert.False(dests[i].X < dests[j].Right - 1e-3 && dests[j].X < dests[i].Right - 1e-3
                    && dests[i].Y < dests[j].Bottom - 1e-3 && dests[j].Y < dests[i].Bottom - 1e-3, $"parts {i} and {j} overlap");
        }
    }
}
