/*
 * Calls Launcher.Run in-process and checks the exit code, both output writers, the dump files and
 * the state of the game afterwards. The Run overloads return an Outcome that keeps the TestGame,
 * so a test can still read its runtime and log when the run is over. Scripts and dumps go into a
 * scratch folder that Dispose removes.
 */
using System.Text.Json;
using Engine.Automation;
using Engine.Core;

namespace Engine.Tests.Automation;

/// <summary>The command-line contract, run in-process: exit codes, messages, repeatable dumps.</summary>
public class LauncherTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private sealed record Outcome(int Code, string Output, string Error, TestGame Game);

    private Outcome Run(TestGame game, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // No window host is passed, so a run gets going only with --headless; options such as
        // --help are answered without starting the game.
        int code = Launcher.Run(args, game, output: output, error: error, log: new Logger(echoToStandardError: false));
        return new Outcome(code, output.ToString(), error.ToString(), game);
    }

    private Outcome Run(params string[] args) => Run(new TestGame(), args);

    [Fact]
    public void TheSameScriptAndSeedGiveTheSameDump()
    {
        // The dump path is put in afterwards with its backslashes doubled, because the single ones
        // of a Windows path would be read as escapes inside a JSON string.
        string script = _dir.Write("play.json", """
            [
              {"wait": 0.5},
              {"tap": "SpawnButton"},
              {"drag": "Slot0/Token", "to": "Slot1/Token"},
              {"pause": true}, {"wait": 0.25}, {"pause": false},
              {"dump": "__MID__"},
              {"wait": 1}
            ]
            """.Replace("__MID__", _dir.File("mid.json").Replace("\\", "\\\\")));
        // Plays the same script with the given seed, insists on a clean exit with nothing on the
        // error writer, and returns the dump's text.
        string Dump(string name, int seed)
        {
            var o = Run("--headless", "--seed", seed.ToString(), "--script", script, "--dump", _dir.File(name));
            Assert.Equal((0, ""), (o.Code, o.Error));
            return File.ReadAllText(_dir.File(name));
        }

        // Two runs with seed 7 must match character for character. Seed 8 must differ, which shows
        // that the seed reaches the game and that the first match means something.
        string first = Dump("a.json", 7), second = Dump("b.json", 7), other = Dump("c.json", 8);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        // The three runs share this path, so the check is only that the dump step in the middle of
        // the script wrote a file.
        Assert.True(File.Exists(_dir.File("mid.json")));

        using var doc = JsonDocument.Parse(first);
        var root = doc.RootElement;
        // EnumerateObject follows the order in the text, so this fixes the order of the fields as
        // well as their names.
        Assert.Equal(new[] { "coins", "clicks", "active", "labels", "textPixels", "texts", "focus", "input", "log" }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, root.GetProperty("clicks").GetInt32()); // the tap reached the button through the event system
        Assert.Contains("UI/Slot1/Token", root.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
        Assert.DoesNotContain("UI/Popup", root.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
        // The label on screen has to show the same number as the game's own state.
        Assert.Equal(root.GetProperty("coins").GetInt32().ToString(), root.GetProperty("labels").GetProperty("UI/CoinText").GetString());
        var log = root.GetProperty("log").EnumerateArray().ToList();
        Assert.All(log, l => Assert.Equal("info", l.GetProperty("level").GetString()));
        // The end of the script quits, and the quit notification (where a game saves) comes before the dump.
        Assert.StartsWith("saved at frame", log[^1].GetProperty("text").GetString());
    }

    /// <summary>
    /// Each case holds the arguments, the script text or null for no script file, and a part of the
    /// expected error line. The data is static and cannot know a test's scratch folder, so "{dir}"
    /// stands in for it until the test fills it in.
    /// </summary>
    public static TheoryData<string[], string?, string> ErrorCases => new()
    {
        { new[] { "--headless", "--bogus" }, null, "error: unknown option --bogus (see --help)" },
        { new[] { "--headless", "--script", "missing.json" }, null, "error: cannot read script 'missing.json': file not found" },
        { new[] { "--headless" }, """[{"wait": 1},""", "is not valid JSON:" },
        { new[] { "--headless" }, """{"wait": 1}""", "must be a JSON array of steps" },
        { new[] { "--headless" }, """[{"wait": 1}, {"jump": 2}]""", "error: script step 2: unknown step \"jump\" (see --help)" },
        { new[] { "--headless" }, """[{"online": false}]""", "error: script step 1 (online): the game has no network reachability service installed" },
        { new[] { "--headless" }, """[{"wait": -1}]""", "error: script step 1: \"wait\" needs a number of seconds (0 or more)" },
        { new[] { "--headless" }, """[{"tap": "Nothing"}]""", "error: script step 1 (tap): no active object's path ends with \"Nothing\"" },
        { new[] { "--headless" }, """[{"tap": "CloseButton"}]""", "error: script step 1 (tap): no active object's path ends with \"CloseButton\"" },
        { new[] { "--headless" }, """[{"wait": 0.1}, {"tap": "Token"}]""", "error: script step 2 (tap): 2 active objects match \"Token\" (UI/Slot0/Token, UI/Slot1/Token)" },
        { new[] { "--headless" }, """[{"drag": "Slot0/Token", "to": "Slot7/Token"}]""", "error: script step 1 (drag): no active object's path ends with \"Slot7/Token\"" },
        { new[] { "--headless" }, """[{"drag": "Slot0/Token"}]""", "\"drag\" needs \"to\"" },
        { new[] { "--headless", "--start-coins", "lots" }, null, "error: --start-coins: 'lots' is not a number of coins" },
        { new[] { "--headless", "--seed", "x" }, null, "error: --seed: 'x' is not a whole number" },
        { new[] { "--headless", "--dump", "{dir}/no/such/folder/d.json", "--seconds", "0.1" }, null, "error: --dump: " },
    };

    [Theory]
    [MemberData(nameof(ErrorCases))]
    public void EveryErrorEndsWithOneLineAndExitCodeTwo(string[] args, string? script, string expected)
    {
        var list = args.Select(a => a.Replace("{dir}", _dir.Path)).ToList();
        if (script is not null) list.AddRange(new[] { "--script", _dir.Write("s.json", script) });
        var o = Run(list.ToArray());
        Assert.Equal(ExitCodes.Usage, o.Code);
        var lines = o.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected.Replace("{dir}", _dir.Path), lines[0]);
        // Stack trace lines contain " at ", but so may an ordinary message; " at the" is taken out
        // first so that such wording does not fail the check.
        Assert.DoesNotContain(" at ", lines[0].Replace(" at the", "")); // no stack trace
    }

    [Fact]
    public void AFailingStepStillQuitsTheGameSoItSaves()
    {
        var game = new TestGame();
        // Half a second is 30 frames, so the tap fails after frame 30, and that is the number the
        // quit hook must log.
        var o = Run(game, "--headless", "--script", _dir.Write("s.json", """[{"wait": 0.5}, {"tap": "Nothing"}]"""));
        Assert.Equal(2, o.Code);
        Assert.True(game.LastRuntime!.HasQuit);
        Assert.True(game.LastRuntime.Log.Contains(LogLevel.Info, "saved at frame 30"));
    }

    [Fact]
    public void HelpListsTheGameOptionsAndExitsZero()
    {
        var o = Run("--help");
        Assert.Equal(0, o.Code);
        Assert.StartsWith("Test Game\nusage: ", o.Output);
        Assert.Contains("--start-coins N", o.Output);
        Assert.Contains("--headless", o.Output);
        Assert.Null(o.Game.LastRuntime); // nothing started
    }

    /// <summary>
    /// Headless time moves at 60 frames a second: 2 gives 120 frames and 0.5 gives 30. Zero still
    /// plays one frame.
    /// </summary>
    [Theory]
    [InlineData("2", 120)]
    [InlineData("0.5", 30)]
    [InlineData("0", 1)]
    public void SecondsStopsAfterThatMuchGameTime(string seconds, int frames)
    {
        var o = Run("--headless", "--seconds", seconds);
        Assert.Equal(0, o.Code);
        var rt = o.Game.LastRuntime!;
        Assert.Equal(frames, rt.Time.FrameCount);
        Assert.True(rt.Log.Contains(LogLevel.Info, $"saved at frame {frames}"));
    }

    [Fact]
    public void OfflineGoesThroughTheOnlineStepHandler()
    {
        var seen = new List<bool>();
        // The handler is registered during setup, so it is in place when --offline takes effect.
        // It receives false, as it would from the script step {"online": false}.
        var game = new TestGame { AfterSetup = rt => ScriptStepRegistry.For(rt).Register("online", (_, v) => seen.Add(v.GetBoolean())) };
        Assert.Equal(0, Run(game, "--headless", "--offline", "--seconds", "0.1").Code);
        Assert.Equal(new[] { false }, seen);

        // With no handler the option only logs a warning and the run succeeds, while an "online"
        // step in a script ends the run as an error.
        var bare = Run("--headless", "--offline", "--seconds", "0.1");
        Assert.Equal(0, bare.Code);
        Assert.Contains(bare.Game.LastRuntime!.Log.Snapshot(), l => l.Level == LogLevel.Warning && l.Text.Contains("--offline"));
    }

    [Fact]
    public void WithoutAWindowHostTheWindowModeIsRefused()
    {
        // Neither --headless nor a window host is given, so the launcher refuses with the usage
        // code and names the option that would work.
        var o = Run("--seconds", "1");
        Assert.Equal(2, o.Code);
        Assert.Contains("--headless", o.Error);
    }

    [Fact]
    public void AFaultyHookIsLoggedAndTheRunGoesOn()
    {
        // The component is added when a scene has loaded, and its tick then throws in the running
        // game. Unlike an exception from a frame stage, this one is logged and the run still ends
        // with 0.
        var game = new TestGame { AfterSetup = rt => rt.Scenes.SceneLoaded += (_, _) => rt.CreateObject("Bad").AddComponent<Faulty>() };
        var o = Run(game, "--headless", "--seconds", "0.1");
        Assert.Equal(0, o.Code);
        Assert.Contains(game.LastRuntime!.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("Faulty"));
    }

    private sealed class Faulty : Component
    {
        protected internal override void OnTick() => throw new InvalidOperationException("broken tick");
    }
}
