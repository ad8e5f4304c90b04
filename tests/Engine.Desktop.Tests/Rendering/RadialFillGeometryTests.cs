/*
 * Checks the outline of a radial fill, whose points start at the middle of a rect's top edge and
 * follow its edges clockwise. Outline runs the build and rounds the points, and the tests compare
 * them with coordinates worked out by hand.
 */
using System.Numerics;

namespace Engine.Desktop.Tests.Rendering;

public class RadialFillGeometryTests
{
    private static readonly RectangleF Square = new(0, 0, 100, 100); // centre (50, 50), y down

    /// <summary>
    /// Only the first n points of the buffer were written, so the rest is dropped; rounding to two
    /// decimals makes exact comparison possible.
    /// </summary>
    private static Vector2[] Outline(RectangleF rect, float amount)
    {
        var points = new Vector2[RadialFillGeometry.MaxPoints];
        int n = RadialFillGeometry.Build(rect, amount, points);
        return points.Take(n).Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2))).ToArray();
    }

    /// <summary>
    /// For 0.3 the ray is 18 degrees past 3 o'clock and meets the right edge at 50 + 50 x tan 18° =
    /// 66.25.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new float[] { 50, 0, 100, 0, 100, 50 })]            // 12 to 3 o'clock through the top-right corner
    [InlineData(0.5f, new float[] { 50, 0, 100, 0, 100, 100, 50, 100 })]   // to 6 o'clock
    [InlineData(0.3f, new float[] { 50, 0, 100, 0, 100, 66.25f })]         // 108 degrees: past the corner, down the right edge
    [InlineData(1f, new float[] { 50, 0, 100, 0, 100, 100, 0, 100, 0, 0, 50, 0 })]
    public void TheFanGoesClockwiseFromTwelveThroughTheCornersItPasses(float amount, float[] xy)
    {
        var expected = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        Assert.Equal(expected, Outline(Square, amount));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void NothingIsDrawnForAnEmptyFill(float amount) => Assert.Empty(Outline(Square, amount));

    [Fact]
    public void AWideRectMeetsItsEdgesNotACircle()
    {
        // 3 o'clock of a 200 x 100 rect is its right edge's middle.
        var outline = Outline(new RectangleF(0, 0, 200, 100), 0.25f);
        Assert.Equal(new Vector2(200, 50), outline[^1]);
        Assert.Equal(new Vector2(200, 0), outline[^2]);
    }
}
