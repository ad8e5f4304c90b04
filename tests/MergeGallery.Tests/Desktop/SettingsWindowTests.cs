/*
 * Drives the game through three launches on one save folder, with mouse clicks and keys sent by
 * xdotool. The first launch changes the settings and quits through the screen, the second must
 * show the same values in its dump, and the third starts on a settings file cut short. Within a
 * launch, the script writes a dump and then waits for a go-ahead file, so the test acts while the
 * game holds at a known step. Click positions come from a layout computed for the current window
 * size and text scale, so both must match what the game shows.
 */
using System.Text.Json;
using Engine.Preferences;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// The settings screen in the real window with real X input: every setting set with the mouse and the
/// keyboard, SAVE AND QUIT, a new start on the same folder that has every setting back, and a damaged
/// settings.json that gives the defaults with one warning.
/// </summary>
[Collection("window")]
public class SettingsWindowTests
{
    /// <summary>
    /// The element reads from the document's memory, so use it only while the dump is undisposed.
    /// </summary>
    private static JsonElement Settings(JsonDocument d) => d.RootElement.GetProperty("settings");

    [DesktopFact]
    public void EverySettingSetThroughTheScreenHoldsAfterAQuitAndARestart()
    {
        using var screen = new DesktopScreen();
        // This run owns the save folder and deletes it on disposal, so it has to outlive both
        // later launches.
        using var run = new WindowRun(screen,
            """
            {"wait": 11}, {"dump": "@d1.json"}, {"waitFile": "@g1"},
            {"wait": 0.5}, {"dump": "@d2.json"}, {"waitFile": "@g2"}
            """);
        string window = run.Window;
        using var d1 = run.Dump(1);
        Assert.False(WindowRun.IsActive(d1, "AdOverlay") || WindowRun.IsActive(d1, "ConsentForm"), "nothing covers the board");
        // The toggles flip, so the result of one click depends on this starting value: on here,
        // off in the second dump.
        Assert.True(Settings(d1).GetProperty("audio").GetProperty("music").GetBoolean(), "first start: music on");
        var (_, _, w, h) = screen.Geometry(window);

        screen.Xdo($"windowactivate --sync {window}");
        screen.Xdo($"key --window {window} Escape"); // on the board: opens the settings
        Thread.Sleep(300);
        using (var spots = new LayoutSpots(w, h).Open("SettingsButton"))
        {
            // TextSizeChoice comes last because larger text moves the controls and would make the
            // remaining positions stale. MusicVolumeDown is listed twice, so music should end at
            // 0.8, and sound after its single click at 0.9.
            foreach (var name in new[]
                     {
                         "MusicToggle", "SoundsToggle", "MusicVolumeDown", "MusicVolumeDown", "SoundVolumeDown",
                         "ReducedMotionToggle", "ColourHelpToggle", "StandStillToggle", "TextSizeChoice",
                     })
            {
                var (x, y) = spots.Of(name);
                screen.Xdo($"mousemove --window {window} {x} {y} click 1");
                Thread.Sleep(150);
            }
        }
        // The large text grows the settings' boxes: the fullscreen switch is found where it stands now.
        using (var spots = new LayoutSpots(w, h, textScale: 1.2f).Open("SettingsButton"))
        {
            var (x, y) = spots.Of("FullscreenToggle");
            screen.Xdo($"mousemove --window {window} {x} {y} click 1");
        }
        DesktopScreen.WaitFor(() => screen.Geometry(window) is { W: DesktopScreen.Width, H: DesktopScreen.Height }, "fullscreen");
        run.Go(1);
        using var d2 = run.Dump(2);
        Assert.True(WindowRun.IsActive(d2, "SettingsScreen"));
        var set = Settings(d2);
        Assert.False(set.GetProperty("audio").GetProperty("music").GetBoolean());
        Assert.Equal(1, WindowRun.Count(d2, "Fullscreen on."));

        // SAVE AND QUIT, in the fullscreen window's own layout.
        using (var spots = new LayoutSpots(DesktopScreen.Width, DesktopScreen.Height, textScale: 1.2f).Open("SettingsButton"))
        {
            var (x, y) = spots.Of("QuitButton");
            screen.Xdo($"mousemove --window {window} {x} {y} click 1");
        }
        // The go-ahead g2 is never written, so the script cannot run to its end; the exit has to
        // come from the quit button.
        Assert.Equal(0, run.Exit());

        string file = Path.Combine(run.SaveFolder, PreferenceStore.FileName);
        using (var json = JsonDocument.Parse(File.ReadAllText(file))) Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);

        // The second launch keeps its script and dumps in a folder of its own, so its d1.json
        // cannot be mistaken for the first launch's.
        using (var again = WindowRun.OnSave(screen, run.SaveFolder, """{"wait": 4}, {"dump": "@d1.json"}, {"waitFile": "@g1"}"""))
        {
            string second = again.Window;
            using var r1 = again.Dump(1);
            var kept = Settings(r1);
            Assert.False(kept.GetProperty("audio").GetProperty("music").GetBoolean());
            Assert.False(kept.GetProperty("audio").GetProperty("sounds").GetBoolean());
            Assert.Equal(0.8, kept.GetProperty("audio").GetProperty("musicVolume").GetDouble(), 3);
            Assert.Equal(0.9, kept.GetProperty("audio").GetProperty("soundVolume").GetDouble(), 3);
            Assert.Equal("large", kept.GetProperty("display").GetProperty("textSize").GetString());
            Assert.True(kept.GetProperty("display").GetProperty("reducedMotion").GetBoolean());
            Assert.True(kept.GetProperty("display").GetProperty("colourHelp").GetBoolean());
            Assert.True(kept.GetProperty("window").GetProperty("standStillUnfocused").GetBoolean());
            Assert.True(kept.GetProperty("window").GetProperty("fullscreen").GetBoolean());
            Assert.True(WindowRun.IsActive(r1, "TopBar/MusicButton/OffMark"));
            DesktopScreen.WaitFor(() => screen.Geometry(second) is { W: DesktopScreen.Width, H: DesktopScreen.Height }, "fullscreen again");
            again.Go(1);
            Assert.Equal(0, again.Exit());
        }

        // The JSON breaks off inside a value and cannot be parsed. Music was saved as off, so
        // finding it on below shows the default rather than the earlier choice.
        File.WriteAllText(file, "{\"audio\": {\"music\": fal");
        using var damaged = WindowRun.OnSave(screen, run.SaveFolder, """{"wait": 4}, {"dump": "@d1.json"}""");
        // Reading the property waits for the window and fails if the game has already ended.
        _ = damaged.Window;
        using var b1 = damaged.Dump(1);
        Assert.True(Settings(b1).GetProperty("audio").GetProperty("music").GetBoolean());
        Assert.Single(b1.RootElement.GetProperty("log").EnumerateArray(),
            l => l.GetProperty("text").GetString()!.Contains("settings start from their defaults"));
        Assert.Equal(0, damaged.Exit());
    }
}
