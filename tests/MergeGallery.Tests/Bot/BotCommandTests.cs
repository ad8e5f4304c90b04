/*
 * Starts the program headless with the bot as its player and judges it from outside, by exit code,
 * standard output, error output and the save file left behind. One test plays two seeded runs and
 * compares their tables, the other feeds command lines that must be refused before play. Both work
 * inside a scratch folder that is removed when the test instance is disposed.
 */
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.Bot;

/// <summary><c>--bot</c> on the real program: the whole start (loading screen, consent, app-open ad) and the table on standard output.</summary>
public class BotCommandTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-bot-");

    public void Dispose() => _home.Dispose();

    [Fact]
    public void Plays_from_the_start_scene_prints_the_table_saves_and_repeats_itself_with_the_same_seed()
    {
        // Each run gets its own save folder, so the second cannot pick up the progress saved by
        // the first; with the seed and the length also equal, the two outputs must match to the
        // character.
        GameProgram.Result Play(string save) =>
            GameProgram.Run(_home.Path, new[] { "--headless", "--bot", "--seed", "3", "--save-dir", _home.File(save), "--seconds", "150" }, GameProgram.DevToolsDll);

        var first = Play("one");
        Assert.True(first.Code == 0, first.ToString());
        var lines = first.Output.Split('\n');
        Assert.Equal("Bot run, seed 3: game time of play at which each level was first reached", lines[0]);
        Assert.Contains("| 1 | 0:00 |  |", lines);
        Assert.Contains(lines, l => l.StartsWith("| 4 | 0:", StringComparison.Ordinal));
        Assert.Contains("| 12 | not reached |  |", lines);
        Assert.Contains(lines, l => l.EndsWith("the run ended before the top level.", StringComparison.Ordinal));
        Assert.True(File.Exists(_home.File("one/save.json")), "the quit saved the game");
        // No reward offer was ever taken: the only full-screen ads are the app-open ad and interstitials.
        Assert.DoesNotContain("Rewarded ad full screen content opened", first.Error);

        var second = Play("two");
        Assert.Equal(first.Output, second.Output);
    }

    [Theory]
    [InlineData("--headless --bot", "--save-dir")]
    [InlineData("--headless --bot --save-dir {save} --script {script}", "--script")]
    [InlineData("--headless --bot-stages 2 --save-dir {save}", "--bot")]
    [InlineData("--headless --bot --bot-stages 0 --save-dir {save}", "--bot-stages")]
    [InlineData("--headless --bot --bot-stages two --save-dir {save}", "--bot-stages")]
    public void A_bad_combination_is_refused_with_one_line_before_anything_is_played(string command, string named)
    {
        string script = _home.Write("s.json", "[{\"wait\": 1}]");
        // Placeholders are filled in after the split on spaces, so a scratch path that contains a
        // space still reaches the program as one argument.
        var args = command.Split(' ').Select(a => a.Replace("{save}", _home.File("save")).Replace("{script}", script)).ToArray();
        var result = GameProgram.Run(_home.Path, args, GameProgram.DevToolsDll);

        // A refusal has its own exit code, 2, and leaves standard output empty; the reason goes to
        // error output as a single line naming the option.
        Assert.True(result.Code == 2, result.ToString());
        Assert.Equal("", result.Output);
        var line = Assert.Single(result.ErrorLines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains(named, line);
        Assert.False(File.Exists(_home.File("save/save.json")), "a refused run wrote a save");
    }
}
