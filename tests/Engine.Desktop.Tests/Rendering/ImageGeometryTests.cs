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

    public static TheoryData<RectangleF, float, RectangleF> AspectCases => new()
    {
        { new RectangleF(0, 0, 100, 100), 2f, new RectangleF(0, 25, 100, 50) },   // wide sprite in a square: bands above and below
        { new RectangleF(0, 0, 100, 100), 0.5f, new RectangleF(25, 0, 50, 100) }, // tall sprite: bands left and right
        { new RectangleF(10, 20, 200, 100), 2f, new RectangleF(10, 20, 200, 100) }, // same aspect: unchanged
    };

    [Theory]
    [MemberData(nameof(AspectCases))]
    public void KeptAspectCentresTheSpriteInItsRect(RectangleF rect, float aspect, RectangleF expected) =>
        Assert.Equal(expected, Layout(rect, new Rectangle(0, 0, 64, 32), aspect, true, FillMethod.None, 1f).Dest);

    [Fact]
    public void AHorizontalFillCutsBothTheRectAndTheSourceFromTheLeft()
    {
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
}
