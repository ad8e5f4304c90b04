/*
 * Checks the log files a run leaves behind: their lines, how many earlier ones stay, and what
 * happens when the logs folder is a link, disappears or cannot be made. Most tests go through the
 * launcher; one opens RunLogFile itself to choose the moment its folder vanishes. The logs folder
 * does not exist at first, so tests that need earlier files create it themselves.
 */
using Engine.Automation;
using Engine.Core;

namespace Engine.Tests.Automation;

/// <summary>The log file a run leaves in the game's logs folder, through the launcher as a player starts it.</summary>
public class RunLogFileTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Logs => _dir.File("logs");

    private (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        // The game is new in each call but the folder is the same, so repeated runs in one test
        // add up there.
        int code = Launcher.Run(args, new TestGame { Logs = Logs }, output: new StringWriter(), error: error,
            log: new Logger(echoToStandardError: false));
        return (code, error.ToString());
    }

    /// <summary>
    /// Assert.Single both fails on none or several logs and hands back the one path to read.
    /// </summary>
    private string OnlyLogText() => File.ReadAllText(Assert.Single(Directory.GetFiles(Logs, "*.log")));

    [Fact]
    public void ARunWritesEveryLogLineAfterTheVersionLine()
    {
        var (code, _) = Run("--headless", "--seconds", "0.5");

        Assert.Equal(0, code);
        var lines = OnlyLogText().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first line has the time to the millisecond, then the level, the title, and a version
        // without spaces before the bracket.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[info\] Test Game \S+ \(", lines[0]);
        Assert.Contains(lines, l => l.EndsWith("[info] saved at frame 30", StringComparison.Ordinal));
    }

    [Fact]
    public void AStartThatFailsSaysSoInTheFileAsOnStandardError()
    {
        var (code, error) = Run("--headless", "--start-coins", "lots");

        Assert.Equal(2, code);
        Assert.Equal("error: --start-coins: 'lots' is not a number of coins", error.Trim());
        // The log exists although the game never started, and it holds the same message as the
        // error writer, with a level and a lead-in added.
        Assert.Contains("[error] The game could not start: --start-coins: 'lots' is not a number of coins", OnlyLogText());
    }

    [Fact]
    public void OnlyTheLastRunsAreKeptAndNoOtherFileIsTouched()
    {
        Directory.CreateDirectory(Logs);
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Names and write times rise together, so the oldest files are the same whichever of the
        // two decides.
        for (int i = 0; i < 7; i++)
        {
            string old = Path.Combine(Logs, $"2026-01-01_0{i}-00-00_100.log");
            File.WriteAllText(old, "an earlier run");
            File.SetLastWriteTimeUtc(old, start.AddHours(i));
        }
        // A player's own logs in a folder that happens to be called "logs", all older than every run.
        foreach (var name in new[] { "build.log", "2026-01-01.log", "2026-01-01_00-00-00_x.log" })
        {
            // The names come close to a run's log without being one: no date at all, a date
            // without a time, and a letter where the number belongs.
            File.WriteAllText(Path.Combine(Logs, name), "not the game's");
            File.SetLastWriteTimeUtc(Path.Combine(Logs, name), start.AddDays(-1));
        }
        File.WriteAllText(Path.Combine(Logs, "notes.txt"), "not a log");

        // Zero seconds is enough: the run still creates its own log and clears out the old ones.
        Run("--headless", "--seconds", "0");

        var left = Directory.GetFiles(Logs).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // The 4 are notes.txt and the three foreign logs. Eight run logs compete for the places,
        // and 00, 01 and 02 lose theirs.
        Assert.Equal(RunLogFile.RunsKept + 4, left.Count);
        Assert.Contains("notes.txt", left);
        Assert.Contains("build.log", left);
        Assert.Contains("2026-01-01.log", left);
        Assert.Contains("2026-01-01_00-00-00_x.log", left);
        // The four newest earlier runs and this one.
        Assert.Equal(new[] { "2026-01-01_03-00-00_100.log", "2026-01-01_04-00-00_100.log", "2026-01-01_05-00-00_100.log", "2026-01-01_06-00-00_100.log" },
            left.Where(n => n!.EndsWith("_100.log", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALogsLinkIsSetAsideAndTheLogsItLedToAreLeftAlone()
    {
        var elsewhere = _dir.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        for (int i = 0; i < 7; i++) File.WriteAllText(Path.Combine(elsewhere, $"2026-01-01_0{i}-00-00_100.log"), "someone else's");
        Directory.CreateSymbolicLink(Logs, elsewhere);

        // Seven runs are more than the number kept, so if logs were still written or cleared
        // through the link, the count in the other folder would change.
        for (int run = 0; run < 7; run++)
        {
            var (code, error) = Run("--headless", "--seconds", "0");
            Assert.Equal(0, code);
            // The first run meets the link and moves it aside; the later ones find a plain folder
            // in its place.
            if (run == 0) Assert.Contains("symbolic link", error);
        }

        Assert.Equal(7, Directory.GetFiles(elsewhere).Length);
        Assert.True(Directory.Exists(Logs) && new DirectoryInfo(Logs).LinkTarget is null, "the game's own logs folder");
        // The link itself was renamed and still leads to the same folder.
        Assert.Equal(elsewhere, new DirectoryInfo(Logs + ".unreadable-1").LinkTarget);
        Assert.NotEmpty(Directory.GetFiles(Logs, "*.log"));
    }

    [Fact]
    public void ALogDeletedWithItsFolderDuringTheRunGoesOnInANewFile()
    {
        var error = new StringWriter();
        // Opened without the launcher so that the folder can be deleted between two writes.
        var log = RunLogFile.Open(Logs, TimeProvider.System, error)!;
        log.Write(LogLevel.Info, "before");
        Directory.Delete(Logs, recursive: true);

        log.Write(LogLevel.Info, "after");
        log.Dispose();

        // The path is asked for only now, because the second write went on in a new file. The line
        // "before" went with the deleted folder and is not looked for.
        var text = File.ReadAllText(log.FilePath);
        Assert.Contains("deleted while the game ran", text);
        Assert.Contains("[info] after", text);
    }

    [Fact]
    public void AFolderThatCannotTakeTheFileIsAWarningNotARefusal()
    {
        // A file already has the folder's name, so the folder cannot be created.
        File.WriteAllText(Logs, "a file where the folder should be");

        var (code, error) = Run("--headless", "--seconds", "0");

        Assert.Equal(0, code);
        Assert.StartsWith("warning: no log file for this run in ", error);
    }

    [Fact]
    public void VersionPrintsTheTitleAndVersionAndStartsNothing()
    {
        var output = new StringWriter();
        var game = new TestGame { Logs = Logs };
        int code = Launcher.Run(new[] { "--version" }, game, output: output, error: new StringWriter());

        Assert.Equal(0, code);
        // Line ends are evened out first, since a writer on Windows ends lines with a carriage
        // return as well.
        Assert.Matches(@"^Test Game \d+\.\d+\.\d+\n$", output.ToString().Replace("\r\n", "\n"));
        Assert.Null(game.LastRuntime);
        Assert.False(Directory.Exists(Logs));
    }

    [Fact]
    public void APlayersHelpListsOnlyThePlayersOptions()
    {
        var output = new StringWriter();
        Launcher.Run(new[] { "--help" }, new TestGame(), output: output, error: new StringWriter(), playerHelp: true);

        string help = output.ToString();
        foreach (var shown in new[] { "--save-dir DIR", "--version", "--help" }) Assert.Contains(shown, help);
        // The last entry is the start of a script step, so the description of the steps has to be
        // left out along with the options.
        foreach (var hidden in new[] { "--headless", "--script", "--seed", "--dump", "--start-coins", "{\"wait\"" }) Assert.DoesNotContain(hidden, help);
        // Hidden is not refused: scripts and tests still drive the game with them.
        Assert.Equal(0, Launcher.Run(new[] { "--headless", "--seconds", "0", "--seed", "3" }, new TestGame(), output: new StringWriter(), error: new StringWriter(),
            log: new Logger(echoToStandardError: false), playerHelp: true));
    }
}
