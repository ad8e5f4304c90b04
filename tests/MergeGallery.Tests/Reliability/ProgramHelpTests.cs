/*
 * Compares the command line of the player's program, which GameProgram.Run starts when no other is
 * named, with that of the developer tools' program. Both run as real programs on a scratch home
 * folder, and the tests read their exit code and text.
 */
namespace MergeGallery.Tests.Reliability;

/// <summary>What the game a player runs offers on its command line, against the developer tools' program.</summary>
public class ProgramHelpTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-help-");

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// Used in both directions: each option must be missing from the player's help and present in
    /// the developer tools' help, so one added here is checked on both sides.
    /// </summary>
    private static readonly string[] DeveloperOptions = { "--monkey", "--commit-log", "--bot", "--bot-stages", "--bench-frames", "--bench-after" };

    [Fact]
    public void ThePlayersHelpListsThePlayersOptionsOnlyAndTheDeveloperToolsAreNotThere()
    {
        var help = GameProgram.Run(_home.Path, new[] { "--help" });

        Assert.True(help.Code == 0, help.ToString());
        foreach (var option in new[] { "--window WxH", "--save-dir DIR", "--version", "--help" }) Assert.Contains(option, help.Output);
        foreach (var option in DeveloperOptions.Append("--headless").Append("--script")) Assert.DoesNotContain(option, help.Output);
        // Help could simply leave an option out, so the option is also tried: it must be refused
        // as unknown with exit code 2.
        var refused = GameProgram.Run(_home.Path, new[] { "--monkey", "10", "--save-dir", _home.File("save") });
        Assert.Equal(2, refused.Code);
        Assert.Equal("error: unknown option --monkey (see --help)", refused.Error.Trim());
    }

    [Fact]
    public void TheDeveloperToolsProgramListsEveryOptionAndTheScriptSteps()
    {
        var help = GameProgram.Run(_home.Path, new[] { "--help" }, GameProgram.DevToolsDll);

        Assert.True(help.Code == 0, help.ToString());
        // The last entry is the opening of a script step in JSON, which shows that the help covers
        // the steps as well as the options.
        foreach (var option in DeveloperOptions.Concat(new[] { "--headless", "--script", "--window", "--version", "{\"tap\"" })) Assert.Contains(option, help.Output);
    }

    [Fact]
    public void VersionPrintsTheGamesNameAndVersionAndExitsZero()
    {
        var version = GameProgram.Run(_home.Path, new[] { "--version" });

        Assert.Equal(0, version.Code);
        // Line endings are made the same first, so the pattern also holds where the program ends
        // its line with \r\n.
        Assert.Matches(@"^Merge Gallery \d+\.\d+\.\d+\n$", version.Output.Replace("\r\n", "\n"));
        Assert.False(Directory.Exists(_home.File("data")), "--version wrote to the player's data folder");
    }
}
