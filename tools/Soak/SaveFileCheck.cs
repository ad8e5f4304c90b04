/*
 * Builds a PlayerState by two routes, so that a save on disk and a running game can be compared in
 * one form: Read parses a file's bytes, FromDump converts the JSON a game reported. Read first
 * extracts the values through helpers that share one problems list, then checks ranges and token
 * slots. A helper that reports a problem returns a placeholder or what it has gathered, so one
 * read can list several problems. FromDump checks nothing and throws when a property is missing.
 */
using System.Globalization;
using System.Text.Json;

namespace Soak;

/// <summary>
/// Reads a save file the way the crash soak must: on its own, without the game's store, and judges
/// whether it is one whole, self-consistent save of the game: every key of a full save of its kind,
/// the numbers in the designer's ranges, tokens only in unlocked slots, complete picture records.
/// </summary>
public static class SaveFileCheck
{
    /// <summary>The state the file describes; <paramref name="problems"/> lists what makes it inconsistent.</summary>
    public static PlayerState? Read(ReadOnlySpan<byte> bytes, DesignNumbers design, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            // JsonDocument has no Parse overload for a span of bytes, so the span is copied to an
            // array that the document can keep hold of.
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            problems.Add($"not JSON: {e.Message}");
            return null;
        }
        // Elements are readable only until the document is disposed, so everything returned from
        // here must be plain numbers, strings and collections, not a JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                problems.Add("no \"values\" object");
                return null;
            }
            int stage = Int(values, "currentStage", problems);
            int coins = Int(values, "Coin", problems);
            int unlocked = Int(values, "unlockedSlots", problems);
            int spawn = Int(values, "spawnButtonLevel", problems);
            var board = Board(values, problems);
            var pictures = Pictures(values, design, problems);
            // Placeholders may be among the values once a problem is listed, so nothing is built
            // from them. The list must be empty on entry, or a good save would also give null
            // here.
            if (problems.Count > 0) return null;

            Range(problems, "currentStage", stage, 1, design.MaxStage);
            Range(problems, "Coin", coins, 0, int.MaxValue);
            // The lower bound is capped by the board size: a board of 4 slots requires exactly 4
            // unlocked, while one of 20 allows 5 to 20.
            Range(problems, "unlockedSlots", unlocked, Math.Min(DesignNumbers.StartUnlockedSlots, design.Slots), design.Slots);
            Range(problems, "spawnButtonLevel", spawn, 1, design.MaxSpawnLevel);
            // A board always keeps a token: merges leave their target, a new stage starts with one.
            if (board.Count == 0) problems.Add("the board is empty");
            foreach (var (slot, level) in board)
            {
                if (slot < 0 || slot >= unlocked) problems.Add($"a token in slot {slot}, which is not among the {unlocked} unlocked");
                if (level < 1 || level > design.MaxLevel) problems.Add($"a token of level {level} in slot {slot}");
            }
            // Problems found by the range and token checks don't make the result null, so a caller
            // has to look at the list as well.
            return new PlayerState(stage, coins, unlocked, spawn, board, pictures);
        }
    }

    /// <summary>
    /// Unwraps an entry such as {"kind": "int", "value": 7} and returns the inner element. The kind
    /// must match exactly; null means that a problem has been added.
    /// </summary>
    private static JsonElement? Value(JsonElement values, string key, string kind, List<string> problems)
    {
        if (!values.TryGetProperty(key, out var entry) || entry.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"no \"{key}\"");
            return null;
        }
        if (!entry.TryGetProperty("kind", out var k) || k.GetString() != kind || !entry.TryGetProperty("value", out var v))
        {
            problems.Add($"\"{key}\" is not a value of kind {kind}");
            return null;
        }
        return v;
    }

    /// <summary>
    /// The 0 returned on failure can't pass for a saved 0, because a problem is added with it and
    /// Read then gives up.
    /// </summary>
    private static int Int(JsonElement values, string key, List<string> problems)
    {
        if (Value(values, key, "int", problems) is not { } v) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        problems.Add($"\"{key}\" is not a 32-bit integer");
        return 0;
    }

    private static Dictionary<int, int> Board(JsonElement values, List<string> problems)
    {
        var board = new Dictionary<int, int>();
        if (Value(values, "slotTokenLevels", "intMap", problems) is not { } v) return board;
        if (v.ValueKind != JsonValueKind.Object)
        {
            problems.Add("\"slotTokenLevels\" is not a map");
            return board;
        }
        foreach (var p in v.EnumerateObject())
        {
            // JSON keys are strings, so the slot id is parsed from the name, in the invariant
            // culture. If two names give the same slot, the later one wins.
            if (!int.TryParse(p.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int slot) || !p.Value.TryGetInt32(out int level))
                problems.Add($"\"slotTokenLevels\" entry {p.Name} is not slot id to level");
            else board[slot] = level;
        }
        return board;
    }

    /// <summary>
    /// Records must be stored in stage order, numbered from 1. Records past MaxStage are kept
    /// without a check of their number, but too few is a problem.
    /// </summary>
    private static List<StagePictures> Pictures(JsonElement values, DesignNumbers design, List<string> problems)
    {
        var list = new List<StagePictures>();
        if (Value(values, "stageUnlockData", "records", problems) is not { } v) return list;
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add("\"stageUnlockData\" is not a list");
            return list;
        }
        int index = 0;
        foreach (var record in v.EnumerateArray())
        {
            index++;
            // A missing number becomes -1, which can't equal the 1-based index and so is reported
            // for the stages the design knows.
            int stage = record.TryGetProperty("stage", out var s) && s.TryGetInt32(out int n) ? n : -1;
            if (index <= design.MaxStage && stage != index) problems.Add($"picture record {index} is numbered {stage}");
            var levels = Flags(record, "unlockDatas", stage, design, problems);
            var rewards = Flags(record, "unlockRewardDatas", stage, design, problems);
            // A reward needs its level picture first: levels 1 and 2 with rewards 1 and 3 give one
            // problem, for level 3.
            foreach (int level in rewards)
                if (!levels.Contains(level)) problems.Add($"the reward picture of stage {stage}, level {level} is unlocked before its level picture");
            list.Add(StagePictures.Of(stage, levels, rewards));
        }
        if (index < design.MaxStage) problems.Add($"{index} picture records for {design.MaxStage} stages");
        return list;
    }

    /// <summary>
    /// Returns the level numbers whose flag is true, in stored order; that order matters, since
    /// StagePictures joins them into text that is compared.
    /// </summary>
    private static List<int> Flags(JsonElement record, string name, int stage, DesignNumbers design, List<string> problems)
    {
        var unlocked = new List<int>();
        if (!record.TryGetProperty(name, out var entries) || entries.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"stage {stage} has no {name} list");
            return unlocked;
        }
        int i = 0;
        foreach (var e in entries.EnumerateArray())
        {
            i++;
            int level = e.TryGetProperty("level", out var l) && l.TryGetInt32(out int n) ? n : -1;
            // Entries are numbered from 1 like the records, and those beyond MaxLevel may carry
            // other numbers.
            if (i <= design.MaxLevel && level != i) problems.Add($"stage {stage} {name} entry {i} is numbered {level}");
            if (!e.TryGetProperty("isUnlocked", out var f) || f.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                problems.Add($"stage {stage} {name} entry {i} has no flag");
            else if (f.GetBoolean()) unlocked.Add(level);
        }
        if (i < design.MaxLevel) problems.Add($"stage {stage} {name} holds {i} entries for {design.MaxLevel} levels");
        return unlocked;
    }

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    private static void Range(List<string> problems, string key, int value, int low, int high)
    {
        if (value < low || value > high) problems.Add($"\"{key}\" is {value}, outside {low} to {high}");
    }

    /// <summary>The state a loaded game reported (the dump's game fields).</summary>
    public static PlayerState FromDump(JsonElement state)
    {
        var board = new Dictionary<int, int>();
        // Empty slots are left out, which matches a save's map of slots to levels, where only
        // listed slots hold a token.
        foreach (var slot in state.GetProperty("slots").EnumerateArray())
            if (slot.GetProperty("occupied").GetBoolean()) board[slot.GetProperty("id").GetInt32()] = slot.GetProperty("level").GetInt32();
        // The dump's order is kept, because PlayerState compares the picture lists element by
        // element.
        var pictures = state.GetProperty("unlocks").EnumerateArray()
            .Select(r => StagePictures.Of(r.GetProperty("stage").GetInt32(),
                r.GetProperty("levels").EnumerateArray().Select(e => e.GetInt32()),
                r.GetProperty("rewards").EnumerateArray().Select(e => e.GetInt32())))
            .ToList();
        return new PlayerState(state.GetProperty("stage").GetInt32(), state.GetProperty("coins").GetInt32(),
            state.GetProperty("unlockedSlots").GetInt32(), state.GetProperty("spawnButtonLevel").GetInt32(), board, pictures);
    }
}
