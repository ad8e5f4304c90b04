using System.Text.Json;
using Engine.Testing;
using MergeGallery.Tests.Reliability;
using MergeGallery.Tests.Reliability.WaysOut;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>
/// The real game window on a virtual screen, played from a fresh start by pad steps alone: a virtual
/// game controller attached inside the process, read through SDL like a player's pad. The consent form
/// and the ad wait for the pad (a script's run would answer and close them by themselves).
/// </summary>
public class PadWindowTests
{
    [Fact]
    public void AFreshStartPlaysByPadAloneFromTheConsentFormToTheBookAndBack()
    {
        if (ToolPath.Find("Xvfb") is null)
        {
            Assert.Fail("Xvfb is needed (bash test.sh installs it)");
            return;
        }
        using var scratch = new ScratchFolder();
        var save = Directory.CreateDirectory(Path.Combine(scratch.Path, "save")).FullName;
        string Dump(string name) => Path.Combine(scratch.Path, name + ".json");
        object Pad(string button) => new { pad = button };
        var script = Path.Combine(scratch.Path, "script.json");
        File.WriteAllText(script, JsonSerializer.Serialize(new object[]
        {
            new { consent = new { autoAnswer = false } }, new { ads = new { autoClose = false } },
            new { wait = 7 }, new { padConnect = "xbox" }, new { dump = Dump("consent") },
            // The first press shows the focus (on Accept), the second presses it.
            Pad("a"), new { wait = 0.3 }, Pad("a"), new { wait = 1.5 }, new { dump = Dump("ad") },
            // East closes the app-open ad; once the first token has earned the price (the shipped 6 coins
            // take it 9 s), west buys one.
            Pad("b"), new { wait = 11 }, Pad("x"), new { wait = 1 }, new { dump = Dump("spawned") },
            // From SPAWN (where the focus is once the ad has gone) up past the lock for sale to slot 1, right to the
            // board's right end, left onto the new token, carry it left onto the first.
            Pad("dpup"), Pad("dpup"), Pad("dpright"), Pad("dpright"), Pad("dpleft"), Pad("a"), Pad("dpleft"), new { dump = Dump("held") }, Pad("a"), new { wait = 1 },
            new { dump = Dump("popup") },
            // East closes the popup; north is the book, which the tutorial's hint over it answers.
            Pad("b"), new { wait = 1 }, Pad("y"), new { wait = 1 }, new { dump = Dump("guide") },
            // The guide's free picture, its full view closed, a page on, the book closed.
            Pad("a"), new { wait = 1 }, Pad("b"), new { wait = 0.5 },
            Pad("rb"), new { wait = 0.5 }, new { dump = Dump("book") }, Pad("b"), new { wait = 0.5 }, new { dump = Dump("end") },
        }));

        using var display = OwnXServer.Start();
        using var game = RunningGame.Start(scratch.Path, new[] { "--seed", "1", "--save-dir", save, "--window", "540x960", "--script", script }, display.Display);
        Assert.True(game.WaitForExit(120), "the game did not reach the end of its script");
        Assert.Equal(0, game.Exit());

        var consent = Read(Dump("consent"));
        Assert.Contains("ConsentForm", Active(consent));
        Assert.Equal("xbox", consent.GetProperty("input").GetProperty("padFamily").GetString());

        var ad = Read(Dump("ad"));
        Assert.DoesNotContain("ConsentForm", Active(ad));
        Assert.Contains("AdOverlay", Active(ad));
        Assert.Equal("AdOverlay/AdCloseButton", Focus(ad));

        var spawned = Read(Dump("spawned"));
        Assert.DoesNotContain("AdOverlay", Active(spawned));
        Assert.Equal(new[] { 1, 1 }, Board(spawned).Select(t => t.level));

        var held = Read(Dump("held"));
        Assert.NotEqual(JsonValueKind.Null, held.GetProperty("focus").GetProperty("held").ValueKind);

        var popup = Read(Dump("popup"));
        Assert.Equal(new[] { 2 }, Board(popup).Select(t => t.level));
        Assert.Contains("Canvas/NewImagePopup", Active(popup));

        var guide = Read(Dump("guide"));
        Assert.DoesNotContain("Canvas/NewImagePopup", Active(guide));
        Assert.Contains("Canvas/CollectionBook", Active(guide));
        Assert.Contains("Canvas/Tutorial/TutorialGuide", Active(guide));

        var book = Read(Dump("book"));
        Assert.DoesNotContain("Canvas/CollectionBook/FullImageView", Active(book));
        Assert.Equal("2 / 6", book.GetProperty("labels").GetProperty("Canvas/CollectionBook/PagesLabel").GetString());

        var end = Read(Dump("end"));
        Assert.DoesNotContain("Canvas/CollectionBook", Active(end));
        Assert.Equal("pad", end.GetProperty("input").GetProperty("device").GetString());
        Assert.Equal(new[] { 2 }, Board(end).Select(t => t.level));
    }

    private const string TwoTokens = """
        {"format": "merge-gallery-save", "version": 1, "values": {
          "Coin": {"kind": "int", "value": 0},
          "isCompleteRewardImageTutorial": {"kind": "bool", "value": true},
          "isCompleteFirstStartHint": {"kind": "bool", "value": true},
          "slotTokenLevels": {"kind": "intMap", "value": {"0": 1, "1": 1}}}}
        """;

    [Fact]
    public void PadsPluggedInMidGameWorkAtOnceAndOneUnpluggedWhileHoldingPutsTheTokenBack()
    {
        if (ToolPath.Find("Xvfb") is null)
        {
            Assert.Fail("Xvfb is needed (bash test.sh installs it)");
            return;
        }
        using var scratch = new ScratchFolder();
        var save = Directory.CreateDirectory(Path.Combine(scratch.Path, "save")).FullName;
        File.WriteAllText(Path.Combine(save, "save.json"), TwoTokens);
        string Dump(string name) => Path.Combine(scratch.Path, name + ".json");
        object Pad(string button) => new { pad = button };
        var script = Path.Combine(scratch.Path, "script.json");
        File.WriteAllText(script, JsonSerializer.Serialize(new object[]
        {
            new { wait = 9 }, new { padConnect = "playstation" },
            // The first pad walks the focus to slot 0 (the first press shows it on SPAWN; up past the lock for sale to slot 1).
            Pad("dpup"), Pad("dpup"), Pad("dpup"), Pad("dpleft"), new { dump = Dump("walked") },
            // A second pad, plugged in now, picks the token up and carries it with its stick.
            new { padConnect = "nintendo" }, Pad("a"), new { padStick = new[] { 0.0, -1.0 }, seconds = 0.1 }, new { dump = Dump("held") },
            new { padDisconnect = true }, new { wait = 0.5 }, new { dump = Dump("unplugged") },
            // The first pad plays on: the token onto its twin.
            Pad("dpup"), Pad("a"), Pad("dpright"), Pad("a"), new { wait = 1 }, new { dump = Dump("merged") },
        }));

        using var display = OwnXServer.Start();
        using var game = RunningGame.Start(scratch.Path, new[] { "--seed", "1", "--save-dir", save, "--window", "540x960", "--script", script }, display.Display);
        Assert.True(game.WaitForExit(120), "the game did not reach the end of its script");
        Assert.Equal(0, game.Exit());

        var walked = Read(Dump("walked"));
        Assert.Equal("Canvas/Board/Slot0", Focus(walked));
        Assert.Equal(new[] { "playstation" }, Pads(walked));

        var held = Read(Dump("held"));
        Assert.Equal(new[] { "playstation", "nintendo" }, Pads(held));
        Assert.Equal("Canvas/Board/Slot0/Token", held.GetProperty("focus").GetProperty("held").GetString());
        Assert.Equal("Canvas/Board/Slot4", Focus(held));
        Assert.Equal("nintendo", held.GetProperty("input").GetProperty("padFamily").GetString());

        var unplugged = Read(Dump("unplugged"));
        Assert.Equal(new[] { "playstation" }, Pads(unplugged));
        Assert.Equal(JsonValueKind.Null, unplugged.GetProperty("focus").GetProperty("held").ValueKind);
        Assert.Equal(new[] { (0, 1), (1, 1) }, Board(unplugged));
        Assert.Contains("Canvas/WarningLayer/ControllerNote", Active(unplugged));

        var merged = Read(Dump("merged"));
        Assert.Equal(new[] { (1, 2) }, Board(merged));
        Assert.Equal("playstation", merged.GetProperty("input").GetProperty("padFamily").GetString());
    }

    [Fact]
    public void APadOpensTheSettingsWithStartTurnsFullscreenOnAndQuits()
    {
        if (ToolPath.Find("Xvfb") is null)
        {
            Assert.Fail("Xvfb is needed (bash test.sh installs it)");
            return;
        }
        using var scratch = new ScratchFolder();
        var save = Directory.CreateDirectory(Path.Combine(scratch.Path, "save")).FullName;
        File.WriteAllText(Path.Combine(save, "save.json"), TwoTokens);
        string Dump(string name) => Path.Combine(scratch.Path, name + ".json");
        object Pad(string button) => new { pad = button };
        var steps = new List<object> { new { wait = 8 }, new { padConnect = "generic" }, Pad("start"), new { wait = 0.5 }, new { dump = Dump("settings") } };
        // The first move shows the focus on the music switch; two down is fullscreen.
        steps.AddRange(new[] { Pad("dpdown"), Pad("dpdown"), Pad("dpdown"), Pad("a"), new { wait = 1 }, new { dump = Dump("fullscreen") } });
        for (int i = 0; i < 6; i++) steps.Add(Pad("dpdown")); // text size, reduced motion, colour help, stand still, language, then the buttons
        steps.AddRange(new[] { new { dump = Dump("quit") }, Pad("a"), new { wait = 30 } });
        var script = Path.Combine(scratch.Path, "script.json");
        File.WriteAllText(script, JsonSerializer.Serialize(steps));

        using var display = OwnXServer.Start();
        using var game = RunningGame.Start(scratch.Path, new[] { "--seed", "1", "--save-dir", save, "--window", "540x960", "--script", script }, display.Display);
        Assert.True(game.WaitForExit(40), "the pad's SAVE AND QUIT did not end the game before its script did");
        Assert.Equal(0, game.Exit());

        Assert.Contains("Canvas/SettingsScreen", Active(Read(Dump("settings"))));
        var fullscreen = Read(Dump("fullscreen"));
        Assert.Equal("Canvas/SettingsScreen/Panel/FullscreenToggle", Focus(fullscreen));
        Assert.Equal("ON", fullscreen.GetProperty("labels").GetProperty("Canvas/SettingsScreen/Panel/FullscreenToggle/Label").GetString());
        Assert.Equal("Canvas/SettingsScreen/Panel/QuitButton", Focus(Read(Dump("quit"))));
    }

    private static string[] Pads(JsonElement dump) => dump.GetProperty("input").GetProperty("pads").EnumerateArray()
        .Select(p => p.GetProperty("family").GetString()!).ToArray();

    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static string? Focus(JsonElement dump) => dump.GetProperty("focus").GetProperty("object").GetString();

    private static IEnumerable<string> Active(JsonElement dump) => dump.GetProperty("active").EnumerateArray().Select(e => e.GetString()!);

    private static (int slot, int level)[] Board(JsonElement dump) => dump.GetProperty("slots").EnumerateArray()
        .Where(s => s.GetProperty("occupied").GetBoolean())
        .Select(s => (s.GetProperty("id").GetInt32(), s.GetProperty("level").GetInt32())).ToArray();
}
