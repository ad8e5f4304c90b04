namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>
/// One game per save folder: a second copy says so in one line and exits 3 without touching the
/// folder, the first plays on and ends with its save whole; a killed game's lock is gone with it.
/// </summary>
public class SecondCopyTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-copies-");

    public void Dispose() => _home.Dispose();

    [Fact]
    public void ASecondCopyOnTheSameFolderRefusesAndTheFirstPlaysOn()
    {
        var save = _home.File("save");
        var dump = _home.File("first.json");
        using var first = RunningGame.Start(_home.Path, new[] { "--headless", "--save-dir", save, "--dump", dump });
        first.WaitFor(() => File.Exists(Path.Combine(save, "save.json")), "first save");

        var second = GameProgram.Run(_home.Path, new[] { "--headless", "--seconds", "30", "--save-dir", save });

        Assert.Equal(3, second.Code);
        var line = Assert.Single(second.ErrorLines);
        Assert.StartsWith("error: Merge Gallery is already running on the save folder", line);
        Assert.Empty(Directory.GetFiles(save, "*.unreadable-*"));
        Assert.False(first.HasExited);
        Thread.Sleep(500);

        first.Signal("TERM");
        Assert.Equal(143, first.Exit());
        Assert.Empty(Directory.GetFiles(save, "*.unreadable-*"));
        Assert.Equal(RunningGame.Dumped(dump).Coins, RunningGame.SavedCoins(save));
    }

    [Fact]
    public void AKilledGamesLockDoesNotKeepTheNextOneOut()
    {
        var save = _home.File("save");
        using var first = RunningGame.Start(_home.Path, new[] { "--headless", "--save-dir", save });
        first.WaitFor(() => File.Exists(Path.Combine(save, "save.json")), "first save");
        first.Signal("KILL");
        first.Exit();

        var next = GameProgram.Run(_home.Path, new[] { "--headless", "--seconds", "10", "--save-dir", save });

        Assert.True(next.Code == 0, next.ToString());
    }
}
