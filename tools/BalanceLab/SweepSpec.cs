using System.Globalization;
using System.Text.Json.Nodes;

namespace BalanceLab;

/// <summary>
/// <c>--sweep PATH=V1,V2,...</c>: one designer value (a dotted path into the file, list entries by
/// number from 0, as in <c>levels.3.productionAmount</c>) and the values to play it at.
/// </summary>
public sealed record SweepSpec(string Path, IReadOnlyList<double> Values)
{
    public static SweepSpec Parse(string text)
    {
        int eq = text.IndexOf('=');
        if (eq <= 0 || eq == text.Length - 1) throw new LabUsageException($"--sweep: '{text}' is not PATH=V1,V2,...");
        string path = text[..eq].Trim();
        var values = new List<double>();
        foreach (var part in text[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries))
        {
            if (!double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
                throw new LabUsageException($"--sweep: '{part}' is not a number");
            if (values.Contains(v)) throw new LabUsageException($"--sweep: {part} is given twice");
            values.Add(v);
        }
        if (values.Count < 2) throw new LabUsageException("--sweep: give at least two values");
        return new SweepSpec(path, values);
    }

    /// <summary>The report's label of one value: <c>PATH=V</c>.</summary>
    public string Label(double value) => Path + "=" + value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The designer file's text with the swept field set to <paramref name="value"/>; the field must be
    /// a number already (a whole number stays one, so a fraction there is refused by the file's checks).
    /// </summary>
    public string Apply(JsonNode document, double value, string file)
    {
        var copy = document.DeepClone();
        JsonNode? parent = null;
        string? key = null;
        int index = -1;
        JsonNode? node = copy;
        foreach (var part in Path.Split('.'))
        {
            parent = node;
            if (node is JsonObject o && o.ContainsKey(part))
            {
                key = part;
                index = -1;
                node = o[part];
            }
            else if (node is JsonArray a && int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < a.Count)
            {
                key = null;
                index = i;
                node = a[i];
            }
            else throw new LabUsageException($"--sweep: {file} has no field {Path}");
        }
        if (node is not JsonValue leaf || !leaf.TryGetValue<double>(out _))
            throw new LabUsageException($"--sweep: {file}: {Path} is not a number");
        JsonNode replacement = value == Math.Floor(value) && Math.Abs(value) < int.MaxValue ? JsonValue.Create((int)value) : JsonValue.Create(value);
        if (key is not null) ((JsonObject)parent!)[key] = replacement;
        else ((JsonArray)parent!)[index] = replacement;
        return copy.ToJsonString();
    }
}
