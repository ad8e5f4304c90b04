using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MergeGallery.Tests.Reliability.Saves;

/// <summary>
/// One change made to a save file: a stored value replaced by one of another kind or out of range, a
/// value or key removed, an unknown key added, a list entry repeated, board entries for slots and levels
/// the game does not have, picture records of an older or newer build, bytes overwritten, the file cut.
/// Positions are picked from the numbers by the file's own size, so any numbers make a valid change.
/// </summary>
internal sealed record SaveDamage(int Op, int Where, int What, byte[] Bytes)
{
    public const int Ops = 9;

    /// <summary>Values a person, a bug or a disk may leave where another was stored.</summary>
    public static readonly string[] Hostile =
    {
        "\"text\"", "\"\"", "2147483648", "-2147483649", "9223372036854775808", "1e300", "-1", "0", "1.5", "-0.0",
        "true", "false", "null", "[]", "{}", "[1,2,3]", "{\"a\":1}", "99", "-99", "7", "13", "4",
        "{\"kind\":\"int\",\"value\":3}", "[{\"level\":1,\"isUnlocked\":true}]", "{\"level\":\"one\"}",
    };

    public byte[] Apply(byte[] file, DesignData design)
    {
        switch (Op)
        {
            case 5: return Overwrite(file);
            case 6: return file[..(Where % (file.Length + 1))];
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(file, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return Overwrite(file);
        }
        if (root is null) return Overwrite(file);
        try
        {
            switch (Op)
            {
                case 7: OutOfRangeBoard(root, design); break;
                case 8: OtherBuildsRecords(root); break;
                default: ChangeNode(root); break;
            }
            return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = What % 2 == 0 }));
        }
        catch (InvalidOperationException)
        {
            // Text that is not UTF-8 (an earlier overwrite) cannot be edited as JSON; damage the bytes instead.
            return Overwrite(file);
        }
    }

    private byte[] Overwrite(byte[] file)
    {
        var copy = file.ToArray();
        if (copy.Length == 0) return Bytes;
        int at = Where % copy.Length;
        for (int i = 0; i < Bytes.Length && at + i < copy.Length; i++) copy[at + i] = Bytes[i];
        return copy;
    }

    private void ChangeNode(JsonNode root)
    {
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, places);
        if (places.Count == 0) return;
        var (parent, key, index) = places[Where % places.Count];
        var value = JsonNode.Parse(Hostile[What % Hostile.Length]);
        switch (Op)
        {
            case 0:
            case 1:
                if (key is not null) parent[key] = value;
                else parent[index] = value;
                break;
            case 2:
                if (key is not null) parent.AsObject().Remove(key);
                else parent.AsArray().RemoveAt(index);
                break;
            case 3:
                if ((parent as JsonObject ?? root as JsonObject) is { } target) target[$"unknown{What % 7}"] = value;
                break;
            default:
                if (parent is JsonArray a) a.Insert(index, a[index]?.DeepClone());
                else parent[key!] = value;
                break;
        }
    }

    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o.ToList())
                {
                    places.Add((o, k, -1));
                    if (v is not null) Collect(v, places);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    places.Add((a, null, i));
                    if (a[i] is { } v) Collect(v, places);
                }
                break;
        }
    }

    private void OutOfRangeBoard(JsonNode root, DesignData design)
    {
        if (root["values"]?["slotTokenLevels"]?["value"] is not JsonObject map) return;
        int[] slots = { -1, design.SlotCount, design.SlotCount + 5, 0, 3, 7, 12, 19, int.MaxValue };
        int[] levels = { 0, -4, design.MaxTokenLevel + 1, 1, 6, design.MaxTokenLevel, int.MinValue };
        map[slots[Where % slots.Length].ToString()] = levels[What % levels.Length];
    }

    /// <summary>Fewer stages or levels (an older build), or more (a newer one).</summary>
    private void OtherBuildsRecords(JsonNode root)
    {
        if (root["values"]?["stageUnlockData"]?["value"] is not JsonArray records) return;
        int stages = Where % 5;
        int levels = What % 15;
        while (records.Count > stages) records.RemoveAt(records.Count - 1);
        while (records.Count < stages) records.Add(new JsonObject { ["stage"] = records.Count + 1, ["unlockDatas"] = new JsonArray(), ["unlockRewardDatas"] = new JsonArray() });
        foreach (var record in records.OfType<JsonObject>())
        {
            foreach (var name in new[] { "unlockDatas", "unlockRewardDatas" })
            {
                if (record[name] is not JsonArray list) continue;
                while (list.Count > levels) list.RemoveAt(list.Count - 1);
                while (list.Count < levels) list.Add(new JsonObject { ["level"] = list.Count + 1, ["isUnlocked"] = list.Count % 4 == 0 });
            }
        }
    }

    public override string ToString() => Op switch
    {
        5 => $"overwrite at {Where} with {Convert.ToHexString(Bytes)}",
        6 => $"cut at {Where}",
        7 => $"board entry {Where}/{What}",
        8 => $"records of {Where % 5} stages and {What % 15} levels",
        _ => $"change {Op} at node {Where} with {Hostile[What % Hostile.Length]}",
    };
}
