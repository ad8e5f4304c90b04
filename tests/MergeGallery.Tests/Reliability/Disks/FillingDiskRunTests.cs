/*
 * Runs the game as a separate process with its save folder on a small tmpfs, fills that disk and
 * ends the run with SIGTERM. The steps are paced by what the game shows, a file or a line on
 * stderr, so the signal comes only after a save was refused or, in the freed case, written again.
 */
namespace MergeGallery.Tests.Reliability.Disks;

/// <summary>The real game on a disk that fills during play: it warns, keeps the last save, and its end says the last save failed.</summary>
public class FillingDiskRunTests
{
    [SmallDiskTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunWhoseLastSaveFailedSaysSoAndExitsFour(bool freedBeforeTheEnd)
    {
        using var disk = SmallDisk.Mount();
        using var home = new ScratchFolder("mg-filling-");
        var save = Path.Combine(disk.Path, "save");
        using var game = WaysOut.RunningGame.Start(home.Path, new[] { "--headless", "--save-dir", save });
        // The backup file stands for a second save, so a good save.json exists before the disk
        // fills.
        game.WaitFor(() => File.Exists(Path.Combine(save, "save.json.bak")), "two saves");
        disk.Fill();
        game.WaitFor(() => game.Error.Contains("Could not write the save file"), "a refused save");
        var kept = File.ReadAllBytes(Path.Combine(save, "save.json"));
        if (freedBeforeTheEnd)
        {
            disk.Free();
            game.WaitFor(() => game.Error.Contains("is written again"), "the save written again");
        }

        game.Signal("TERM");

        int code = game.Exit();
        if (freedBeforeTheEnd)
        {
            // 143 is 128 plus 15, the number of SIGTERM.
            Assert.Equal(143, code);
            Assert.StartsWith("[info] Exit 143: ", game.LastLine());
            return;
        }
        Assert.Equal(4, code);
        Assert.StartsWith("[error] Exit 4: asked to end (SIGTERM), but the last save could not be written to ", game.LastLine());
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(save, "save.json")));
    }
}
