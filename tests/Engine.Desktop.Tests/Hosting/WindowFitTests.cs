using Engine.Core;
using Microsoft.Xna.Framework;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>The window's first size and place, a remembered one brought back, and its state from SDL's flags.</summary>
public class WindowFitTests
{
    private static readonly (int, int, int, int) Frame = (32, 4, 4, 4);

    public static TheoryData<Rectangle, Rectangle> FirstWindows => new()
    {
        // A 1366 x 768 laptop screen: the whole layout at its aspect, frame included.
        { new Rectangle(0, 0, 1366, 768), new Rectangle(477, 32, 411, 732) },
        // A 1920 x 1080 screen with a 40-pixel panel: the same share of it, centred (no 540 x 960 cap).
        { new Rectangle(0, 0, 1920, 1040), new Rectangle(678, 32, 564, 1004) },
        // A second screen to the right.
        { new Rectangle(1920, 0, 1280, 1024), new Rectangle(2282, 32, 555, 987) },
        // 4K: as large a share as on the others.
        { new Rectangle(0, 0, 3840, 2160), new Rectangle(1323, 32, 1194, 2124) },
        // 800 x 600: smaller than the layout's half size, still whole.
        { new Rectangle(0, 0, 800, 600), new Rectangle(241, 32, 317, 564) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void TheFirstWindowFitsTheWorkArea(Rectangle workArea, Rectangle expected) =>
        Assert.Equal(expected, ScreenFit.First(workArea, Frame));

    [Fact]
    public void TheMinimumIsAQuarterOfTheLayoutUnlessTheScreenIsSmaller()
    {
        Assert.Equal(new Point(270, 480), ScreenFit.Minimum(new Rectangle(0, 0, 1366, 768), Frame));
        Assert.Equal(new Point(249, 444), ScreenFit.Minimum(new Rectangle(0, 0, 800, 480), Frame));
    }

    public static TheoryData<WindowPlacement, Rectangle> RememberedWindows => new()
    {
        { new WindowPlacement(600, 700, 100, 50, false), new Rectangle(100, 50, 600, 700) },
        // Taller than the screen: as tall as it allows, moved up so its frame stays on the screen.
        { new WindowPlacement(600, 1000, 100, 50, false), new Rectangle(100, 32, 600, 732) },
        // Hanging over the right edge: moved back in, frame and all.
        { new WindowPlacement(600, 700, 1000, 50, false), new Rectangle(762, 50, 600, 700) },
        // Smaller than the minimum, and on a screen that is gone: the minimum, centred.
        { new WindowPlacement(100, 100, 5000, 5000, false), new Rectangle(548, 158, 270, 480) },
        // No position kept: centred.
        { new WindowPlacement(411, 732, null, null, true), new Rectangle(477, 32, 411, 732) },
    };

    [Theory]
    [MemberData(nameof(RememberedWindows))]
    public void ARememberedWindowIsKeptOnTheScreen(WindowPlacement placement, Rectangle expected)
    {
        var screen = new Rectangle(0, 0, 1366, 768);
        Assert.Equal(expected, ScreenFit.Remembered(placement, screen, new[] { screen }, Frame));
    }

    [Fact]
    public void AWindowAcrossTwoScreensMovesOntoTheOneItIsMostOn()
    {
        var left = new Rectangle(0, 0, 1366, 768);
        var right = new Rectangle(1366, 0, 1920, 1080);
        var placed = ScreenFit.Remembered(new WindowPlacement(600, 700, 1200, 100, false), left, new[] { left, right }, Frame);
        Assert.Equal(new Rectangle(1370, 100, 600, 700), placed);
    }

    [Theory]
    [InlineData(0x40u | 0x200u, true, WindowState.Background)] // minimised, whatever the focus says
    [InlineData(0x08u, false, WindowState.Background)]         // hidden
    [InlineData(0x04u | 0x200u, false, WindowState.Focused)]
    [InlineData(0x04u, true, WindowState.Focused)]
    [InlineData(0x04u, false, WindowState.Unfocused)]
    public void TheWindowsFlagsTellItsState(uint flags, bool active, WindowState expected) =>
        Assert.Equal(expected, WindowStateReader.Classify(flags, active));

    [Theory]
    [InlineData(0x08u, true, WindowState.Focused)]            // not mapped yet: the start, not the background
    [InlineData(0x08u | 0x40u, true, WindowState.Background)] // started minimised
    public void AWindowNeverShownIsNotHiddenByThePlayer(uint flags, bool active, WindowState expected) =>
        Assert.Equal(expected, WindowStateReader.Classify(flags, active, everShown: false));
}
