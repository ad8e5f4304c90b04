using System.Text.Json;
using System.Text.Json.Nodes;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.BalanceLabTests;

/// <summary>The lab tests' small designer file and goals files written for it.</summary>
internal static class SmallLabFiles
{
    /// <summary>The shipped file cut to six levels and two spawn levels: a stage takes two or three minutes of play.</summary>
    public static string Design(ScratchFolder folder)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var d = JsonNode.Parse(File.ReadAllText(DesignFile.ShippedPath), documentOptions: options)!.AsObject();
        d["maxTokenLevel"] = 6;
        d["collection"]!["cellsPerPage"] = 3;
        d["maxSpawnButtonLevel"] = 2;
        var levels = d["levels"]!.AsArray();
        while (levels.Count > 6) levels.RemoveAt(levels.Count - 1);
        d["spawnCosts"] = new JsonArray(4, 16);
        d["upgradeCosts"] = new JsonArray(40);
        return folder.Write("small.json", d.ToJsonString());
    }

    /// <summary>
    /// A goals file whose bands every small run meets (a stage of 0 to 60 minutes...), with the bands in
    /// <paramref name="set"/> (kind, model, min, max) put in their place.
    /// </summary>
    public static string Goals(ScratchFolder folder, string name, params (string Kind, string Model, double Min, double Max)[] set)
    {
        string[] models = { "greedy", "casual", "noads", "adtaker", "earlyclose", "offline" };
        var wide = new Dictionary<string, (double, double)>
        {
            ["stageMinutes"] = (0, 60),
            ["openingAffordable"] = (0, 1),
            ["levelGrowth"] = (0, 1000),
            ["rewardsPerStage"] = (0, 1000),
        };
        var root = new JsonObject { ["seedShare"] = 1.0 };
        foreach (var (kind, (min, max)) in wide)
        {
            var section = new JsonObject();
            foreach (var model in models)
            {
                var band = set.FirstOrDefault(b => b.Kind == kind && b.Model == model);
                var (lo, hi) = band.Kind is null ? (min, max) : (band.Min, band.Max);
                section[model] = new JsonObject { ["min"] = lo, ["max"] = hi, ["why"] = "the test's band" };
            }
            root[kind] = section;
        }
        return folder.Write(name, root.ToJsonString());
    }
}
