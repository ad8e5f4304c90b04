namespace MergeGallery.Tests.Reliability;

/// <summary>The files of a save folder, kept in memory so tests can lay them down again and again.</summary>
internal sealed class SavedFolder
{
    private readonly Dictionary<string, byte[]> _files;

    private SavedFolder(Dictionary<string, byte[]> files) => _files = files;

    /// <summary>Plays the real program headless for <paramref name="seconds"/> and keeps what it saved.</summary>
    public static SavedFolder Play(string dll, double seconds)
    {
        using var scratch = new ScratchFolder();
        var save = scratch.File("save");
        var result = GameProgram.Run(scratch.Path, new[] { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", save }, dll);
        Assert.True(result.Code == 0, result.ToString());
        var files = Directory.EnumerateFiles(save).ToDictionary(Path.GetFileName, File.ReadAllBytes);
        Assert.Contains("save.json", (IDictionary<string, byte[]>)files);
        return new SavedFolder(files!);
    }

    public byte[] this[string name] => _files[name];

    public void CopyTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in _files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }
}
