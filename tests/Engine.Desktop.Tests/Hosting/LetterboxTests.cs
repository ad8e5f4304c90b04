using Microsoft.Xna.Framework;

namespace Engine.Desktop.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised window
    public void TheLayoutIsTheLargestCentredRectOfItsAspect(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new Rectangle(x, y, vw, vh), Letterbox.Fit(w, h));

    [Theory]
    [InlineData(270f, 0f, 0f, 960f)]      // the layout's top-left corner
    [InlineData(810f, 960f, 540f, 0f)]    // its bottom-right corner
    [InlineData(540f, 480f, 270f, 480f)]  // the centre
    public void WindowPointsBecomeLayoutPixelsWithYUp(float wx, float wy, float sx, float sy) =>
        Assert.Equal(new System.Numerics.Vector2(sx, sy), Letterbox.ToScreen(Letterbox.Fit(1080, 960), wx, wy));
}
