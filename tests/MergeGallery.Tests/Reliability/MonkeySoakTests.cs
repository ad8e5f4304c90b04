/*
 * Runs the developer tools' program with random input and judges it by exit code, output and state
 * dump. One test plays each seed twice into separate save folders and compares the two runs; the
 * other passes bad argument lists and expects a refusal. xUnit makes a new instance of the class
 * for each case, so each works in its own scratch folder, which Dispose removes.
 */
namespace MergeGallery.Tests.Reliability;

/// <summary>The random-play soak of the real program, short enough for every test run.</summary>
public class MonkeySoakTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-monkey-");

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// The save name keeps runs apart under one home: "a" gives the folder a and the dump a.json.
    /// The default of 60,000 frames is repeated in the pattern the test matches, so the two must
    /// change together.
    /// </summary>
    private GameProgram.Result Monkey(int seed, string save, long frames = 60_000) =>
        GameProgram.Run(_home.Path, new[] { "--monkey", frames.ToString(), "--seed", seed.ToString(), "--save-dir", _home.File(save), "--dump", _home.File(save + ".json") },
            GameProgram.DevToolsDll, timeout: TimeSpan.FromSeconds(120));

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RandomPlayKeepsEveryRuleAndIsRepeatable(int seed)
    {
        var first = Monkey(seed, "a");
        Assert.True(first.Code == 0, first.ToString());
        // The frame count and "0 breaches" are fixed here; the other figures depend on the seed
        // and need only be numbers.
        Assert.Matches(@"^monkey: seed \d+, 60000 frames, \d+ steps, \d+ restarts, \d+ taps, \d+ drags, \d+ rewards earned, \d+ reward actions run, 0 breaches$", first.Output.Trim());

        // The same seed plays the same game: the same figures and the same final state, log included.
        var second = Monkey(seed, "b");
        Assert.Equal(first.Output, second.Output);
        // Each run's own save path is replaced by the same word, since a path in the dump would
        // differ between folders a and b.
        Assert.Equal(File.ReadAllText(_home.File("a.json")).Replace(_home.File("a"), "SAVE"), File.ReadAllText(_home.File("b.json")).Replace(_home.File("b"), "SAVE"));
    }

    public static TheoryData<string[], string> Refusals => new()
    {
        { new[] { "--monkey", "lots", "--save-dir", "{save}" }, "--monkey: 'lots' is not a number of frames" },
        { new[] { "--monkey", "0", "--save-dir", "{save}" }, "--monkey: '0'" },
        { new[] { "--monkey", "100" }, "--monkey needs --save-dir" },
        { new[] { "--monkey", "100", "--save-dir", "{save}", "--seconds", "5" }, "cannot be combined with --seconds" },
        { new[] { "--monkey", "100", "--save-dir", "{save}", "--script", "x.json" }, "cannot be combined with --script" },
        { new[] { "--monkey", "100", "--save-dir", "{save}", "--seed", "x" }, "--seed" },
        { new[] { "--monkey", "100", "--save-dir", "{save}", "--commit-log", "{save}/../no/such/dir/log" }, "--commit-log" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadSoakCommandLineIsRefusedWithOneLine(string[] args, string names)
    {
        // The rows are static and cannot know this instance's folder, so "{save}" becomes a real
        // path only here.
        var result = GameProgram.Run(_home.Path, args.Select(a => a.Replace("{save}", _home.File("save"))), GameProgram.DevToolsDll);
        Assert.True(result.Code == 2, result.ToString());
        // Lines marked [info] are dropped before counting, so only the refusal itself has to be a
        // single line.
        var line = Assert.Single(result.ErrorLines.Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)));
        Assert.StartsWith("error: ", line);
        Assert.Contains(names, line);
        Assert.False(Directory.Exists(_home.File("data")));
    }
}
