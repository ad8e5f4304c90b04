/*
 * Builds damaged save files as byte arrays and starts the game on them through DamagedStart.Check,
 * which holds the expectations and throws when one is not met. It takes the main file, the backup
 * and a label for the failure message; null stands for a file that is absent. One test cuts the
 * main file at each possible length, one runs a table of named damages, and one combines random
 * changes. The helpers at the end parse a good save, alter one part and return new bytes, leaving
 * the shared RichSave data as it was.
 */
using CsCheck;
using MergeGallery.Tests.Reliability.Saves;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The real main scene started on damaged save folders. Every start keeps the board's rules and every
/// value the files still hold that the game can use, keeps the damaged file aside, says what was wrong,
/// plays on, and after a quit comes back as it left.
/// </summary>
public class CorruptedSaveTests
{
    [Fact]
    public void ASaveCutAtAnyLengthFallsBackToItsBackup()
    {
        var main = RichSave.Main;
        // The lengths are checked on several threads at once, so the list of failures must accept
        // additions from all of them.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // The upper bound is exclusive, so the + 1 brings in the uncut file, while length 0 is the
        // empty one. Half the processors are used but at least two: 16 give 8, and 2 still give 2.
        Parallel.For(0, main.Length + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, length =>
        {
            try
            {
                DamagedStart.Check(main[..length], RichSave.Backup, $"cut at {length} of {main.Length}");
            }
            catch (Exception e)
            {
                // Collected instead of thrown, since an exception leaving the body would stop the
                // loop before the remaining lengths were tried.
                failures.Add(e.Message);
            }
        });
        Assert.True(failures.IsEmpty, $"{failures.Count} lengths failed, e.g. {failures.FirstOrDefault()}");
    }

    public static TheoryData<string> Cases => new(Named.Keys);

    /// <summary>
    /// The entries are functions, so a file is built only when its case runs, and an edit that
    /// fails spoils that case and not the whole class. The random ones use fixed seeds and give the
    /// same bytes on every run. Where the main file is damaged beyond reading, the backup column
    /// decides whether there is anything to fall back to.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]?> Main, Func<byte[]?> Backup)> Named = new()
    {
        ["random bytes, no backup"] = (() => new Random(1).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 3000), () => null),
        ["random bytes over a good backup"] = (() => new Random(2).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 3000), () => RichSave.Backup),
        ["a good file beside a corrupt backup"] = (() => RichSave.Main, () => RichSave.Main[..100]),
        ["a good file beside a backup that is another program's JSON"] = (() => RichSave.Main, () => "{\"format\": \"other\"}"u8.ToArray()),
        ["no main file, a good backup"] = (() => null, () => RichSave.Backup),
        ["no main file, a corrupt backup"] = (() => null, () => RichSave.Backup[..^40]),
        ["both corrupt"] = (() => RichSave.Main[..^9], () => RichSave.Backup[..300]),
        ["an empty file"] = (() => Array.Empty<byte>(), () => RichSave.Backup),
        ["a byte order mark"] = (() => "\uFEFF"u8.ToArray().Concat(RichSave.Main).ToArray(), () => null),
        ["coins past 32 bits"] = (() => Edit(RichSave.Main, "Coin", "3000000000"), () => RichSave.Backup),
        ["negative coins"] = (() => Edit(RichSave.Main, "Coin", "-250"), () => RichSave.Backup),
        ["a stage past the last"] = (() => Edit(RichSave.Main, "currentStage", "9"), () => null),
        ["a spawn level as text"] = (() => Edit(RichSave.Main, "spawnButtonLevel", "\"3\""), () => null),
        ["every slot unlocked and more"] = (() => Edit(RichSave.Main, "unlockedSlots", "400"), () => null),
        ["a board that is a list"] = (() => Edit(RichSave.Main, "slotTokenLevels", "[1, 2]"), () => null),
        ["a token of level 99 and one in slot 60"] = (() => EditBoard(RichSave.Main, ("2", "99"), ("60", "3")), () => null),
        ["a token in a locked slot"] = (() => EditBoard(RichSave.Main, ("18", "2")), () => null),
        ["one bad board entry among good ones"] = (() => EditBoard(RichSave.Main, ("4", "\"x\"")), () => null),
        ["a flag that is text"] = (() => EditPictures(RichSave.Main, r => r[0]!["unlockDatas"]![2]!["isUnlocked"] = "yes"), () => null),
        ["a level picture numbered twice"] = (() => EditPictures(RichSave.Main, r => r[1]!["unlockDatas"]![4]!["level"] = 4), () => null),
        ["an older build: two stages of ten levels"] = (() => EditPictures(RichSave.Main, r =>
        {
            r.RemoveAt(2);
            // Removes the entry at index 10 until ten are left, so a list of twelve loses its last
            // two.
            foreach (var s in r) foreach (var n in new[] { "unlockDatas", "unlockRewardDatas" }) { var l = s![n]!.AsArray(); while (l.Count > 10) l.RemoveAt(10); }
        }), () => null),
        ["a newer build: five stages of fourteen levels"] = (() => new SaveDamage(8, 5, 14, Array.Empty<byte>()).Apply(RichSave.Main, GameHarness.ShippedDesign()), () => null),
        ["unknown keys of every kind"] = (() => AddKeys(RichSave.Main), () => null),
        ["a value kind this build does not know"] = (() => Edit(RichSave.Main, "Coin", "12", kind: "decimal"), () => RichSave.Backup),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ANamedDamageStartsCleanlyAndKeepsWhatCanBeRead(string name)
    {
        var (main, backup) = Named[name];
        DamagedStart.Check(main(), backup(), name);
    }

    /// <summary>Random damage, one to three changes at a time, to the main file and sometimes to the backup.</summary>
    [Fact]
    public void AnyDamageStartsCleanlyAndKeepsWhatCanBeRead()
    {
        var design = GameHarness.ShippedDesign();
        // Both ends of a CsCheck range are included, hence Ops - 1 for the kind of damage. The
        // other numbers are handed to SaveDamage, which turns them into a place and a content.
        var damage = Gen.Select(Gen.Int[0, SaveDamage.Ops - 1], Gen.Int[0, 1_000_000], Gen.Int[0, 1_000_000], Gen.Byte.Array[1, 12],
            (op, where, what, bytes) => new SaveDamage(op, where, what, bytes));
        var cases = Gen.Select(damage.Array[1, 3], Gen.Int[0, 3]);
        cases.Sample(c =>
        {
            var (changes, backupKind) = c;
            // The changes build on one another: each is applied to the bytes the previous one
            // left, so a later one may meet a file that no longer parses.
            var main = changes.Aggregate(RichSave.Main, (file, d) => d.Apply(file, design));
            // The four kinds are no backup, a good one, one with only the first change applied,
            // and a copy of the damaged main file. In the last, the backup offers nothing the main
            // file lacks.
            byte[]? backup = backupKind switch
            {
                0 => null,
                1 => RichSave.Backup,
                2 => changes[0].Apply(RichSave.Backup, design),
                _ => main,
            };
            // The label lists the changes and the backup kind, as the print function does, so a
            // failure can be traced to its input.
            DamagedStart.Check(main, backup, $"{string.Join(", ", changes.Select(d => d.ToString()))}; backup {backupKind}");
        }, iter: 600, print: c => $"{string.Join(", ", c.Item1.Select(d => d.ToString()))}; backup {c.Item2}");
    }

    private static byte[] Edit(byte[] file, string key, string valueJson, string? kind = null)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(file)!;
        var entry = root["values"]![key]!;
        // The value arrives as JSON text, so a case can choose its type as well: 3000000000 is a
        // number past the int limit, while "3" in quotes is a string. The entry's kind stays as it
        // was unless one is given, which leaves kind and value in conflict.
        entry["value"] = System.Text.Json.Nodes.JsonNode.Parse(valueJson);
        if (kind is not null) entry["kind"] = kind;
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static byte[] EditBoard(byte[] file, params (string Slot, string Level)[] entries)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(file)!;
        var map = root["values"]!["slotTokenLevels"]!["value"]!;
        // Assigning replaces the slot's level or adds the slot if the map lacks it, which is how
        // slot 60 gets onto the board.
        foreach (var (slot, level) in entries) map[slot] = System.Text.Json.Nodes.JsonNode.Parse(level);
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static byte[] EditPictures(byte[] file, Action<System.Text.Json.Nodes.JsonArray> change)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(file)!;
        // The callback gets the live array inside the tree, so its edits are part of the text
        // written below.
        change(root["values"]!["stageUnlockData"]!["value"]!.AsArray());
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static byte[] AddKeys(byte[] file)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(file)!;
        var values = root["values"]!;
        // The added entries have the same kind and value form as known ones and differ only in
        // their keys; "extra" sits outside "values" altogether.
        values["fromTheFuture"] = System.Text.Json.Nodes.JsonNode.Parse("{\"kind\": \"float\", \"value\": 1.5}");
        values["someMap"] = System.Text.Json.Nodes.JsonNode.Parse("{\"kind\": \"intMap\", \"value\": {\"1\": 2}}");
        values["someRecords"] = System.Text.Json.Nodes.JsonNode.Parse("{\"kind\": \"records\", \"value\": [{\"x\": 1}]}");
        root["extra"] = "top-level field";
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }
}
