namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>
/// Every way out of a running game saves and says why it ended: SIGINT, SIGTERM and SIGHUP to the game,
/// and Ctrl+C to play.sh's process group. Each run plays minutes (headless), then the save must hold the
/// very state the game ended with (its dump), and the log's last line names the reason and the code.
/// </summary>
public class SignalTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-signal-");

    public void Dispose() => _home.Dispose();

    [Theory]
    [InlineData("INT", 130, "SIGINT")]
    [InlineData("TERM", 143, "SIGTERM")]
    [InlineData("HUP", 129, "SIGHUP")]
    public void ASignalSavesTheLastPlayAndEndsWithItsOwnCode(string signal, int code, string named)
    {
        var save = _home.File("save");
        var dump = _home.File("end.json");
        using var game = RunningGame.Start(_home.Path, new[] { "--headless", "--save-dir", save, "--dump", dump });
        PlayMinutes(game, save);

        game.Signal(signal);

        Assert.Equal(code, game.Exit());
        AssertSavedAsItEnded(save, dump);
        Assert.Matches($"^\\[info\\] Exit {code}: .*{named}.*; the progress is saved in ", game.LastLine());
    }

    /// <summary>
    /// Two quit signals in a row (a shutdown's TERM after a logout's HUP, an impatient kill): the second
    /// waits for the quit the first started, which saves, writes its records and its exit line.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondSignalDuringTheQuitWaitsForItsSave(bool window)
    {
        if (window && OwnXServer.Problem is not null) return;
        using var x = window ? OwnXServer.Start() : null;
        var save = _home.File("save");
        var dump = _home.File("end.json");
        var args = window ? new[] { "--save-dir", save, "--dump", dump } : new[] { "--headless", "--save-dir", save, "--dump", dump };
        using var game = RunningGame.Start(_home.Path, args, x?.Display);
        PlayMinutes(game, save, startSeconds: window ? 90 : 60);
        if (window) Thread.Sleep(2000);

        game.Signal("TERM");
        game.Signal("HUP");

        Assert.Equal(143, game.Exit());
        Assert.Matches("^\\[info\\] Exit 143: .*SIGTERM.*; the progress is saved in ", game.LastLine());
        // A window's few seconds may earn nothing yet; the save still holds what the run ended with.
        Assert.Equal(RunningGame.Dumped(dump).Coins, RunningGame.SavedCoins(save));
        Assert.Empty(Directory.GetFiles(save, "*.tmp"));
    }

    [Fact]
    public void CtrlCOnPlayShReachesTheGameWhichSavesAndEnds()
    {
        var save = _home.File("save");
        var dump = _home.File("end.json");
        using var script = RunningGame.StartPlayScript(_home.Path, new[] { "--headless", "--save-dir", save, "--dump", dump });
        PlayMinutes(script, save, startSeconds: 120);

        // A terminal's Ctrl+C goes to the whole foreground group: the script and what it started.
        script.Signal("INT", group: true);

        Assert.Equal(130, script.Exit());
        AssertSavedAsItEnded(save, dump);
        Assert.Contains("Exit 130: interrupted (SIGINT, Ctrl+C)", script.Error);
    }

    /// <summary>Waits for the first save, then a second of headless play: many minutes of game time.</summary>
    private static void PlayMinutes(RunningGame game, string save, double startSeconds = 60)
    {
        game.WaitFor(() => File.Exists(Path.Combine(save, "save.json")), "first save", startSeconds);
        Thread.Sleep(1500);
    }

    private static void AssertSavedAsItEnded(string save, string dump)
    {
        var (coins, _) = RunningGame.Dumped(dump);
        Assert.True(coins > 0, "the run earned nothing");
        Assert.Equal(coins, RunningGame.SavedCoins(save));
    }
}
