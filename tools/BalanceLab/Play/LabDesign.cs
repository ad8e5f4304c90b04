using System.Text.Json;
using System.Text.Json.Nodes;

namespace BalanceLab.Play;

/// <summary>
/// A designer file the lab plays: its name in the report, its path, its data (read and checked once),
/// and in a sweep the value of the swept field.
/// </summary>
public sealed record LabDesign(string Label, string Path, DesignData Data, double? SweepValue = null)
{
    /// <summary>Reads and checks the file as the game does at start; a broken rule throws <see cref="DesignDataException"/>.</summary>
    public static LabDesign Load(string label, string path) => new(label, System.IO.Path.GetFullPath(path), DesignFile.Load(path));

    /// <summary>The file once per value of the sweep, each checked as the game checks a file at start.</summary>
    public static List<LabDesign> Sweep(string path, SweepSpec sweep)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesignDataException(path, "(file)", $"cannot be read ({e.Message})");
        }
        JsonNode document;
        try
        {
            document = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
                ?? throw new DesignDataException(path, "(file)", "is empty");
        }
        catch (JsonException)
        {
            // The game's own reader names the line.
            DesignFile.Load(path);
            throw;
        }
        var full = System.IO.Path.GetFullPath(path);
        return sweep.Values.Select(v =>
        {
            string label = sweep.Label(v);
            var data = DesignDataReader.Read(sweep.Apply(document, v, path), label);
            DesignDataValidator.Validate(data, label, DesignFile.ContentRoot);
            return new LabDesign(label, full, data, v);
        }).ToList();
    }
}
