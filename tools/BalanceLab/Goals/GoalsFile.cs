/*
 * Turns a goals file into a LabGoals, checking its structure and values on the way. Load reads and
 * parses the text, Read walks the sections and models, and ReadBand builds one Band from its
 * fields. The first broken rule ends the reading with a LabUsageException made by Fault, so a
 * caller gets a complete set of goals or none.
 */
using System.Globalization;
using System.Text.Json;
using BalanceLab.Models;

namespace BalanceLab.Goals;

/// <summary>
/// Reads a goals file (JSON, comments and trailing commas allowed). A section per goal kind holds a band
/// per model: <c>{"min": a, "max": b, "why": "..."}</c> (no max: no top), with an optional <c>"seeds"</c> share that
/// overrides the file's <c>"seedShare"</c> (and for the level growth an optional <c>"fromLevel"</c>). A broken file stops the lab with <c>file: field: rule</c>.
/// </summary>
public static class GoalsFile
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static LabGoals Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are turned into a usage message; other exceptions pass
            // through unchanged.
            throw Fault(path, "(file)", $"cannot be read ({e.Message})");
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw Fault(path, $"line {(e.LineNumber ?? 0) + 1}", "is not valid JSON");
        }
        // Elements cannot be read once their document is disposed, so Read must copy out plain
        // values and keep no JsonElement in the result.
        using (document) return Read(path, document.RootElement);
    }

    private static LabGoals Read(string path, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fault(path, "(file)", "must be a JSON object");
        // The default share asks for three quarters of the seeds: 6 of 8 must lie in the band.
        double seedShare = 0.75;
        // Maps each file name back to its kind. Two kinds with the same name make ToDictionary
        // throw, so a new GoalKind needs its own arm in GoalNames.Field.
        var kinds = Enum.GetValues<GoalKind>().ToDictionary(GoalNames.Field);
        var bands = new Dictionary<(GoalKind, string), Band>();
        // Read before the sections, so the file's share applies to the bands wherever it stands in
        // the file.
        if (root.TryGetProperty("seedShare", out var share)) seedShare = Share(path, "seedShare", share);
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name == "seedShare") continue;
            if (!kinds.TryGetValue(section.Name, out var kind))
                throw Fault(path, section.Name, $"is not a goal (known: seedShare, {string.Join(", ", kinds.Keys)})");
            if (section.Value.ValueKind != JsonValueKind.Object) throw Fault(path, section.Name, "must be an object of bands by model");
            foreach (var entry in section.Value.EnumerateObject())
            {
                string at = section.Name + "." + entry.Name;
                if (PlayerModel.Find(entry.Name) is not { } model)
                    throw Fault(path, at, $"is not a model (known: {string.Join(", ", PlayerModel.All.Select(m => m.Name))})");
                // Keyed by the model's own name, as GoalChecker looks it up, not by the file's
                // spelling. If a model is repeated in a section, the later band replaces the
                // earlier.
                bands[(kind, model.Name)] = ReadBand(path, at, entry.Value, seedShare);
            }
        }
        return new LabGoals(Path.GetFullPath(path), bands);
    }

    private static Band ReadBand(string path, string at, JsonElement e, double seedShare)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fault(path, at, "must be an object {\"min\", \"max\", \"why\"}");
        double? min = null, max = null;
        string? why = null;
        double seeds = seedShare;
        int from = 2;
        foreach (var p in e.EnumerateObject())
        {
            string field = at + "." + p.Name;
            switch (p.Name)
            {
                case "min": min = Number(path, field, p.Value); break;
                case "max": max = Number(path, field, p.Value); break;
                case "seeds": seeds = Share(path, field, p.Value); break;
                case "fromLevel":
                    // Level 2 is the first with a level before it to compare. The field is
                    // accepted under any goal kind, but only the level growth check uses it.
                    from = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int l) && l >= 2
                        ? l
                        : throw Fault(path, field, "must be a level of at least 2");
                    break;
                case "why":
                    why = p.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(p.Value.GetString())
                        ? p.Value.GetString()!.Trim()
                        : throw Fault(path, field, "must be a sentence saying why the band is where it is");
                    break;
                default: throw Fault(path, field, "is not a field of a band (min, max, seeds, fromLevel, why)");
            }
        }
        if (min is null) throw Fault(path, at + ".min", "is missing");
        // No max: the band has no top ("at least min").
        max ??= double.PositiveInfinity;
        if (why is null) throw Fault(path, at + ".why", "is missing: say why the band is where it is");
        // Runs after the missing max became infinity, so an open band passes. Equal ends are
        // allowed; min 5 with max 3 is refused.
        if (min > max) throw Fault(path, at, string.Create(CultureInfo.InvariantCulture, $"min {min} is above max {max}"));
        return new Band(min.Value, max.Value, seeds, why) { FromLevel = from };
    }

    /// <summary>
    /// Rejects negatives, text and numbers too large for a finite double, so infinity can only come
    /// from leaving max out.
    /// </summary>
    private static double Number(string path, string field, JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && double.IsFinite(v) && v >= 0
            ? v
            : throw Fault(path, field, "must be a number of at least 0");

    /// <summary>
    /// Zero is refused because a share of 0 would let a goal hold with no seed in its band.
    /// </summary>
    private static double Share(string path, string field, JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && v > 0 && v <= 1
            ? v
            : throw Fault(path, field, "must be a share above 0 and at most 1");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside a
    /// conditional expression.
    /// </summary>
    private static LabUsageException Fault(string path, string field, string rule) => new($"{path}: {field}: {rule}");
}
