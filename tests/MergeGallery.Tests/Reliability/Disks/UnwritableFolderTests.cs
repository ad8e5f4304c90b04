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
        var result = GameProgram.Run(home.Path, args, environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });
        if (fault == "read-only") disk.MakeWritable();

        Assert.Equal(2, result.Code);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith(named ? "error: --save-dir: '" : "error: the save folder '", line);
        Assert.Contains("cannot be written", line);
        Assert.False(File.Exists(Path.Combine(data, "merge-gallery", "save.json")));
    }
}
