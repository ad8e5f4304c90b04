using Engine.Core;
using Engine.Storage;
using Engine.Testing.X11;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// The window draws only frames whose picture changed, read from what the X screen shows (not from
/// screenshots, which always get a frame of their own): a hover, a purchase's coins and token and a
/// held token are on the screen a few frames after they happen, and so are an earning token's bounce and
/// coin; after another window passed over the game, without the focus changing, and after a resize and
/// back, the picture is whole again.
/// </summary>
[Collection("window")]
public class DrawOnChangeTests
{
    [DesktopFact]
    public void AChangeIsOnTheScreenAtOnceAndAnExposedWindowIsWholeAgain()
    {
        using var screen = new DesktopScreen();
        using var run = new WindowRun(screen, """{"wait": 6}, {"dump": "@d1.json"}, {"waitFile": "@g1"}, {"screenshot": "@resized.png"}, {"waitFile": "@g2"}, {"wait": 1}, {"dump": "@d2.json"}""", SeedStillBoard);
        string window = run.Window;
        using var d1 = run.Dump(1);
        Assert.False(WindowRun.IsActive(d1, "AdOverlay") || WindowRun.IsActive(d1, "ConsentForm"), "nothing covers the board");
        var (x, y, w, h) = screen.Geometry(window);
        using var spots = new LayoutSpots(w, h);
        screen.Xdo($"windowactivate --sync {window}");
        screen.Xdo($"mousemove --window {window} 2 2");
        Thread.Sleep(300);
        var still = Grab(screen, x, y, w, h);
        Thread.Sleep(300);
        Assert.Equal(0, Differing(still, Grab(screen, x, y, w, h), w, Whole(w, h)));

        // Another window passes over the game and away; the game keeps the focus, so only the expose redraws it.
        string other = screen.OpenOtherWindow();
        screen.Xdo($"windowactivate --sync {window}");
        Thread.Sleep(300);
        screen.Xdo($"windowraise {other}");
        screen.Xdo($"windowmove --sync {other} {x + 40} {y + h / 3}");
        Thread.Sleep(300);
        var covered = Grab(screen, x, y, w, h);
        Assert.True(Differing(still, covered, w, Whole(w, h)) > 1000, "the other window covers part of the game");
        screen.Xdo($"windowmove --sync {other} 0 {DesktopScreen.Height - 120}");
        Thread.Sleep(400);
        var exposed = Grab(screen, x, y, w, h);
        Assert.Equal(0, Differing(still, exposed, w, Whole(w, h)));

        // Resized (letterboxed between bars) and back: what the screen shows is whole, the same as a
        // frame the game draws afresh when asked for a screenshot, and then the same as before.
        screen.Xdo($"windowsize --sync {window} {w + 150} {h - 40}");
        Thread.Sleep(500);
        var (rx, ry, rw, rh) = screen.Geometry(window);
        Assert.Equal((w + 150, h - 40), (rw, rh));
        var resized = Grab(screen, rx, ry, rw, rh);
        run.Go(1);
        string shotPath = Path.Combine(run.Folder, "resized.png");
        DesktopScreen.WaitFor(() => File.Exists(shotPath) && new FileInfo(shotPath).Length > 0, "the screenshot after the resize");
        Thread.Sleep(200); // written whole
        var drawn = new MergeGallery.Tests.Feedback.Screenshot(shotPath);
        // A stale or torn picture differs in whole regions; the layout fitted to the new size may still
        // settle by less than a pixel afterwards, which only shades an edge (a row at most).
        int stale = Differing(resized, Pixels(drawn), rw, Whole(rw, rh));
        Assert.True(stale < rw, $"{stale} pixels of the resized window differ from a frame drawn afresh");
        screen.Xdo($"windowsize --sync {window} {w} {h}");
        Thread.Sleep(500);
        (x, y, _, _) = screen.Geometry(window);
        Assert.Equal(0, Differing(still, Grab(screen, x, y, w, h), w, Whole(w, h)));

        // A hover brightens the button.
        var spawn = spots.Of("SpawnButton");
        screen.Xdo($"mousemove --window {window} {spawn.X} {spawn.Y}");
        Thread.Sleep(150);
        var hovered = Grab(screen, x, y, w, h);
        Assert.True(Differing(still, hovered, w, Around(spawn, 20)) > 50, "the hovered button is drawn brighter");

        // A purchase: the coins label and the new token.
        screen.Xdo("click 1");
        Thread.Sleep(700);
        var bought = Grab(screen, x, y, w, h);
        Assert.True(Differing(hovered, bought, w, Around(spots.Of("CoinCounter/CoinLabel"), 12)) > 10, "the coins label shows the price paid");
        // The token lands in a free slot the game picks.
        var token = Enumerable.Range(0, 4).Select(i => spots.Of($"Slot{i}")).MaxBy(p => Differing(hovered, bought, w, Around(p, 20)));
        Assert.True(Differing(hovered, bought, w, Around(token, 20)) > 100, "the bought token is on the board");

        // It earns: its bounce and the coin it sends up (30 pictures a second) are on the screen while they play.
        int moved = 0;
        for (int i = 0; i < 50 && moved <= 50; i++)
        {
            Thread.Sleep(50);
            moved = Math.Max(moved, Differing(bought, Grab(screen, x, y, w, h), w, Around(token, 45)));
        }
        Assert.True(moved > 50, $"the earning token's bounce and coin are drawn ({moved} pixels changed)");

        // A held token follows the pointer.
        var far = spots.Of("Slot7");
        var half = ((token.X + far.X) / 2, (token.Y + far.Y) / 2);
        screen.Xdo($"mousemove --window {window} {token.X} {token.Y} mousedown 1");
        for (int i = 1; i <= 4; i++)
        {
            screen.Xdo($"mousemove --window {window} {token.X + (half.Item1 - token.X) * i / 4} {token.Y + (half.Item2 - token.Y) * i / 4}");
            Thread.Sleep(30);
        }
        Thread.Sleep(150);
        var held = Grab(screen, x, y, w, h);
        Assert.True(Differing(bought, held, w, Around(half, 15)) > 100, "the held token is drawn under the pointer");
        screen.Xdo("mouseup 1");

        run.Go(2);
        run.Dump(2).Dispose();
        Assert.Equal(0, run.Exit());
    }

    /// <summary>A returning player's board with no token (nothing produces, nothing moves) and coins for a purchase.</summary>
    internal static void SeedStillBoard(string folder)
    {
        var store = SaveStore.Open(folder, new Logger(echoToStandardError: false));
        store.Save(SaveKeys.Coin, 100);
        store.Save(SaveKeys.IsCompleteRewardImageTutorial, true);
        store.Save(SaveKeys.IsCompleteFirstStartHint, true);
        store.Save(SaveKeys.SlotTokenLevels, new Dictionary<int, int>());
        store.Commit();
    }

    private static uint[] Grab(DesktopScreen screen, int x, int y, int w, int h) => ScreenGrab.Take(screen.Display, x, y, w, h);

    private static (int X0, int Y0, int X1, int Y1) Whole(int w, int h) => (0, 0, w, h);

    /// <summary>A screenshot's pixels as the screen grab holds them (0xRRGGBB, row by row).</summary>
    private static uint[] Pixels(MergeGallery.Tests.Feedback.Screenshot shot)
    {
        var pixels = new uint[shot.Width * shot.Height];
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.At(x, y);
                pixels[y * shot.Width + x] = (uint)(r << 16 | g << 8 | b);
            }
        return pixels;
    }

    private static (int X0, int Y0, int X1, int Y1) Around((int X, int Y) p, int r) => (p.X - r, p.Y - r, p.X + r, p.Y + r);

    /// <summary>Pixels of the region that differ by more than a little in any channel.</summary>
    private static int Differing(uint[] a, uint[] b, int width, (int X0, int Y0, int X1, int Y1) region)
    {
        int height = a.Length / width, n = 0;
        for (int y = Math.Max(0, region.Y0); y < Math.Min(height, region.Y1); y++)
            for (int x = Math.Max(0, region.X0); x < Math.Min(width, region.X1); x++)
            {
                uint p = a[y * width + x], q = b[y * width + x];
                int dr = Math.Abs((int)(p >> 16 & 255) - (int)(q >> 16 & 255));
                int dg = Math.Abs((int)(p >> 8 & 255) - (int)(q >> 8 & 255));
                int db = Math.Abs((int)(p & 255) - (int)(q & 255));
                if (Math.Max(dr, Math.Max(dg, db)) > 8) n++;
            }
        return n;
    }
}
