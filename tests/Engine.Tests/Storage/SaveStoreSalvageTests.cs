using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Tests.Storage;

/// <summary>
/// Damage inside a readable file: a list of records keeps every part it can read, the file as read is
/// copied aside once before anything replaces it, and a backup that cannot be read is found at opening.
/// </summary>
public class SaveStoreSalvageTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private void WriteRecords(Action<JsonArray> damage)
    {
        var store = _folder.Open();
        store.SaveList("stages", Enumerable.Range(1, 3).Select(s => TestStageRecord.Make(s, 12, l => (l + s) % 3 == 0)).ToList());
        store.Commit();
        var doc = JsonNode.Parse(File.ReadAllText(_folder.MainFile))!;
        damage(doc["values"]!["stages"]!["value"]!.AsArray());
        File.WriteAllText(_folder.MainFile, doc.ToJsonString());
        File.Delete(_folder.BackupFile);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "a flag that is text", "2 [1:True,2:False,3:False,4:True,5:False,6:False,7:True,8:False,9:False,10:True,11:False,12:False]" },
        { "a level that is no number", "2 [1:True,2:False,3:False,4:True,0:False,6:False,7:True,8:False,9:False,10:True,11:False,12:False]" },
        { "an entry that is a number", "2 [1:True,2:False,3:False,4:True,6:False,7:True,8:False,9:False,10:True,11:False,12:False]" },
        { "a stage number out of range", "0 [1:True,2:False,3:False,4:True,5:False,6:False,7:True,8:False,9:False,10:True,11:False,12:False]" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void OneDamagedPartCostsOnlyItself(string damage, string secondRecordLevels)
    {
        WriteRecords(stages =>
        {
            var levels = stages[1]!["unlockDatas"]!.AsArray();
            switch (damage)
            {
                case "a flag that is text": levels[4]!["isUnlocked"] = "yes"; break;
                case "a level that is no number": levels[4]!["level"] = "five"; levels[4]!["isUnlocked"] = false; break;
                case "an entry that is a number": levels[4] = 5; break;
                default: stages[1]!["stage"] = 1e12; break;
            }
        });

        var records = _folder.Open().LoadList<TestStageRecord>("stages");

        var all = Enumerable.Range(1, 3).Select(s => TestStageRecord.Make(s, 12, l => (l + s) % 3 == 0)).ToList();
        Assert.Equal(TestStageRecord.Describe(all.Take(1)), TestStageRecord.Describe(records.Take(1)));
        Assert.Equal(TestStageRecord.Describe(all.Skip(2)), TestStageRecord.Describe(records.Skip(2)));
        Assert.StartsWith(secondRecordLevels, TestStageRecord.Describe(records.Skip(1).Take(1)));
        var warning = _folder.Lines(LogLevel.Warning)[0].Text;
        Assert.Contains("\"stages\"", warning);
        Assert.Contains("[1]", warning);
        Assert.True(File.Exists(_folder.MainFile + ".unreadable-1"));
    }

    [Fact]
    public void TheFileAsReadIsCopiedAsideOnceAndNeverAfterACommit()
    {
        WriteRecords(stages => stages[0]!["stage"] = "one");
        var original = File.ReadAllBytes(_folder.MainFile);
        var store = _folder.Open();
        store.LoadList<TestStageRecord>("stages");
        store.Load("stages", 0); // the same key read as another kind: damaged again, copied no more
        Assert.Equal(original, File.ReadAllBytes(_folder.MainFile + ".unreadable-1"));
        Assert.False(File.Exists(_folder.MainFile + ".unreadable-2"));

        store.Save("seen", true);
        store.Commit();
        var reopened = _folder.Open();
        reopened.Load("stages", 0);
        // The damaged value went back to disk as it was, and is in the first copy already: no second one.
        Assert.False(File.Exists(_folder.MainFile + ".unreadable-2"));
        Assert.Contains(_folder.Lines(LogLevel.Warning), l => l.Text.Contains("\"stages\""));
    }

    /// <summary>
    /// A string that is not UTF-8 passes the parser; read later it threw in the comparison of the next
    /// write, so every save of the game failed. Such a file is now unreadable at opening.
    /// </summary>
    [Theory]
    [InlineData("value")]
    [InlineData("key")]
    public void TextThatIsNotUtf8MakesTheFileUnreadableInsteadOfStoppingEverySave(string where)
    {
        var store = _folder.Open();
        store.SaveList("stages", new List<TestStageRecord> { TestStageRecord.Make(1, 2, _ => true) });
        store.Save("Coin", 5);
        store.Commit();
        store.Save("Coin", 6);
        store.Commit();
        // An encoded surrogate: three bytes the parser lets through and no decoder accepts.
        var text = File.ReadAllText(_folder.MainFile).Replace(where == "value" ? "\"stage\"" : "\"isUnlocked\"", where == "value" ? "\"sta\u0001ge\"" : "\"isUn\u0001locked\"");
        var bytes = System.Text.Encoding.UTF8.GetBytes(text).ToList();
        int at = bytes.IndexOf(1);
        bytes.RemoveAt(at);
        bytes.InsertRange(at, new byte[] { 0xED, 0xA0, 0x80 });
        File.WriteAllBytes(_folder.MainFile, bytes.ToArray());

        var reopened = _folder.Open();
        Assert.Equal(5, reopened.Load("Coin", 0));
        Assert.Equal(bytes, File.ReadAllBytes(_folder.MainFile + ".unreadable-1").ToList());
        reopened.SaveList("stages", new List<TestStageRecord> { TestStageRecord.Make(1, 3, _ => false) });
        Assert.True(reopened.Commit());
    }

    [Fact]
    public void ABackupThatCannotBeReadIsMovedAsideWhileTheMainFileServes()
    {
        var store = _folder.Open();
        store.Save("Coin", 5);
        store.Commit();
        store.Save("Coin", 6);
        store.Commit();
        File.WriteAllText(_folder.BackupFile, "{ \"format\": \"merge-gallery-save\", \"version\": 1, \"values\": {");

        var reopened = _folder.Open();
        Assert.Equal(6, reopened.Load("Coin", 0));
        Assert.Contains("cannot be read", Assert.Single(_folder.Lines(LogLevel.Warning)).Text);
        Assert.True(File.Exists(_folder.BackupFile + ".unreadable-1"));
        Assert.False(File.Exists(_folder.BackupFile));

        reopened.Save("Coin", 7);
        reopened.Commit();
        Assert.Equal(6, JsonNode.Parse(File.ReadAllText(_folder.BackupFile))!["values"]!["Coin"]!["value"]!.GetValue<int>());
    }
}
