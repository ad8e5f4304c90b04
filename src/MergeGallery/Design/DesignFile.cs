/// <summary>Where the shipped designer file and the content folder are, and loading a file with its checks.</summary>
public static class DesignFile
{
    public const string FileName = "design.json";

    /// <summary>The content folder of the program (copied there by the build; see <see cref="FindContent"/>).</summary>
    public static string ContentRoot { get; } = FindContent(AppContext.BaseDirectory);

    /// <summary>
    /// <c>Content</c> beside the program, or, in a macOS application bundle, where the bundle keeps its
    /// resources (<c>Contents/Resources/Content</c>, the program being in <c>Contents/MacOS</c>).
    /// </summary>
    public static string FindContent(string programFolder)
    {
        var beside = Path.Combine(programFolder, "Content");
        if (Directory.Exists(beside)) return beside;
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "Content"));
        return Directory.Exists(bundled) ? bundled : beside;
    }

    /// <summary>The largest designer file read: the shipped one is a few kilobytes.</summary>
    public const int MaxBytes = 4 << 20;

    public static string ShippedPath => Path.Combine(ContentRoot, FileName);

    /// <summary>Reads and checks a designer file; pictures are looked for under <paramref name="contentRoot"/>.</summary>
    public static DesignData Load(string path, string? contentRoot = null)
    {
        string text;
        try
        {
            text = Engine.Storage.BoundedFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesignDataException(path, "(file)", $"cannot be read ({e.Message})");
        }
        var design = DesignDataReader.Read(text, path);
        DesignDataValidator.Validate(design, path, contentRoot ?? ContentRoot);
        return design;
    }

    public static DesignData LoadShipped() => Load(ShippedPath);
}
