/*
 * Feeds CommitJournal hand-written commit logs together with real save documents and checks which
 * combinations it accepts. Writing, Written and Loaded each build one log line, and Judge puts the
 * lines and a save file into the scratch folder and returns the journal's complaint, or null if it
 * has none. The kill and consistency tests go through Judge, while the restart test keeps one
 * journal open and adds lines to its log between reads. The documents come from a single played
 * run that the tests share.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Soak;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The crash soak's judge, shown the faults it is there to catch: a save file holding an older or a
/// never-committed state, an inconsistent one, and a restart that shows something other than its save.
/// The documents are real saves of the game; the commit logs are written by hand.
/// </summary>
public class CommitJournalTests : IDisposable
{
    /// <summary>
    /// The dump and the save file of this run must describe the same state, because an unchanged
    /// Loaded line is expected to agree with Saved.
    /// </summary>
    private static readonly Lazy<SavedFolder> Played = new(() => SavedFolder.Play(GameProgram.Dll, 8, dump: true));
    private readonly ScratchFolder _dir = new("mg-journal-");
    private readonly DesignNumbers _design = DesignNumbers.ForGame(GameProgram.Dll);

    public void Dispose() => _dir.Dispose();

    private static string Saved => Encoding.UTF8.GetString(Played.Value["save.json"]);

    /// <summary>The same save with other coins: a second, equally valid state.</summary>
    private static string WithCoins(string document, int coins)
    {
        var node = JsonNode.Parse(document)!;
        node["values"]!["Coin"]!["value"] = coins;
        return node.ToJsonString();
    }

    /// <summary>
    /// Opens a commit: the line carries the full document and a digest of its UTF-8 bytes, so the
    /// same JSON formatted differently would count as another state.
    /// </summary>
    private static string Writing(string doc) =>
        new JsonObject { ["event"] = "writing", ["sha256"] = CommitJournal.Digest(Encoding.UTF8.GetBytes(doc)), ["document"] = doc }.ToJsonString();

    /// <summary>
    /// Closes a commit and names it by digest alone. A writing line without this partner stands for
    /// a commit that the kill interrupted.
    /// </summary>
    private static string Written(string doc) =>
        new JsonObject { ["event"] = "written", ["sha256"] = CommitJournal.Digest(Encoding.UTF8.GetBytes(doc)) }.ToJsonString();

    private static string Loaded(Action<JsonNode>? change = null)
    {
        // Parsed anew on each call, so a change made for one line does not reach the next.
        var state = JsonNode.Parse(Played.Value.Dump!)!;
        change?.Invoke(state);
        return new JsonObject { ["event"] = "loaded", ["state"] = state.DeepClone() }.ToJsonString();
    }

    private string? Judge(IEnumerable<string> lines, string? onDisk, string tail = "")
    {
        var log = _dir.File("commits.log");
        // Each full line ends in a newline but the tail does not, which is how a line looks when
        // the process dies while writing it.
        File.WriteAllText(log, string.Concat(lines.Select(l => l + "\n")) + tail);
        var save = _dir.File("save");
        Directory.CreateDirectory(save);
        // With null the save folder exists but holds no save.json.
        if (onDisk is not null) File.WriteAllText(Path.Combine(save, "save.json"), onDisk);
        using var journal = new CommitJournal(log, _design);
        return journal.AfterKill(save);
    }

    /// <summary>
    /// How much play a save may miss at a kill: the last finished frame (the played file) less the
    /// latest of the save's commit, the last autosave that found the disk up to date, and the load.
    /// </summary>
    [Theory]
    [InlineData(14.9, 0.0, null)]
    [InlineData(15.1, 0.0, "5.100 s of play older")]
    [InlineData(15.1, 11.0, null)]
    [InlineData(30.0, 25.5, null)]
    public void AKillMayCostAtMostTheAutosaveIntervalOfPlay(double lastFrame, double synced, string? complaint)
    {
        string a = Saved;
        // Adds the run and the play time by text replacement, which works only while "event" is
        // the first property and the JSON has no blanks. The invariant format keeps a decimal
        // point in the numbers.
        string WritingAt(double played) => Writing(a).Replace("{\"event\":\"writing\"", FormattableString.Invariant($"{{\"event\":\"writing\",\"run\":\"1-1\",\"played\":{played}"));
        // The load is at 2.0 s and the last commit at 10.0 s. A last frame at 15.1 with synced 0
        // gives 15.1 - 10.0 = 5.1 s lost, which is a fault, while 14.9 gives 4.9 and passes.
        // Synced at 11.0 lowers the first loss to 4.1, and 30.0 with 25.5 gives 4.5.
        var lines = new[]
        {
            """{"event":"start","pid":1,"run":"1-1"}""",
            WritingAt(1.0), Written(a),
            new JsonObject { ["event"] = "loaded", ["run"] = "1-1", ["played"] = 2.0, ["state"] = JsonNode.Parse(Played.Value.Dump!) }.ToJsonString(),
            WritingAt(10.0), Written(a),
        };
        // One line holding the run, the last finished frame and the synced time. The run must be
        // the "1-1" used in the log. Judge writes only the log and the save, so this file survives
        // its call.
        File.WriteAllText(_dir.File("commits.log.played"), FormattableString.Invariant($"1-1 {lastFrame} {synced}\n"));
        var problem = Judge(lines, a);
        if (complaint is null) Assert.Null(problem);
        else Assert.Contains(complaint, problem);
    }

    public static TheoryData<string, string?> Kills => new()
    {
        { "the last finished commit", null },
        { "the commit under way", null },
        { "the commit before the last", "an older commit" },
        { "a state never committed", "never committed" },
        { "no file after a commit", "is gone" },
        { "a torn log line after the last commit", null },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void AfterAKillTheFileMustHoldTheLastOrTheUnfinishedCommit(string what, string? complaint)
    {
        // Three valid states that differ only in their coins and therefore in their digests. The
        // state c appears in no log, which makes it the one never committed.
        string a = Saved, b = WithCoins(Saved, 777), c = WithCoins(Saved, 778);
        string? problem = what switch
        {
            "the last finished commit" => Judge(new[] { Writing(a), Written(a) }, a),
            "the commit under way" => Judge(new[] { Writing(a), Written(a), Writing(b) }, b),
            "the commit before the last" => Judge(new[] { Writing(a), Written(a), Writing(b), Written(b) }, a),
            "a state never committed" => Judge(new[] { Writing(a), Written(a) }, c),
            "no file after a commit" => Judge(new[] { Writing(a), Written(a) }, null),
            _ => Judge(new[] { Writing(a), Written(a) }, a, tail: "{\"event\":\"writ"),
        };
        if (complaint is null) Assert.Null(problem);
        else Assert.Contains(complaint, problem);
    }

    [Fact]
    public void ATornLineIsCutSoTheNextRunStartsOnALineOfItsOwn()
    {
        string a = Saved;
        Assert.Null(Judge(new[] { Writing(a), Written(a) }, a, tail: "{\"event\":\"writ"));
        // If the half line stayed, the first line appended by the next run would join onto it and
        // neither could be read.
        Assert.EndsWith("\n", File.ReadAllText(_dir.File("commits.log")));
    }

    public static TheoryData<string, string> Inconsistent => new()
    {
        { "a token in a locked slot", "not among the" },
        { "a token above the highest level", "level 13" },
        { "negative coins", "\"Coin\" is -5" },
        { "a missing key", "no \"currentStage\"" },
        { "a reward before its picture", "before its level picture" },
        { "picture records cut short", "picture records" },
    };

    [Theory]
    [MemberData(nameof(Inconsistent))]
    public void ACommittedButInconsistentSaveIsAFault(string what, string complaint)
    {
        var node = JsonNode.Parse(Saved)!;
        var values = node["values"]!;
        switch (what)
        {
            case "a token in a locked slot": values["slotTokenLevels"]!["value"]!["19"] = 1; break;
            case "a token above the highest level": values["slotTokenLevels"]!["value"]!["0"] = 13; break;
            case "negative coins": values["Coin"]!["value"] = -5; break;
            case "a missing key": values.AsObject().Remove("currentStage"); break;
            // Flags the sixth reward of the third stage, a stage whose level pictures the short
            // run has not unlocked.
            case "a reward before its picture": values["stageUnlockData"]!["value"]![2]!["unlockRewardDatas"]![5]!["isUnlocked"] = true; break;
            default: values["stageUnlockData"]!["value"]!.AsArray().RemoveAt(2); break;
        }
        string doc = node.ToJsonString();
        // The same document is logged as committed and found on disk, so the order of commits is
        // in order and only the check of the content can complain.
        Assert.Contains(complaint, Judge(new[] { Writing(doc), Written(doc) }, doc));
    }

    [Fact]
    public void ARestartMustShowExactlyItsSave()
    {
        string a = Saved;
        var log = _dir.File("commits.log");
        File.WriteAllText(log, Writing(a) + "\n" + Written(a) + "\n" + Loaded() + "\n");
        using var journal = new CommitJournal(log, _design);
        // The first read takes in the commit and the load that matches it: no complaint, one load
        // counted.
        Assert.Null(journal.ReadNew(out int loads));
        Assert.Equal(1, loads);

        // Each change touches one part of the state, so coins, stage, slots and unlocked pictures
        // are each shown to be compared.
        foreach (var change in new Action<JsonNode>[]
        {
            s => s["coins"] = s["coins"]!.GetValue<int>() + 1,
            s => s["stage"] = 2,
            s => s["slots"]!.AsArray().First(slot => slot!["occupied"]!.GetValue<bool>())!["occupied"] = false,
            s => s["unlocks"]![1]!["levels"]!.AsArray().Add(3),
        })
        {
            // Appended while the journal is open. ReadNew goes on from where it stopped, so each
            // pass judges just the line added here.
            File.AppendAllText(log, Loaded(change) + "\n");
            Assert.Contains("other than its save", journal.ReadNew(out _));
        }
    }
}
