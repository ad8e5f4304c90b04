using System.Text.Json;
using Engine.Desktop;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// The real game on screens from 800 x 600 to 4K, under openbox, as a new player starts it: the first
/// window fits the screen with its frame and takes the same share of it (on a handheld's 1280 x 800,
/// which starts fullscreen, after F11); every text meets the floor in that window and in fullscreen
/// (the wide arrangement on a landscape screen from 1280 x 720); and leaving fullscreen puts the
/// window back at its exact place and size.
/// </summary>
public class ScreenSizeWindowTests
{
    public static TheoryData<int, int, int, int> Screens => new()
    {
        // screen, text floor (font pixels) in the first window, in fullscreen
        { 800, 600, 7, 7 },      // below 1280 x 720: tall in both, the floor scaled with the screen
        { 1280, 800, 9, 12 },
        { 1366, 768, 9, 12 },
        { 1920, 1080, 9, 18 },
        { 3840, 2160, 18, 36 },
    };

    [DesktopTheory]
    [MemberData(nameof(Screens))]
    public void TheFirstWindowFitsAndEveryTextReadsWindowedAndFullscreen(int width, int height, int windowFloor, int fullscreenFloor)
    {
        using var screen = new DesktopScreen(width, height);
        using var run = new WindowRun(screen,
            """
            {"wait": 12}, {"dump": "@d1.json"}, {"waitFile": "@g1"},
            {"wait": 1}, {"dump": "@d2.json"}, {"waitFile": "@g2"},
            {"wait": 1}, {"dump": "@d3.json"}
            """);
        string window = run.Window;
        using var d1 = run.Dump(1);
        // A handheld's 1280 x 800 screen starts fullscreen (HandheldScreen); F11 then gives the first window.
        bool startsFullscreen = HandheldScreen.StartsFullscreen(width, height, padPresent: false);
        if (startsFullscreen) AssertFloor(d1, fullscreenFloor, $"fullscreen on {width}x{height}");
        else AssertFirstWindow(screen, window, d1, windowFloor);

        var windowed = screen.Geometry(window);
        screen.Xdo($"key --window {window} F11");
        DesktopScreen.WaitFor(() => screen.Geometry(window) is var g && (g.W == width && g.H == height) != startsFullscreen,
            startsFullscreen ? "the window" : "fullscreen");
        run.Go(1);
        using var d2 = run.Dump(2);
        if (startsFullscreen)
        {
            windowed = screen.Geometry(window);
            AssertFirstWindow(screen, window, d2, windowFloor);
        }
        else AssertFloor(d2, fullscreenFloor, $"fullscreen on {width}x{height}");

        screen.Xdo($"key --window {window} F11");
        if (startsFullscreen) DesktopScreen.WaitFor(() => screen.Geometry(window) is var g && g.W == width && g.H == height, "fullscreen again");
        else DesktopScreen.WaitFor(() => screen.Geometry(window) == windowed, $"the window back at {windowed} (now {screen.Geometry(window)})", 20);
        run.Go(2);
        using var d3 = run.Dump(3);
        Assert.Equal(0, run.Exit());
    }

    private static void AssertFirstWindow(DesktopScreen screen, string window, JsonDocument dump, int floor)
    {
        int width = screen.ScreenWidth, height = screen.ScreenHeight;
        var (x, y, w, h) = screen.Geometry(window);
        var frame = screen.FrameOf(window);
        Assert.True(x - frame.Left >= 0 && y - frame.Top >= 0 && x + w + frame.Right <= width && y + h + frame.Bottom <= height,
            $"window {w}x{h} at {x},{y} with frame {frame} leaves the {width}x{height} screen");
        Assert.InRange(w / (double)h, 0.55, 0.58);
        Assert.True(h + frame.Top + frame.Bottom >= height * 0.85, $"the first window ({w}x{h}) takes less of the {height} px high screen than on the others");
        AssertFloor(dump, floor, $"the first window on {width}x{height}");
    }

    private static void AssertFloor(JsonDocument dump, int floor, string where)
    {
        var texts = dump.RootElement.GetProperty("textPixels").EnumerateObject().ToList();
        Assert.NotEmpty(texts);
        var small = texts.Where(t => t.Value.GetInt32() < floor).Select(t => $"{t.Name} {t.Value.GetInt32()} px").ToList();
        Assert.True(small.Count == 0, $"below {floor} px in {where}: {string.Join(", ", small)}");
    }
}
