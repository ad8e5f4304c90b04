namespace Engine.Desktop.Tests.Rendering;

/// <summary>Pictures go to their textures a band of rows at a time, with the gutter around them.</summary>
public sealed class AtlasBandTests
{
    // A 3 x 2 picture: 1 2 3 / 4 5 6.
    private static readonly int[] Picture = { 1, 2, 3, 4, 5, 6 };

    [Theory]
    // gutter, top, rows: the band's rows of the picture with its gutter, left to right
    [InlineData(1, 0, 4, new[] { 1, 1, 2, 3, 3, 1, 1, 2, 3, 3, 4, 4, 5, 6, 6, 4, 4, 5, 6, 6 })]
    [InlineData(1, 0, 1, new[] { 1, 1, 2, 3, 3 })]
    [InlineData(1, 2, 2, new[] { 4, 4, 5, 6, 6, 4, 4, 5, 6, 6 })]
    [InlineData(1, 3, 1, new[] { 4, 4, 5, 6, 6 })]
    [InlineData(0, 0, 2, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(0, 1, 1, new[] { 4, 5, 6 })]
    [InlineData(2, 0, 1, new[] { 1, 1, 1, 2, 3, 3, 3 })]
    [InlineData(2, 5, 1, new[] { 4, 4, 4, 5, 6, 6, 6 })]
    public void ABandHoldsItsRowsWithTheEdgesRepeated(int gutter, int top, int rows, int[] expected)
    {
        var band = new int[expected.Length + 5];
        SpriteAtlas.FillBand<int>(Picture, 3, 2, gutter, top, rows, band);
        Assert.Equal(expected, band[..expected.Length]);
        Assert.All(band[expected.Length..], v => Assert.Equal(0, v));
    }
}
