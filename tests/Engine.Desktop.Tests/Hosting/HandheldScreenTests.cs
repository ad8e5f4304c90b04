using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public class HandheldScreenTests
{
    [Theory]
    [InlineData(1280, 800, false, true)]   // a handheld's screen, pad or not
    [InlineData(800, 1280, false, true)]   // the same turned upright
    [InlineData(1280, 800, true, true)]
    [InlineData(1024, 600, true, true)]    // smaller, with a pad in use
    [InlineData(1024, 600, false, false)]  // smaller, played by mouse: a window
    [InlineData(1280, 720, false, false)]
    [InlineData(1280, 720, true, true)]
    [InlineData(1920, 1080, true, false)]  // a desktop's screen keeps its window, pad or not
    [InlineData(1280, 1024, true, false)]
    [InlineData(0, 0, true, false)]        // the window system did not say
    public void AFirstStartGoesFullscreenOnAHandheldsScreen(int width, int height, bool pad, bool fullscreen)
    {
        Assert.Equal(fullscreen, HandheldScreen.StartsFullscreen(width, height, pad));
    }
}
