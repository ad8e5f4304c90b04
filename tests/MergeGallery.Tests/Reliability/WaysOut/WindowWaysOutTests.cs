namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>
/// The window runs as a player starts them (no script, no time limit): a second copy on the folder
/// shows why it did not start in a message window and exits 3 once the player closes it, while the
/// first plays on; and a window whose X server dies, or that another program destroys, saves, logs
/// why and exits 5.
/// </summary>
public class WindowWaysOutTests : IDisposable
{
    private readonly ScratchFolder _home = new("mg-window-out-");

    public void Dispose() => _home.Dispose();

    [XServerFact]
    public void ASecondWindowSaysTheGameIsRunningAndTheFirstPlaysOn()
    {
        using var x = OwnXServer.Start();
        var save = _home.File("save");
        var dump = _home.File("first.json");
        using var first = RunningGame.Start(_home.Path, new[] { "--save-dir", save, "--dump", dump }, x.Display);
        first.WaitFor(() => File.Exists(Path.Combine(save, "save.json")), "the first window's save", 90);

        using var second = RunningGame.Start(_home.Path, new[] { "--save-dir", save }, x.Display);
        (int X, int Y, int Width, int Height) box = default;
        second.WaitFor(() => (box = x.Windows("Merge Gallery").FirstOrDefault(w => w.Width >= 300 && w.Height is > 40 and < 300)).Width > 0,
            "message window", 60);
        Thread.Sleep(500);
        Assert.False(second.HasExited, "the message waits for the player");
        // Its one button, centred near the bottom.
        x.Click(box.X + box.Width / 2, box.Y + box.Height - 37);

        Assert.True(second.Exit(30) == 3, $"message window at {box}; windows now: {string.Join(", ", x.Windows("Merge Gallery"))}");
        Assert.Contains("error: Merge Gallery is already running on the save folder", second.Error);
        Assert.False(first.HasExited);

        first.Signal("TERM");
        Assert.Equal(143, first.Exit());
        Assert.Empty(Directory.GetFiles(save, "*.unreadable-*"));
        Assert.Equal(RunningGame.Dumped(dump).Coins, RunningGame.SavedCoins(save));
    }

    /// <summary>
    /// The X server dies, or another program destroys the window (Xlib's default answer to the errors
    /// that follow would end the process unsaved): either way the game saves, says why and exits 5.
    /// </summary>
    [XServerTheory]
    [InlineData(false, "the connection to the display was lost")]
    [InlineData(true, "the window was destroyed by another program")]
    public void AWindowThatLosesItsDisplayOrIsDestroyedSavesAndSaysSo(bool destroyed, string why)
    {
        using var x = OwnXServer.Start();
        var save = _home.File("save");
        var dump = _home.File("end.json");
        using var game = RunningGame.Start(_home.Path, new[] { "--save-dir", save, "--dump", dump }, x.Display);
        game.WaitFor(() => File.Exists(Path.Combine(save, "save.json")), "the window's first save", 90);
        Thread.Sleep(3000);

        if (destroyed) x.DestroyWindows("Merge Gallery");
        else x.Kill();

        Assert.Equal(5, game.Exit(30));
        Assert.StartsWith($"[info] Exit 5: {why}; the progress is saved in ", game.LastLine());
        Assert.Equal(RunningGame.Dumped(dump).Coins, RunningGame.SavedCoins(save));
    }
}
