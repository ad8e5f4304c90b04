using MergeGallery.Tests.Feedback;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// The first frame a started window presents shows the whole loading screen: the window is resized to
/// its place before it is shown, and a drawable left at the size it was made with cuts the picture off
/// (a band of black over the top of the taller window).
/// </summary>
[Collection("window")]
public class FirstFrameWindowTests
{
    [DesktopFact]
    public void TheFirstPresentedFrameShowsTheWholeLoadingScreen()
    {
        using var screen = new DesktopScreen();
        using var run = new WindowRun(screen, """{"screenshot": "@first.png"}, {"dump": "@d1.json"}""");
        run.Dump(1).Dispose();
        Assert.Equal(0, run.Exit());
        var first = new Screenshot(Path.Combine(run.Folder, "first.png"));
        // The loading screen's background is light from edge to edge; the first window has the layout's
        // shape, so its letterbox is a row or column of rounding at most.
        var darkRows = Enumerable.Range(0, first.Height).Where(y => Screenshot.Brightness(first.Mean(0, y, first.Width - 1, y)) < 60).ToList();
        var darkColumns = Enumerable.Range(0, first.Width).Where(x => Screenshot.Brightness(first.Mean(x, 0, x, first.Height - 1)) < 60).ToList();
        Assert.True(darkRows.Count <= 1, $"{darkRows.Count} of {first.Height} rows dark, from row {darkRows.FirstOrDefault()} to {darkRows.LastOrDefault()}");
        Assert.True(darkColumns.Count <= 1, $"{darkColumns.Count} of {first.Width} columns dark, from column {darkColumns.FirstOrDefault()} to {darkColumns.LastOrDefault()}");
        Assert.True(first.Height > 480, $"a window of {first.Width} x {first.Height}: no taller than MonoGame's first one, so it shows nothing");
    }
}
