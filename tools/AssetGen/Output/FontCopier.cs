namespace AssetGen.Output;

/// <summary>Copies the DejaVu fonts the game draws its text with, and their licence.</summary>
public sealed class FontCopier
{
    /// <summary>The bold face, which the glyph pictures letter their buttons with too.</summary>
    public const string BoldFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly (string From, string To)[] Files =
    {
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "Fonts/DejaVuSans.ttf"),
        (BoldFont, "Fonts/DejaVuSans-Bold.ttf"),
        ("/usr/share/doc/fonts-dejavu-core/copyright", "Fonts/LICENSE-DejaVu.txt"),
    };

    /// <summary>Copies the files into the content folder and answers their relative names.</summary>
    public IReadOnlyList<string> CopyInto(string contentDirectory)
    {
        var missing = Files.Where(f => !File.Exists(f.From)).Select(f => f.From).ToList();
        if (missing.Count > 0)
            throw new IOException($"font files not found: {string.Join(", ", missing)} (install the fonts-dejavu-core package)");
        foreach (var (from, to) in Files)
        {
            var target = Path.Combine(contentDirectory, to);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            File.Copy(from, target, overwrite: true);
        }
        return Files.Select(f => f.To).ToList();
    }
}
