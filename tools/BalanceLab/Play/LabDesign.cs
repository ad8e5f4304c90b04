namespace BalanceLab.Play;

/// <summary>A designer file the lab plays: its name in the report, its path, and its data (read and checked once).</summary>
public sealed record LabDesign(string Label, string Path, DesignData Data)
{
    /// <summary>Reads and checks the file as the game does at start; a broken rule throws <see cref="DesignDataException"/>.</summary>
    public static LabDesign Load(string label, string path) => new(label, System.IO.Path.GetFullPath(path), DesignFile.Load(path));
}
