using System.Text.Json;
using Engine.Testing;
using MergeGallery.Tests.Reliability;
using MergeGallery.Tests.Reliability.WaysOut;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>
/// The real game window on a virtual screen of its own, played with real key presses, mouse motion and
/// a wheel notch from xdotool (X test events, as the devices make them), the results read from the game's dumps.
/// </summary>
public class KeyboardWindowTests
{
    private const string Save = """
        {"format": "merge-gallery-save", "version": 1, "values": {
          "Coin": {"kind": "int", "value": 0},
          "isCompleteRewardImageTutorial": {"kind": "bool", "value": true},
          "slotTokenLevels": {"kind": "intMap", "value": {"0": 1, "1": 1}}}}
        """;

    [Fact]
    public void RealKeysMergeCloseThePopupTurnTheBookAndCloseItTheWheelTurnsItAndTheMouseHidesTheFocus()
    {
        if (ToolPath.Find("Xvfb") is null || ToolPath.Find("xdotool") is null)
        {
            Assert.Fail("Xvfb and xdotool are needed (bash test.sh installs them)");
            return;
        }
        using var scratch = new ScratchFolder();
        var save = Directory.CreateDirectory(Path.Combine(scratch.Path, "save")).FullName;
        File.WriteAllText(Path.Combine(save, "save.json"), Save);
        string Dump(string name) => Path.Combine(scratch.Path, name + ".json");
        string Gate(int n) => Path.Combine(scratch.Path, $"go{n}");
        var script = Path.Combine(scratch.Path, "script.json");
        // Each stage waits for the test's gate, then gives the keys game time to land: the timeline
        // follows the test, so a slow machine delays it instead of dropping keys past a dump.
        File.WriteAllText(script, JsonSerializer.Serialize(new object[]
        {
            new { wait = 9 }, new { dump = Dump("ready") },
            new { waitFile = Gate(1) }, new { wait = 1.2 }, new { dump = Dump("merged") },
            new { waitFile = Gate(2) }, new { wait = 1 }, new { dump = Dump("keys") },
            new { waitFile = Gate(3) }, new { wait = 1 }, new { dump = Dump("wheel") },
            new { waitFile = Gate(4) }, new { wait = 1 }, new { dump = Dump("end") },
        }));

        using var display = OwnXServer.Start(); // no window manager: xdotool gives the window the keyboard itself
        using var game = RunningGame.Start(scratch.Path, new[] { "--seed", "1", "--save-dir", save, "--script", script }, display.Display);
        WaitFor(Dump("ready"), game);
        string window = display.Xdo("search", "--sync", "--name", "^Merge Gallery$").Split('\n')[0].Trim();
        display.Xdo("windowfocus", "--sync", window);
        // To slot 0 (Tab shows the focus on SPAWN; up past the lock for sale to slot 1), pick up, onto slot 1, drop: a merge.
        display.Xdo("key", "--delay", "120", "Tab", "Up", "Up", "Left", "Return", "Right", "space");
        File.WriteAllText(Gate(1), "");
        var merged = Read(WaitFor(Dump("merged"), game));
        Assert.Contains("Canvas/NewImagePopup", Active(merged));
        // The popup of the new picture goes with Escape; then down to the book, open it, a page on.
        display.Xdo("key", "--delay", "120", "Escape", "Right", "Right", "Down", "Down", "Down", "Down", "Down", "Return", "Next");
        File.WriteAllText(Gate(2), "");
        var keys = Read(WaitFor(Dump("keys"), game));
        // Over the book the wheel turns a page on; the mouse's move hides the focus.
        display.Xdo("mousemove", "--window", window, "200", "560");
        display.Xdo("click", "5");
        File.WriteAllText(Gate(3), "");
        var wheel = Read(WaitFor(Dump("wheel"), game));
        display.Xdo("key", "Escape");
        File.WriteAllText(Gate(4), "");
        var end = Read(WaitFor(Dump("end"), game));

        Assert.Equal(new[] { (1, 2) }, Board(keys));
        Assert.DoesNotContain("Canvas/NewImagePopup", Active(keys));
        Assert.Contains("Canvas/CollectionBook", Active(keys));
        Assert.Equal("2 / 6", Page(keys));
        Assert.Contains("KeyboardFocus/Frame", Active(keys));
        Assert.Equal("3 / 6", Page(wheel));
        Assert.False(wheel.GetProperty("focus").GetProperty("shown").GetBoolean());
        Assert.DoesNotContain("KeyboardFocus/Frame", Active(wheel));
        Assert.DoesNotContain("Canvas/CollectionBook", Active(end));
        Assert.True(game.WaitForExit(30), "the game did not quit at the end of its script");
    }

    private static string? Page(JsonElement dump) =>
        dump.GetProperty("labels").GetProperty("Canvas/CollectionBook/PagesLabel").GetString();

    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static IEnumerable<string> Active(JsonElement dump) => dump.GetProperty("active").EnumerateArray().Select(e => e.GetString()!);

    private static (int, int)[] Board(JsonElement dump) => dump.GetProperty("slots").EnumerateArray()
        .Where(s => s.GetProperty("occupied").GetBoolean())
        .Select(s => (s.GetProperty("id").GetInt32(), s.GetProperty("level").GetInt32())).ToArray();

    private static string WaitFor(string path, RunningGame game)
    {
        game.WaitFor(() => File.Exists(path), Path.GetFileName(path));
        return path;
    }
}
