namespace MergeGallery.Tests.Reliability.Disks;

/// <summary>
/// A save folder that cannot be written is refused at start in the same way whether it is the player's
/// default folder or one named with --save-dir: one line naming it, exit 2, and nothing played.
/// </summary>
public class UnwritableFolderTests
{
    public static TheoryData<string, bool> Cases => new()
    {
        { "read-only", false }, { "read-only", true }, { "full", false }, { "full", true },
    };

    [SmallDiskTheory]
    [MemberData(nameof(Cases))]
    public void AnUnwritableFolderIsRefusedWithOrWithoutSaveDir(string fault, bool named)
    {
        using var disk = SmallDisk.Mount();
        using var home = new ScratchFolder("mg-unwritable-");
        // The data folder is on the small disk: the default (XDG_DATA_HOME/merge-gallery) or the named one.
        var data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, "merge-gallery"));
        if (fault == "full") disk.Fill();
        else disk.MakeReadOnly();

        var args = new List<string> { "--headless", "--seconds", "30" };
        if (named) args.AddRange(new[] { "--save-dir", Path.Combine(data, "merge-gallery") });
        var info = GameProgram.StartInfo(GameProgram.Dll, home.Path, args);
        info.Environment["XDG_DATA_HOME"] = data;
        using var process = System.Diagnostics.Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        if (fault == "read-only") disk.MakeWritable();

        Assert.Equal(2, process.ExitCode);
        var line = Assert.Single(error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith(named ? "error: --save-dir: '" : "error: the save folder '", line);
        Assert.Contains("cannot be written", line);
        Assert.False(File.Exists(Path.Combine(data, "merge-gallery", "save.json")));
    }
}
