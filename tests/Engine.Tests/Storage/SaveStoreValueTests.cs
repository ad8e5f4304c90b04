/*
 * Checks the values themselves: what Save and SaveList put into the file and what the Load methods
 * give back. In the file each key maps to a kind and a value, and a read asks for one kind and
 * falls back to a default when the entry does not fit. Some tests go through Commit and a second
 * Open, while others write the JSON by hand to plant damaged, unknown or newer content. The rest
 * cover when a write makes the store dirty and how missing or unusable arguments are refused.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveStoreValueTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds new records on each call, so a test can save one list and compare it with, or save
    /// again, an equal list made of other objects.
    /// </summary>
    private static List<TestStageRecord> SampleStages() => new()
    {
        TestStageRecord.Make(1, 12, l => l <= 3),
        TestStageRecord.Make(2, 12, l => l == 1),
        // A record whose reward list was never made must come back without one, not with an empty list.
        new TestStageRecord { stage = 3, unlockDatas = new() { new TestUnlockRecord(1, true) }, unlockRewardDatas = null },
    };

    [Fact]
    public void EveryValueKindSurvivesCommitAndReopen()
    {
        var store = _folder.Open();
        store.Save("Coin", 1234);
        store.Save("min", int.MinValue);
        store.Save("max", int.MaxValue);
        store.Save("isCompleteRewardImageTutorial", true);
        store.Save("off", false);
        // The keys are out of order and include zero and a negative number, and one value is the
        // largest int, so neither sign nor range may be lost.
        store.Save("slotTokenLevels", new Dictionary<int, int> { [7] = 4, [0] = 3, [2] = 1, [-5] = int.MaxValue });
        store.Save("emptyMap", new Dictionary<int, int>());
        store.SaveList("stageUnlockData", SampleStages());
        store.SaveList("emptyList", new List<TestStageRecord>());
        // Letters outside ASCII, quotes and a backslash have to be escaped or encoded in the JSON
        // and still give the same key when read.
        store.Save("ключ \"quoted\" \\ key", 9);
        Assert.True(store.Commit());

        var back = _folder.Open();
        Assert.Equal(1234, back.Load("Coin", 0));
        Assert.Equal(int.MinValue, back.Load("min", 0));
        Assert.Equal(int.MaxValue, back.Load("max", 0));
        // The two flags are read with the opposite value as default, so a lost entry cannot pass
        // for a loaded one.
        Assert.True(back.Load("isCompleteRewardImageTutorial", false));
        Assert.False(back.Load("off", true));
        Assert.Equal(new Dictionary<int, int> { [0] = 3, [2] = 1, [7] = 4, [-5] = int.MaxValue }, back.LoadIntMap("slotTokenLevels"));
        Assert.Empty(back.LoadIntMap("emptyMap"));
        // An absent key would also load as an empty map, so HasKey is what shows that the empty
        // map was stored.
        Assert.True(back.HasKey("emptyMap"));
        Assert.Equal(TestStageRecord.Describe(SampleStages()), TestStageRecord.Describe(back.LoadList<TestStageRecord>("stageUnlockData")));
        Assert.Empty(back.LoadList<TestStageRecord>("emptyList"));
        Assert.Equal(9, back.Load("ключ \"quoted\" \\ key", 0));
        Assert.DoesNotContain(_folder.Log.Snapshot(), l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void FileIsReadableJsonWithVersionKindsAndRecordFieldNames()
    {
        var store = _folder.Open();
        store.Save("Coin", 5);
        store.Save("isCompleteRewardImageTutorial", true);
        store.Save("slotTokenLevels", new Dictionary<int, int> { [2] = 1, [0] = 3 });
        store.SaveList("stageUnlockData", SampleStages());
        store.Commit();

        var text = File.ReadAllText(_folder.MainFile);
        Assert.Contains("\n  ", text); // indented for people
        var root = JsonNode.Parse(text)!.AsObject();
        Assert.Equal("merge-gallery-save", (string?)root["format"]);
        Assert.Equal(1, (int?)root["version"]);
        var values = root["values"]!.AsObject();
        Assert.Equal("int", (string?)values["Coin"]!["kind"]);
        Assert.Equal(5, (int?)values["Coin"]!["value"]);
        Assert.Equal("bool", (string?)values["isCompleteRewardImageTutorial"]!["kind"]);
        Assert.Equal("intMap", (string?)values["slotTokenLevels"]!["kind"]);
        // The map was filled with 2 before 0, but the file must list 0 first.
        Assert.Equal(new[] { "0", "2" }, values["slotTokenLevels"]!["value"]!.AsObject().Select(p => p.Key));
        Assert.Equal("records", (string?)values["stageUnlockData"]!["kind"]);
        var stage = values["stageUnlockData"]!["value"]![0]!.AsObject();
        // The record's field names are part of the file format: renaming one would leave existing
        // saves with a name that the code no longer looks for.
        Assert.Equal(new[] { "stage", "unlockDatas", "unlockRewardDatas" }, stage.Select(p => p.Key));
        Assert.Equal(new[] { "level", "isUnlocked" }, stage["unlockDatas"]![0]!.AsObject().Select(p => p.Key));
    }

    [Fact]
    public void LoadedCollectionsAreCopiesAndAbsentKeysGiveDefaultsQuietly()
    {
        var store = _folder.Open();
        store.Save("map", new Dictionary<int, int> { [1] = 1 });
        store.SaveList("list", SampleStages());

        // Changes what was loaded without saving it. If the store handed out its own objects, such
        // a change would alter the saved state without marking it dirty, and the next two checks
        // would see 99.
        store.LoadIntMap("map")[1] = 99;
        store.LoadList<TestStageRecord>("list")[0].stage = 99;
        Assert.Equal(1, store.LoadIntMap("map")[1]);
        Assert.Equal(1, store.LoadList<TestStageRecord>("list")[0].stage);
        Assert.NotSame(store.LoadIntMap("map"), store.LoadIntMap("map"));

        Assert.Equal(5, store.Load("missing", 5));
        Assert.True(store.Load("missing", true));
        Assert.Empty(store.LoadIntMap("missing"));
        Assert.Empty(store.LoadList<TestStageRecord>("missing"));
        Assert.False(store.HasKey("missing"));
        Assert.DoesNotContain(_folder.Log.Snapshot(), l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Names the kinds a test writes or reads. It is public because public test methods take it as
    /// a parameter.
    /// </summary>
    public enum Kind { Int, Bool, Map, List }

    /// <summary>
    /// Four kinds give 4 × 4 = 16 pairs; without the four equal ones, 12 cases remain.
    /// </summary>
    public static TheoryData<Kind, Kind> MismatchedKinds()
    {
        var data = new TheoryData<Kind, Kind>();
        foreach (var written in Enum.GetValues<Kind>())
            foreach (var read in Enum.GetValues<Kind>())
                if (written != read) data.Add(written, read);
        return data;
    }

    [Theory]
    [MemberData(nameof(MismatchedKinds))]
    public void ValueReadAsAnotherKindGivesTheDefaultWithAWarningNamingTheKey(Kind written, Kind read)
    {
        var store = _folder.Open();
        switch (written)
        {
            case Kind.Int: store.Save("theKey", 3); break;
            case Kind.Bool: store.Save("theKey", true); break;
            case Kind.Map: store.Save("theKey", new Dictionary<int, int> { [1] = 2 }); break;
            case Kind.List: store.SaveList("theKey", SampleStages()); break;
        }

        // The defaults are chosen so that a loose conversion would show: a stored true read as 1
        // is not -7, and a stored 3 read as a flag would be true and not false.
        switch (read)
        {
            case Kind.Int: Assert.Equal(-7, store.Load("theKey", -7)); break;
            case Kind.Bool: Assert.False(store.Load("theKey", false)); break;
            case Kind.Map: Assert.Empty(store.LoadIntMap("theKey")); break;
            case Kind.List: Assert.Empty(store.LoadList<TestStageRecord>("theKey")); break;
        }
        var warning = Assert.Single(_folder.Lines(LogLevel.Warning));
        Assert.Contains("\"theKey\"", warning.Text);
        // A read of the wrong kind must not remove the entry, which can still be read as the kind
        // it was written with.
        Assert.True(store.HasKey("theKey"));
    }

    // Values a person (or an older build) may leave in the file: the file stays, the value reads as
    // default (a list keeps the records it can read), and the file as read is copied aside before any
    // commit can replace it.
    [Theory]
    [InlineData("int", "\"12\"", Kind.Int)]
    [InlineData("int", "2147483648", Kind.Int)]
    [InlineData("int", "1.5", Kind.Int)]
    [InlineData("int", "null", Kind.Int)]
    [InlineData("bool", "1", Kind.Bool)]
    [InlineData("bool", "\"true\"", Kind.Bool)]
    [InlineData("intMap", "[1, 2]", Kind.Map)]
    [InlineData("intMap", "{\"0\": 1, \"one\": 2}", Kind.Map)]
    [InlineData("intMap", "{\"0\": 1, \"1\": 3000000000}", Kind.Map)]
    [InlineData("intMap", "{\"0\": true}", Kind.Map)]
    [InlineData("records", "{\"stage\": 1}", Kind.List)]
    [InlineData("records", "[{\"stage\": \"one\"}]", Kind.List)]
    [InlineData("records", "[{\"stage\": 1, \"unlockDatas\": 5}]", Kind.List)]
    public void UnreadableValueGivesTheDefaultAndIsKeptInTheFile(string kind, string rawValue, Kind read)
    {
        // Puts the value in as raw JSON text, so the file can hold content that Save would not
        // write. Doubled braces stand for single ones: int with 1.5 gives {"kind": "int", "value":
        // 1.5}.
        var raw = $"{{\"kind\": \"{kind}\", \"value\": {rawValue}}}";
        File.WriteAllText(_folder.MainFile,
            $"{{\"format\": \"merge-gallery-save\", \"version\": 1, \"values\": {{\"bad\": {raw}, \"Coin\": {{\"kind\": \"int\", \"value\": 77}}}}}}");

        var original = File.ReadAllBytes(_folder.MainFile);
        var store = _folder.Open();
        switch (read)
        {
            // The int cases are text, 2147483648 (one above int.MaxValue), a fraction and null. In
            // each the caller's 4 comes back, not a parsed, clipped or rounded number.
            case Kind.Int: Assert.Equal(4, store.Load("bad", 4)); break;
            case Kind.Bool: Assert.True(store.Load("bad", true)); break;
            // Two cases start with a good entry "0": 1 and keep it, while "one" is no int key and
            // 3000000000 does not fit an int. In {"0": true} the only entry is bad, so the map is
            // empty.
            case Kind.Map:
                // A map keeps its readable entries; one that is not a map at all reads as empty.
                Assert.Equal(rawValue.StartsWith("{\"0\": 1") ? new Dictionary<int, int> { [0] = 1 } : new Dictionary<int, int>(), store.LoadIntMap("bad"));
                break;
            case Kind.List:
                // The record's readable number survives beside the field that cannot be read.
                var records = store.LoadList<TestStageRecord>("bad");
                // There are three results. A value that is no list gives no records, the stage
                // "one" gives a record with stage 0, and a number in place of unlockDatas keeps
                // stage 1 and leaves that list null.
                Assert.Equal(rawValue.StartsWith('[') ? (rawValue.Contains("\"one\"") ? "0 [null] [null]" : "1 [null] [null]") : "", TestStageRecord.Describe(records));
                break;
        }
        var warnings = _folder.Lines(LogLevel.Warning);
        // The order matters: the first warning names the key that could not be read, the second
        // reports the copy set aside because of it.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"bad\"", warnings[0].Text);
        Assert.StartsWith("Kept the save file as it was read", warnings[1].Text);
        Assert.Equal(original, File.ReadAllBytes(_folder.MainFile + ".unreadable-1"));
        // Damage in one entry must not spread to its neighbour.
        Assert.Equal(77, store.Load("Coin", 0));
        Assert.Empty(_folder.Lines(LogLevel.Error));

        // Untouched by this build, the value goes back to disk as it was.
        store.Save("Coin", 78);
        store.Commit();
        var values = JsonNode.Parse(File.ReadAllText(_folder.MainFile))!["values"]!;
        // Compares parsed JSON and not text, because the commit may lay the file out differently
        // from the raw string.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(raw), values["bad"]));
    }

    [Fact]
    public void KeysAndKindsThisBuildDoesNotKnowAreWrittenBack()
    {
        // Nests an object, an array and a null under a kind that no Load method here asks for, so
        // the store must carry the content along without understanding it.
        const string foreign = "{\"kind\": \"float\", \"value\": {\"x\": [1.5, \"a\", null]}}";
        File.WriteAllText(_folder.MainFile,
            $"{{\"format\": \"merge-gallery-save\", \"version\": 1, \"values\": {{\"future\": {foreign}, \"oldKey\": {{\"kind\": \"int\", \"value\": 3}}}}}}");

        var store = _folder.Open();
        Assert.True(store.HasKey("future"));
        store.Save("Coin", 1);
        Assert.True(store.Commit());

        var values = JsonNode.Parse(File.ReadAllText(_folder.MainFile))!["values"]!;
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(foreign), values["future"]));
        // This kind is known, but the key is never read or written here; it has to survive the
        // commit as well.
        Assert.Equal(3, (int?)values["oldKey"]!["value"]);
    }

    [Fact]
    public void FileOfANewerFormatIsReadWithAWarningAndNotMovedAside()
    {
        // Version 7 is above the 1 that commits write, and "extra" is a field that they do not
        // write. The file is still used, with one warning.
        File.WriteAllText(_folder.MainFile,
            "{\"format\": \"merge-gallery-save\", \"version\": 7, \"extra\": 1, \"values\": {\"Coin\": {\"kind\": \"int\", \"value\": 12}}}");
        var store = _folder.Open();
        Assert.Equal(12, store.Load("Coin", 0));
        Assert.Contains("newer", Assert.Single(_folder.Lines(LogLevel.Warning)).Text);
        Assert.Equal(new[] { "save.json" }, _folder.FileNames());
    }

    [Fact]
    public void HandEditedFileWithCommentsTrailingCommasAndByteOrderMarkIsRead()
    {
        // The byte order mark is part of the string, and the encoding is told not to add one, so
        // the file starts with exactly one mark.
        File.WriteAllText(_folder.MainFile,
            "\uFEFF{ // edited by hand\n \"format\": \"merge-gallery-save\", \"version\": 1,\n \"values\": { \"Coin\": { \"kind\": \"int\", \"value\": 42, }, },\n}\n",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        var store = _folder.Open();
        Assert.Equal(42, store.Load("Coin", 0));
        Assert.Empty(_folder.Lines(LogLevel.Error));
    }

    [Fact]
    public void WritesMarkTheStoreDirtyOnlyWhenTheyChangeSomething()
    {
        var store = _folder.Open();
        Assert.False(store.IsDirty);
        store.Save("Coin", 3);
        store.Save("flag", true);
        store.Save("map", new Dictionary<int, int> { [2] = 1, [0] = 3 });
        store.SaveList("list", SampleStages());
        Assert.True(store.IsDirty);
        Assert.True(store.Commit());
        Assert.False(store.IsDirty);

        // Equal values, a map filled in another order and a fresh but equal list change nothing.
        store.Save("Coin", 3);
        store.Save("flag", true);
        store.Save("map", new Dictionary<int, int> { [0] = 3, [2] = 1 });
        store.SaveList("list", SampleStages());
        Assert.False(store.IsDirty);
        // Deleting an absent key returns false and must not cause a commit.
        Assert.False(store.DeleteKey("never there"));
        Assert.False(store.IsDirty);

        // The same number under another kind is a change.
        store.Save("flag", 1);
        Assert.True(store.IsDirty);
        store.Commit();

        Assert.True(store.DeleteKey("Coin"));
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("Coin"));
        store.Commit();
        // Opens the folder again, because a deletion that only reached memory would bring the key
        // back at the next start.
        Assert.False(_folder.Open().HasKey("Coin"));
    }

    [Fact]
    public void MissingArgumentsAreLoggedAndIgnored()
    {
        var store = _folder.Open();
        // A null key, a null map and a null list: each call logs a warning and stores nothing, so
        // the store stays clean.
        store.Save(null!, 1);
        store.Save("map", (IReadOnlyDictionary<int, int>)null!);
        store.SaveList<TestStageRecord>("list", null!);
        Assert.False(store.IsDirty);
        Assert.False(store.HasKey(null!));
        Assert.Equal(2, store.Load(null!, 2));
        // The three warnings belong to the three writes; asking with a null key gives false or the
        // default and logs nothing.
        Assert.Equal(3, _folder.Lines(LogLevel.Warning).Count);
    }

    [Fact]
    public void RecordsThatCannotBeSerialisedAreRefusedWithAnError()
    {
        var store = _folder.Open();
        // A record that points to itself has no finite JSON form, so it cannot be serialised.
        var loop = new Node();
        loop.next = loop;
        store.SaveList("loop", new[] { loop });
        // The list is refused as a whole: the key is not created, and the error names it.
        Assert.False(store.HasKey("loop"));
        Assert.Contains("\"loop\"", Assert.Single(_folder.Lines(LogLevel.Error)).Text);
    }

    public sealed class Node
    {
        public Node? next;
    }
}
