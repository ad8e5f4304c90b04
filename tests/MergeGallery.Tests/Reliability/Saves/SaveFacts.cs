using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MergeGallery.Tests.Reliability.Saves;

/// <summary>
/// What a (possibly damaged) save folder holds that the game can use, read here on its own: which
/// file the state comes from (the main file if it is a whole document, else the backup) and every
/// stored value that is of its kind and inside the designer's ranges. A start of the game must keep
/// each of these facts; <see cref="Damaged"/> says whether the file used holds anything else.
/// </summary>
internal sealed class SaveFacts
{
    private const string Marker = "merge-gallery-save";

    public int? Stage { get; private set; }
    public int? Coins { get; private set; }
    public int? UnlockedSlots { get; private set; }
    public int? SpawnButtonLevel { get; private set; }

    /// <summary>The slot count the game will use (a stored count out of range is clamped).</summary>
    public int EffectiveUnlockedSlots { get; private set; } = GameManager.StartUnlockedSlots;

    public bool HasBoard { get; private set; }
    public Dictionary<int, int> Board { get; } = new();
    public bool HasPictures { get; private set; }
    public HashSet<(int Stage, int Level, bool Reward)> Pictures { get; } = new();

    /// <summary>"main", "backup" or "none": the file the game should start from.</summary>
    public string Source { get; private set; } = "none";

    /// <summary>True when the file used holds a value the game cannot use as stored (it must log and keep a copy).</summary>
    public bool Damaged { get; private set; }

    /// <summary>True when the main file is not a whole document (it must be moved aside).</summary>
    public bool MainUnreadable { get; private set; }

    public static SaveFacts Of(byte[]? main, byte[]? backup, DesignData design)
    {
        var facts = new SaveFacts();
        var values = Document(main);
        if (main is not null && values is null) facts.MainUnreadable = true;
        if (values is not null) facts.Source = "main";
        else if ((values = Document(backup)) is not null) facts.Source = "backup";
        if (values is not null) facts.Read(values.Value, design);
        return facts;
    }

    /// <summary>The "values" object of a whole save document, by the store's rules of a readable file.</summary>
    private static JsonElement? Document(byte[]? bytes)
    {
        if (bytes is null) return null;
        ReadOnlyMemory<byte> data = bytes;
        if (data.Span.StartsWith("\uFEFF"u8)) data = data[3..];
        try
        {
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Marker) return null;
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version < 1) return null;
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object) return null;
            foreach (var p in values.EnumerateObject())
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String || !p.Value.TryGetProperty("value", out _))
                    return null;
            // Text that is not UTF-8 anywhere makes the whole file unreadable.
            _ = values.GetRawText();
            AllText(values);
            return values.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static void AllText(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject()) { _ = p.Name; AllText(p.Value); }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var i in e.EnumerateArray()) AllText(i);
        else if (e.ValueKind == JsonValueKind.String) _ = e.GetString();
    }

    private void Read(JsonElement values, DesignData design)
    {
        // The store keeps the last of repeated keys.
        var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in values.EnumerateObject()) entries[p.Name] = p.Value;

        Stage = Scalar(entries, SaveKeys.CurrentStage, 1, design.MaxStageNum);
        Coins = Scalar(entries, SaveKeys.Coin, 0, int.MaxValue);
        UnlockedSlots = Scalar(entries, SaveKeys.UnlockedSlots, GameManager.StartUnlockedSlots, design.SlotCount, clamped: v => EffectiveUnlockedSlots = v);
        SpawnButtonLevel = Scalar(entries, SaveKeys.SpawnButtonLevel, 1, design.MaxSpawnButtonLevel);
        ReadBoard(entries, design);
        ReadPictures(entries, design);
        if (entries.TryGetValue(SaveKeys.IsCompleteRewardImageTutorial, out var tutorial) && !IsOfKind(tutorial, "bool", JsonValueKind.True, JsonValueKind.False))
            Damaged = true;
    }

    private int? Scalar(Dictionary<string, JsonElement> entries, string key, int low, int high, Action<int>? clamped = null)
    {
        if (!entries.TryGetValue(key, out var entry)) return null;
        if (Kind(entry) != "int" || !entry.GetProperty("value").TryGetInt32Strict(out int v))
        {
            Damaged = true;
            return null;
        }
        clamped?.Invoke(Math.Clamp(v, low, Math.Max(low, high)));
        if (v >= low && v <= high) return v;
        Damaged = true;
        return null;
    }

    private void ReadBoard(Dictionary<string, JsonElement> entries, DesignData design)
    {
        if (!entries.TryGetValue(SaveKeys.SlotTokenLevels, out var entry)) return;
        HasBoard = true;
        var map = entry.GetProperty("value");
        if (Kind(entry) != "intMap" || map.ValueKind != JsonValueKind.Object)
        {
            Damaged = true;
            return;
        }
        foreach (var p in map.EnumerateObject())
        {
            if (!int.TryParse(p.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int slot) || !p.Value.TryGetInt32Strict(out int level))
            {
                Damaged = true;
                continue;
            }
            if (slot < 0 || slot >= EffectiveUnlockedSlots || level < 1 || level > design.MaxTokenLevel)
            {
                Damaged = true;
                continue;
            }
            Board[slot] = level;
        }
    }

    /// <summary>The first record of each stage number and its first entry of each level answer, as the game looks them up.</summary>
    private void ReadPictures(Dictionary<string, JsonElement> entries, DesignData design)
    {
        if (!entries.TryGetValue(SaveKeys.StageUnlockData, out var entry)) return;
        HasPictures = true;
        var list = entry.GetProperty("value");
        if (Kind(entry) != "records" || list.ValueKind != JsonValueKind.Array)
        {
            Damaged = true;
            return;
        }
        var seenStages = new HashSet<int>();
        foreach (var record in list.EnumerateArray())
        {
            if (record.ValueKind == JsonValueKind.Null) continue;
            if (record.ValueKind != JsonValueKind.Object)
            {
                Damaged = true;
                continue;
            }
            // A record without a number answers for none; one whose number is of another kind is damage.
            if (!record.TryGetProperty("stage", out var s)) continue;
            if (!s.TryGetInt32Strict(out int stage))
            {
                Damaged = true;
                continue;
            }
            if (!seenStages.Add(stage)) continue;
            ReadFlags(record, "unlockDatas", stage, reward: false);
            ReadFlags(record, "unlockRewardDatas", stage, reward: true);
        }
    }

    private void ReadFlags(JsonElement record, string name, int stage, bool reward)
    {
        if (!record.TryGetProperty(name, out var list)) return;
        if (list.ValueKind != JsonValueKind.Array)
        {
            if (list.ValueKind != JsonValueKind.Null) Damaged = true;
            return;
        }
        var seen = new HashSet<int>();
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Null) continue;
            if (e.ValueKind != JsonValueKind.Object)
            {
                Damaged = true;
                continue;
            }
            if (!e.TryGetProperty("level", out var l)) continue;
            if (!l.TryGetInt32Strict(out int level))
            {
                Damaged = true;
                continue;
            }
            if (!seen.Add(level)) continue;
            if (!e.TryGetProperty("isUnlocked", out var f)) continue;
            if (f.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                Damaged = true;
                continue;
            }
            if (f.GetBoolean()) Pictures.Add((stage, level, reward));
        }
    }

    private static string? Kind(JsonElement entry) => entry.GetProperty("kind").GetString();

    private static bool IsOfKind(JsonElement entry, string kind, params JsonValueKind[] valueKinds) =>
        Kind(entry) == kind && valueKinds.Contains(entry.GetProperty("value").ValueKind);

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append($"from {Source}: stage {Stage?.ToString() ?? "-"}, coins {Coins?.ToString() ?? "-"}, slots {UnlockedSlots?.ToString() ?? "-"}, spawn {SpawnButtonLevel?.ToString() ?? "-"}, ");
        sb.Append("board {").Append(string.Join(", ", Board.OrderBy(p => p.Key).Select(p => $"{p.Key}: {p.Value}"))).Append("}, ");
        sb.Append($"{Pictures.Count} pictures{(Damaged ? ", damaged" : "")}");
        return sb.ToString();
    }
}

internal static class JsonElementStrict
{
    /// <summary>A JSON number that is a 32-bit integer as written (1.0 and 1e0 are not, as the store reads them).</summary>
    public static bool TryGetInt32Strict(this JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
