/*
 * Checks how command line arguments become launch options, which mistakes are refused and with
 * what words, and that the help text leaves nothing out. Extras plays the part of a game's own
 * options, which are parsed together with the engine's.
 */
using Engine.Automation;

namespace Engine.Tests.Automation;

public class CommandLineTests
{
    /// <summary>
    /// The second item names the value an option takes and appears in its error message; null makes
    /// the option a flag.
    /// </summary>
    private static readonly GameOption[] Extras =
    {
        new("start-coins", "N", "coins at the start"),
        new("sandbox", null, "a flag"),
    };

    [Fact]
    public void EveryEngineOptionIsReadInEitherForm()
    {
        // Mixes "--name value" with "--name=value"; the seed also shows that a value may begin
        // with a dash.
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--save-dir", "/tmp/s", "--seed=-42", "--offline", "--seconds", "2.5",
            "--script=a.json", "--dump", "out.json", "--start-coins", "7", "--sandbox",
        }, Extras);

        Assert.True(o.Headless);
        Assert.Equal("/tmp/s", o.SaveDirectory);
        Assert.Equal(-42, o.Seed);
        Assert.True(o.Offline);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("a.json", o.ScriptPath);
        Assert.Equal("out.json", o.DumpPath);
        Assert.False(o.ShowHelp);
        Assert.Equal("7", o.Value("start-coins"));
        Assert.True(o.Has("--sandbox"));
        // A flag has no value even when given, so only Has can tell that it is there.
        Assert.Null(o.Value("sandbox"));
    }

    [Fact]
    public void NothingGivenMeansWindowRandomSeedNoLimits()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), Extras);
        Assert.False(o.Headless);
        // Null means not given, which keeps it apart from a seed of 0.
        Assert.Null(o.Seed);
        Assert.Null(o.Seconds);
        Assert.Null(o.ScriptPath);
        Assert.False(o.Has("sandbox"));
    }

    /// <summary>
    /// A single dash may begin a value, so "-1" is read and then refused as a number, while
    /// "--headless" after "--seed" counts as the next option.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed --headless", "--seed needs a value")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "is not a whole number")]
    [InlineData("--seconds -1", "--seconds: '-1' is not a number of seconds")]
    [InlineData("--seconds NaN", "is not a number of seconds")]
    [InlineData("--seconds=", "--seconds needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("script.json", "unexpected argument 'script.json'")]
    [InlineData("-h", "unexpected argument '-h'")]
    [InlineData("--start-coins", "--start-coins needs a value (N)")]
    public void BadCommandLinesGiveOneLineReasons(string args, string expected)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' '), Extras));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AGameCannotRedefineAnEngineOption()
    {
        // No arguments are passed, so the clash must be found from the definitions alone. It is
        // the game's mistake, hence not a UsageException.
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(Array.Empty<string>(), new[] { new GameOption("seed", "N", "x") }));
    }

    [Fact]
    public void HelpListsEveryOptionAndStep()
    {
        string help = CommandLine.HelpText("Test Game", "test-game", Extras);
        foreach (var o in CommandLine.EngineOptions.Concat(Extras))
        {
            Assert.Contains("--" + o.Name, help);
            Assert.Contains(o.Description, help);
        }
        // Options are taken from the live list, but these step names are written out: a new step
        // is checked only once it is added here.
        foreach (var step in new[] { "wait", "tap", "drag", "pause", "online", "ads", "consent", "dump", "screenshot", "quit" })
            Assert.Contains($"{{\"{step}\"", help);
    }
}
