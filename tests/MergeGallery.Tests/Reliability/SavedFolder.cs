namespace MergeGallery.Tests.Reliability;

/// <summary>The files of a save folder, kept in memory so tests can lay them down again and again.</summary>
internal sealed class SavedFolder
{
    private readonly Dictionary<string, byte[]> _files;

    private SavedFolder(Dictionary<string, byte[]> files, string? dump)
    {
        _files = files;
        Dump = dump;
    }

    /// <summary>The state dump written at the end of the run (after its quit saved), when asked for.</summary>
    public string? Dump { get; }

    /// <summary>Plays the real program headless for <paramref name="seconds"/> and keeps what it saved.</summary>
    public static SavedFolder Play(string dll, double seconds, bool dump = false)
    {
        using var scratch = new ScratchFolder();
        var save = scratch.File("save");
        var args = new List<string> { "--headless", "--seed", "1", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", save };
        if (dump) args.AddRange(new[] { "--dump", scratch.File("dump.json") });
        var result = GameProgram.Run(scratch.Path, args, dll);
        Assert.True(result.Code == 0, result.ToString());
        var files = Directory.EnumerateFiles(save).ToDictionary(Path.GetFileName, File.ReadAllBytes);
        Assert.Contains("save.json", (IDictionary<string, byte[]>)files);
        return new SavedFolder(files!, dump ? File.ReadAllText(scratch.File("dump.json")) : null);
    }

    public byte[] this[string name] => _files[name];

    public void CopyTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in _files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }
}
