using System.Text.Json;
using Engine.Automation;
using Engine.Desktop;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// The real window on a desktop with a window manager, driven with real X events: its first size on a
/// 1366 x 768 screen, what minimising and focus changes do to the game and its ads, fullscreen, and a
/// pointer that moves absolutely, clicks faster than a frame and loses its release to a minimise.
/// </summary>
[Collection("window")]
public class WindowLifeTests
{
    private const string Shown = "Showing app open ad.";

    private static int Coins(JsonDocument d) => d.RootElement.GetProperty("coins").GetInt32();

    [DesktopFact]
    public void MinimisingIsTheBackgroundAndAFocusChangeIsNot()
    {
        using var screen = new DesktopScreen();
        // A slow consent form and a long start ad: the minimise below falls while the ad is up.
        using var run = new WindowRun(screen,
            """
            {"consent": {"latency": 1.5}}, {"ads": {"displayTime": 5}}, {"wait": 3.5}, {"dump": "@d1.json"}, {"waitFile": "@g1"},
            {"wait": 7}, {"dump": "@d2.json"}, {"waitFile": "@g2"},
            {"wait": 0.5}, {"dump": "@d3.json"}, {"waitFile": "@g3"},
            {"wait": 0.5}, {"dump": "@d4.json"}, {"waitFile": "@g4"},
            {"wait": 0.5}, {"dump": "@d5.json"}
            """);
        string window = run.Window;
        using var d1 = run.Dump(1);

        // The first window fits the screen whole, frame and all.
        var (x, y, w, h) = screen.Geometry(window);
        Assert.True(y >= 0 && y + h <= DesktopScreen.Height && x >= 0 && x + w <= DesktopScreen.Width, $"window at {x},{y} {w}x{h}");
        Assert.InRange(w / (double)h, 0.55, 0.58);
        Assert.Equal("Merge Gallery", screen.Xdo($"getwindowname {window}").Trim());

        // Minimised and restored while the start's app-open ad is up: no second ad when it closes.
        Assert.True(WindowRun.IsActive(d1, "AdOverlay"), "the start's app-open ad is up");
        screen.Xdo($"windowminimize --sync {window}");
        Thread.Sleep(200); // a player's minimise lasts longer than a frame (a quicker one counts too, by the window's events)
        screen.Xdo($"windowactivate --sync {window}");
        run.Go(1);
        using var d2 = run.Dump(2);
        Assert.Equal(1, WindowRun.Count(d2, Shown));
        Assert.False(WindowRun.IsActive(d2, "ConsentForm"));

        // Another window takes the focus and gives it back: the game ran on meanwhile and shows no ad.
        string other = screen.OpenOtherWindow();
        screen.Xdo($"windowactivate --sync {other}");
        Thread.Sleep(1500);
        screen.Xdo($"windowactivate --sync {window}");
        run.Go(2);
        using var d3 = run.Dump(3);
        Assert.Equal(1, WindowRun.Count(d3, Shown));
        Assert.Equal(WindowRun.Count(d2, "____________BackGround____________"), WindowRun.Count(d3, "____________BackGround____________"));
        Assert.True(Coins(d3) > Coins(d2), $"coins {Coins(d2)} then {Coins(d3)}: the game stood still while unfocused");

        // Minimised and restored on the board: the background, and on return the app-open ad.
        screen.Xdo($"windowminimize --sync {window}");
        Thread.Sleep(200); // a player's minimise lasts longer than a frame (a quicker one counts too, by the window's events)
        screen.Xdo($"windowactivate --sync {window}");
        run.Go(3);
        using var d4 = run.Dump(4);
        Assert.Equal(WindowRun.Count(d3, "____________BackGround____________") + 2, WindowRun.Count(d4, "____________BackGround____________")); // minimised, then the ad
        Assert.Equal(2, WindowRun.Count(d4, Shown));

        // F11 and Alt+Enter: borderless fullscreen on and off.
        screen.Xdo($"key --window {window} F11");
        DesktopScreen.WaitFor(() => screen.Geometry(window) is { W: DesktopScreen.Width, H: DesktopScreen.Height }, "fullscreen");
        screen.Xdo($"key --window {window} alt+Return");
        DesktopScreen.WaitFor(() => screen.Geometry(window).W == w && screen.Geometry(window).H == h, "the window back at its size");
        run.Go(4);
        using var d5 = run.Dump(5);
        Assert.Equal(1, WindowRun.Count(d5, "Fullscreen on."));
        Assert.Equal(1, WindowRun.Count(d5, "Fullscreen off."));
        Assert.Equal(0, run.Exit());

        var log = new Engine.Core.Logger(echoToStandardError: false);
        var settings = WindowPreferences.Load(Engine.Preferences.PreferenceStore.Open(run.SaveFolder, log), log)!;
        Assert.Equal((w, h, false), (settings.Width, settings.Height, settings.Fullscreen));
    }

    [DesktopFact]
    public void ADragFollowsAbsoluteMotionAndAClickWithinOneFrameBuys()
    {
        using var screen = new DesktopScreen();
        using var run = new WindowRun(screen,
            """
            {"wait": 15}, {"dump": "@d1.json"}, {"waitFile": "@g1"},
            {"wait": 0.5}, {"dump": "@d2.json"}, {"waitFile": "@g2"},
            {"wait": 1}, {"dump": "@d3.json"}, {"waitFile": "@g3"},
            {"wait": 0.5}, {"dump": "@d4.json"}
            """);
        string window = run.Window;
        using var d1 = run.Dump(1);
        var (_, _, w, h) = screen.Geometry(window);
        using var spot = new LayoutSpots(w, h);
        Assert.False(WindowRun.IsActive(d1, "AdOverlay") || WindowRun.IsActive(d1, "ConsentForm"), "nothing covers the board");
        int[] before = Occupied(d1);
        // The shipped first spawn price: 6 coins, which the first token makes in 9 s.
        Assert.True(Coins(d1) >= 6, $"{Coins(d1)} coins: too few for a token");

        // xdotool's click sends the press and the release at once: both fall within one frame.
        screen.Xdo($"windowactivate --sync {window}");
        var (sx, sy) = spot.Of("SpawnButton");
        screen.Xdo($"mousemove --window {window} {sx} {sy} click 1");
        run.Go(1);
        using var d2 = run.Dump(2);
        int[] after = Occupied(d2);
        Assert.Equal(before.Length + 1, after.Length);

        // Drag the first token to a free slot with absolute motion only.
        int from = after[0];
        int to = Enumerable.Range(0, 4).First(i => !after.Contains(i));
        var (fx, fy) = spot.Of($"Slot{from}");
        var (tx, ty) = spot.Of($"Slot{to}");
        screen.Xdo($"mousemove --window {window} {fx} {fy} mousedown 1");
        for (int i = 1; i <= 6; i++)
        {
            screen.Xdo($"mousemove --window {window} {fx + (tx - fx) * i / 6} {fy + (ty - fy) * i / 6}");
            Thread.Sleep(30);
        }
        screen.Xdo("mouseup 1");
        run.Go(2);
        using var d3 = run.Dump(3);
        int[] moved = Occupied(d3);
        Assert.Contains(to, moved);
        Assert.DoesNotContain(from, moved);

        // Minimised in the middle of a drag, the release reaches no window: the token goes home, and
        // a later click on a free slot does not drop it there as if the drag had gone on.
        var (hx, hy) = spot.Of($"Slot{to}");
        int free = Enumerable.Range(0, 4).First(i => !moved.Contains(i));
        var (ex, ey) = spot.Of($"Slot{free}");
        screen.Xdo($"mousemove --window {window} {hx} {hy} mousedown 1");
        for (int i = 1; i <= 4; i++)
        {
            screen.Xdo($"mousemove --window {window} {hx} {hy + 30 * i}");
            Thread.Sleep(30);
        }
        screen.Xdo($"windowminimize --sync {window}");
        Thread.Sleep(300);
        screen.Xdo("mouseup 1");
        Thread.Sleep(300);
        screen.Xdo($"windowactivate --sync {window}");
        Thread.Sleep(3500); // the app-open ad of the return closes by itself
        screen.Xdo($"mousemove --window {window} {ex} {ey} click 1");
        run.Go(3);
        using var d4 = run.Dump(4);
        Assert.Equal(moved, Occupied(d4));
        Assert.Equal(0, run.Exit());
    }

    private static int[] Occupied(JsonDocument d) =>
        d.RootElement.GetProperty("slots").EnumerateArray().Where(s => s.GetProperty("occupied").GetBoolean())
            .Select(s => s.GetProperty("id").GetInt32()).ToArray();
}
