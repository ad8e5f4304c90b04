using Engine.Automation;
using StbImageSharp;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>The window under a (virtual) display draws the test scene; the screenshot's pixels are checked.</summary>
[Collection("window")]
public class RenderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("render-test-").FullName;
    private readonly string _content;

    public RenderTests()
    {
        _content = Path.Combine(_dir, "Content");
        Directory.CreateDirectory(Path.Combine(_content, "Fonts"));
        foreach (var font in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts")))
            File.Copy(font, Path.Combine(_content, "Fonts", Path.GetFileName(font)));
        RenderScene.WriteSprites(_content);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private sealed record Shot(int Width, int Height, byte[] Rgba, RenderScene Game, int Code, string Error)
    {
        public (int R, int G, int B) At(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    private Shot Run(string window, string steps)
    {
        string shot = Path.Combine(_dir, "shot.png");
        string script = Path.Combine(_dir, "script.json");
        File.WriteAllText(script, $$"""[{"wait": 0.1}, {{steps}}{"screenshot": "{{shot}}"}, {"wait": 0.05}]""");
        var game = new RenderScene(_content);
        var error = new StringWriter();
        int code = Launcher.Run(new[] { "--script", script, "--window", window }, game, new DesktopHost(), error: error);
        Assert.True(code == 0, $"exit {code}: {error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        return new Shot(image.Width, image.Height, image.Data, game, code, error.ToString());
    }

    private static void Near((int R, int G, int B) expected, (int R, int G, int B) actual, string what, int tolerance = 3)
    {
        bool ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected {expected}, got {actual}");
    }

    private static (int, int, int) Rgb(Engine.Core.Color c) =>
        ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    // MonoGame allows one game window per process, so one run checks everything: a window wider than
    // the layout (letterboxed, bars left and right) after a script tap on a button.
    [WindowFact]
    public void TheScreenshotShowsColoursAlphaFillsSpritesTextAndTheTap()
    {
        var s = Run("1080x960", """{"tap": "ClickMe"}, {"wait": 0.05}, """);
        Assert.Equal((1080, 960), (s.Width, s.Height));
        var bg = Rgb(RenderScene.Background);
        const int ox = 270; // the 540 px wide layout is centred in 1080 px

        Near((0, 0, 0), s.At(100, 480), "bar left of the layout");
        Near((0, 0, 0), s.At(1000, 480), "bar right of the layout");

        // Pixel of a layout anchor (x, y): ox + x * 540, (1 - y) * 960.
        Near((255, 0, 0), s.At(ox + 135, 144), "red image");
        Near((153, 166, 191), s.At(ox + 405, 144), "white at half alpha over the background");
        Near((26, 166, 64), s.At(ox + 135, 336), "green in a fade group at half alpha");

        // The 2:1 sprite kept to its aspect in a square: magenta left, cyan right, background above.
        Near((255, 0, 255), s.At(ox + 405 - 40, 336), "sprite, left half");
        Near((0, 255, 255), s.At(ox + 405 + 40, 336), "sprite, right half");
        Near(bg, s.At(ox + 405, 336 - 60), "above the kept-aspect sprite");

        // A quarter pie clockwise from 12 o'clock: the upper-right quadrant only.
        Near((0, 255, 0), s.At(ox + 270 + 50, 480 - 50), "inside the radial fill");
        Near(bg, s.At(ox + 270 - 50, 480 - 50), "before the radial fill's start");
        Near(bg, s.At(ox + 270 + 50, 480 + 50), "past the radial fill's end");

        // Half a horizontal bar from x = 70 to 470.
        Near(Rgb(RenderScene.Orange), s.At(ox + 200, 624), "filled part of the bar");
        Near(bg, s.At(ox + 370, 624), "empty part of the bar");

        // The script's tap went through the pointer path to the button, which turned black.
        Near((0, 0, 0), s.At(ox + 81, 624), "the tapped button");

        // Text: bright pixels inside the label's rect.
        int bright = 0;
        for (int y = 768 - 50; y < 768 + 50; y++)
            for (int x = ox + 45; x < ox + 495; x++)
                if (s.At(x, y).R > 200 && s.At(x, y).B > 200) bright++;
        Assert.True(bright > 500, $"only {bright} text pixels in the label's rect");
        // Its outline: near-black pixels around the glyphs, where the background alone is blue.
        int outline = 0;
        for (int y = 768 - 50; y < 768 + 50; y++)
            for (int x = ox + 45; x < ox + 495; x++)
                if (s.At(x, y) is { R: < 30, G: < 30, B: < 30 }) outline++;
        Assert.True(outline > 500, $"only {outline} outline pixels around the text");

        // The label under the orange cover does not show through (labels wait for pictures drawn
        // over them, never the other way round): orange wherever the cover is, its edges aside.
        // The cover, 90 x 50 px around (0.88, 0.47) of the layout: window x 430 to 520, y 484 to 534.
        for (int y = 487; y < 532; y++)
            for (int x = ox + 433; x < ox + 517; x++)
                Near(Rgb(RenderScene.Orange), s.At(x, y), $"the cover at ({x - ox}, {y})");
        // The badges' numbers are drawn over their tiles: light pixels on each.
        for (int k = 0; k < 10; k++)
        {
            int cx = ox + (int)((k + 0.5f) * 54), cy = (int)(960 * (1 - 0.115f)), light = 0;
            for (int y = cy - 15; y < cy + 15; y++)
                for (int x = cx - 15; x < cx + 15; x++)
                    if (s.At(x, y) is { R: > 200, G: > 200, B: > 200 }) light++;
            Assert.True(light > 10, $"badge {k}: only {light} pixels of its number");
        }

        // 100 sprites of 30 PNGs, ten badges with their numbers and the rest of the scene: a handful of
        // draw calls, not one each.
        var stats = s.Game.Runtime!.Services.Get<RenderStats>();
        Assert.InRange(stats.DrawCalls, 1, 8);
    }
}
