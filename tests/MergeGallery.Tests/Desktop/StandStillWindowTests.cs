using System.Text.Json;
using Engine.Core;
using Engine.Preferences;
using Engine.Storage;
using Engine.Testing.X11;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// "Stand still while another window is active" in the real window: another X client takes the focus
/// with real X events. With the setting on, the game runs no frame (its script does not get on), the
/// window's picture stays as it was, and the return brings no app-open ad and no trip to the
/// background; off (the default), the game keeps producing while unfocused.
/// </summary>
[Collection("window")]
public class StandStillWindowTests
{
    private const string AdShown = "Showing app open ad.";
    private const string Background = "____________BackGround____________";

    private static int Coins(JsonDocument d) => d.RootElement.GetProperty("coins").GetInt32();

    [DesktopTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnfocusedTheGameStandsStillOnlyWhenAsked(bool standStill)
    {
        using var screen = new DesktopScreen();
        // g1 is written while the other window has the focus: only a game that runs frames gets past it.
        using var run = new WindowRun(screen,
            """
            {"wait": 8}, {"dump": "@d1.json"}, {"waitFile": "@g1"},
            {"wait": 2}, {"dump": "@d2.json"}, {"waitFile": "@g2"},
            {"wait": 3}, {"dump": "@d3.json"}
            """, folder => SeedProducingBoard(folder, standStill));
        string window = run.Window;
        using var d1 = run.Dump(1);
        Assert.False(WindowRun.IsActive(d1, "AdOverlay") || WindowRun.IsActive(d1, "ConsentForm"), "nothing covers the board");
        Assert.Equal(standStill, d1.RootElement.GetProperty("settings").GetProperty("window").GetProperty("standStillUnfocused").GetBoolean());
        var (x, y, w, h) = screen.Geometry(window);

        string other = screen.OpenOtherWindow();
        screen.Xdo($"windowactivate --sync {other}");
        DesktopScreen.WaitFor(() => screen.Xdo("getactivewindow").Trim() == other, "the other window to have the focus", 10);
        run.Go(1);
        string d2Path = Path.Combine(run.Folder, "d2.json");

        if (standStill)
        {
            // The focus change may still bring one frame of the old picture; after that nothing changes.
            Thread.Sleep(300);
            var first = ScreenGrab.Take(screen.Display, x, y, w, h);
            var deadline = DateTime.UtcNow.AddSeconds(4);
            while (DateTime.UtcNow < deadline)
            {
                Assert.False(File.Exists(d2Path), "the game ran frames while another window had the focus");
                Assert.True(first.AsSpan().SequenceEqual(ScreenGrab.Take(screen.Display, x, y, w, h)), "the window's picture changed while it stood still");
                Thread.Sleep(250);
            }
            screen.Xdo($"windowactivate --sync {window}");
        }
        else
        {
            // Its own two seconds pass while the other window has the focus.
            var first = ScreenGrab.Take(screen.Display, x, y, w, h);
            run.Dump(2).Dispose();
            Assert.NotEqual(window, screen.Xdo("getactivewindow").Trim());
            Assert.False(first.AsSpan().SequenceEqual(ScreenGrab.Take(screen.Display, x, y, w, h)), "the window drew nothing while unfocused");
            screen.Xdo($"windowactivate --sync {window}");
        }

        using var d2 = run.Dump(2);
        // Standing still, the coin counter was part of the unchanged picture; running, the coins rose.
        if (!standStill) Assert.True(Coins(d2) > Coins(d1), $"coins {Coins(d1)} then {Coins(d2)}: the game stood still while unfocused");
        run.Go(2);
        using var d3 = run.Dump(3);
        // Standing still is not the background: the return brings no app-open ad.
        Assert.Equal(WindowRun.Count(d1, AdShown), WindowRun.Count(d3, AdShown));
        Assert.Equal(WindowRun.Count(d1, Background), WindowRun.Count(d3, Background));
        Assert.False(WindowRun.IsActive(d3, "AdOverlay"));
        Assert.True(Coins(d3) > Coins(d2), $"coins {Coins(d1)}, {Coins(d2)}, {Coins(d3)}: the game produces again with the focus back");
        Assert.Equal(0, run.Exit());
    }

    /// <summary>A returning player's board of tokens that make coins every few seconds, and the setting as asked.</summary>
    private static void SeedProducingBoard(string folder, bool standStill)
    {
        var store = SaveStore.Open(folder, new Logger(echoToStandardError: false));
        store.Save(SaveKeys.IsCompleteRewardImageTutorial, true);
        store.Save(SaveKeys.IsCompleteFirstStartHint, true);
        store.Save(SaveKeys.SlotTokenLevels, new Dictionary<int, int> { [0] = 4, [1] = 4, [2] = 4, [3] = 4 });
        store.Commit();
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName),
            "{\"window\": {\"standStillUnfocused\": " + (standStill ? "true" : "false") + "}}");
    }
}
