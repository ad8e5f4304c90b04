/*
 * Each case damages the design file or the services file in a private copy of the program, starts
 * that copy on a folder with real progress and expects a refusal. Three tables hold the cases:
 * edits to the parsed shipped design, writes that replace or remove the whole design file, and
 * complete texts for the services file. All three theories end in AssertRefused, which checks the
 * exit code, the error line, the log and the untouched save. The program copy is shared by the
 * whole class and therefore restored before and after each test. One further test checks that
 * unusual but valid files still start.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// Broken designer files, run against a copy of the real program: each stops the start with exit code
/// 2 and one line naming the file and the field, no stack trace, and leaves the player's save as it was.
/// </summary>
public class BadDesignDataTests : IClassFixture<ProgramCopy>, IDisposable
{
    private const string Design = "design.json";
    /// <summary>
    /// One copy serves every test in the class. That works because xUnit runs the tests of one
    /// class one after another; run side by side, they would overwrite each other's content files.
    /// </summary>
    private readonly ProgramCopy _program;
    private readonly ScratchFolder _home = new();

    public BadDesignDataTests(ProgramCopy program)
    {
        _program = program;
        // Restoring here as well as in Dispose means that a test never depends on how the previous
        // one ended.
        _program.Restore();
    }

    public void Dispose()
    {
        _program.Restore();
        _home.Dispose();
    }

    /// <summary>
    /// Change edits a fresh parse of the shipped design, and Field is the path expected in the
    /// error. Indexes count from 0, so levels[3] is the record of level 4. The path names the place
    /// that fails, which need not be the one edited: a stage count of 4 is reported at
    /// pictures.stageSprites, where the pictures run short. Some values are chosen for their type's
    /// limit: 3,000,000,000 exceeds the 32-bit maximum of 2,147,483,647, and 1e39 exceeds the float
    /// maximum of about 3.4e38.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonObject> Change, string Field)> Edits = new()
    {
        ["stage count as text"] = (d => d["maxStageNum"] = "three", "maxStageNum"),
        ["no stages"] = (d => d["maxStageNum"] = 0, "maxStageNum"),
        ["a stage without pictures"] = (d => d["maxStageNum"] = 4, "pictures.stageSprites"),
        ["levels not filling two pages"] = (d => d["maxTokenLevel"] = 11, "maxTokenLevel"),
        ["a fractional level count"] = (d => d["maxTokenLevel"] = 12.5, "maxTokenLevel"),
        ["a level count beyond 32 bits"] = (d => d["maxTokenLevel"] = 3_000_000_000L, "maxTokenLevel"),
        ["spawn level above the token levels"] = (d => d["maxSpawnButtonLevel"] = 13, "maxSpawnButtonLevel"),
        ["a missing section"] = (d => d.Remove("levels"), "levels"),
        ["a misspelt field"] = (d => d["maxStageNumber"] = 3, "maxStageNumber"),
        ["a misspelt field in a section"] = (d => d["durations"]!["boosterSeconds"] = 30, "durations.boosterSeconds"),
        ["negative columns"] = (d => d["board"]!["columns"] = -4, "board.columns"),
        ["too few slots for a stage"] = (d => d["board"] = new JsonObject { ["columns"] = 2, ["rows"] = 2 }, "board"),
        ["a board past 16 x 16"] = (d => d["board"] = new JsonObject { ["columns"] = 17, ["rows"] = 17 }, "board"),
        ["a section that is a list"] = (d => d["board"] = new JsonArray(4, 5), "board"),
        ["a level record out of order"] = (d => d["levels"]![3]!["level"] = 7, "levels[3].level"),
        ["a production cycle of zero"] = (d => d["levels"]![0]!["productionCycle"] = 0, "levels[0].productionCycle"),
        ["a production cycle past float range"] = (d => d["levels"]![2]!["productionCycle"] = 1e39, "levels[2].productionCycle"),
        ["a production amount of zero"] = (d => d["levels"]![4]!["productionAmount"] = 0, "levels[4].productionAmount"),
        ["a missing level record"] = (d => d["levels"]!.AsArray().RemoveAt(11), "levels"),
        ["levels as an object"] = (d => d["levels"] = new JsonObject(), "levels"),
        ["a level record that is a number"] = (d => d["levels"]![1] = 5, "levels[1]"),
        ["a field missing from a level record"] = (d => d["levels"]![6]!.AsObject().Remove("productionAmount"), "levels[6].productionAmount"),
        ["too few spawn prices"] = (d => d["spawnCosts"]!.AsArray().RemoveAt(4), "spawnCosts"),
        ["a negative spawn price"] = (d => d["spawnCosts"]![2] = -1, "spawnCosts[2]"),
        ["a spawn price as text"] = (d => d["spawnCosts"]![0] = "15", "spawnCosts[0]"),
        ["no upgrade prices"] = (d => d["upgradeCosts"] = null, "upgradeCosts"),
        ["too few unlock prices"] = (d => d["unlockCosts"]!.AsArray().RemoveAt(0), "unlockCosts"),
        ["an empty sound pool"] = (d => d["audio"]!["coinProductionPoolSize"] = 0, "audio.coinProductionPoolSize"),
        ["a sound pool of a hundred million"] = (d => d["audio"]!["coinProductionPoolSize"] = 100_000_000, "audio.coinProductionPoolSize"),
        ["a sound pool of two billion"] = (d => d["audio"]!["otherSoundsPoolSize"] = 2_000_000_000, "audio.otherSoundsPoolSize"),
        ["a stage count of two billion"] = (d => d["maxStageNum"] = 2_000_000_000, "maxStageNum"),
        ["a page of a billion and a half cells"] = (d => d["collection"]!["cellsPerPage"] = 1_500_000_000, "collection.cellsPerPage"),
        ["a production amount of two billion"] = (d => d["levels"]![0]!["productionAmount"] = 2_000_000_000, "levels[0].productionAmount"),
        ["production seconds of two billion"] = (d => d["durations"]!["rewardProduceSeconds"] = 2_000_000_000, "durations.rewardProduceSeconds"),
        ["a level record past the highest level"] = (d => d["levels"]!.AsArray().Add(new JsonObject { ["level"] = 13, ["productionCycle"] = 7.5, ["productionAmount"] = 900 }), "levels"),
        ["a spawn price past the highest spawn level"] = (d => d["spawnCosts"]!.AsArray().Add(900), "spawnCosts"),
        ["an unlock price past the last slot"] = (d => d["unlockCosts"]!.AsArray().Add(9000), "unlockCosts"),
        ["a duration as text"] = (d => d["durations"]!["warningSeconds"] = "2", "durations.warningSeconds"),
        ["a negative duration"] = (d => d["durations"]!["boosterDuration"] = -30, "durations.boosterDuration"),
        ["a countdown longer than its period"] = (d => d["durations"]!["interstitialTimerStartTime"] = 500, "durations.interstitialTimerStartTime"),
        ["a loading wait no offline player outlasts"] = (d => d["durations"]!["loadingMaxTimer"] = 1e38, "durations.loadingMaxTimer"),
        ["fractional production seconds"] = (d => d["durations"]!["rewardProduceSeconds"] = 1.5, "durations.rewardProduceSeconds"),
        ["a picture set that climbs out of the content"] = (d => d["pictures"]!["stageSprites"] = "../../../etc/passwd", "pictures.stageSprites"),
        ["a picture set with no files"] = (d => d["pictures"]!["fullSprites"] = "portrait", "pictures.fullSprites"),
        ["a picture set that is a number"] = (d => d["pictures"]!["rewardSprites"] = 7, "pictures.rewardSprites"),
    };

    /// <summary>
    /// These act on the file itself. "line" is expected where parsing fails, "(top level)" where
    /// valid JSON is no object, and "(file)" where the file is missing, too large or not a plain
    /// file. The two cases with a repeated field search for exact text in the shipped design; if
    /// its spacing or values change, Replace finds nothing, the file stays valid and the case
    /// fails. The pipe and the folder need the old file deleted first, because its path is taken.
    /// </summary>
    private static readonly Dictionary<string, (Action<string> Write, string Field)> Files = new()
    {
        ["a truncated file"] = (p => File.WriteAllText(p, "{ \"maxTokenLevel\": 12, \"levels\": [ {"), "line"),
        ["an empty file"] = (p => File.WriteAllText(p, ""), "line"),
        ["a list at the top"] = (p => File.WriteAllText(p, "[1, 2, 3]"), "(top level)"),
        ["bytes that are no text"] = (p => File.WriteAllBytes(p, new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0x80, 0x81, 0x00 }), "line"),
        ["nesting deeper than any reader goes"] = (p => File.WriteAllText(p, new string('[', 5000) + new string(']', 5000)), "line"),
        ["no designer file"] = (p => File.Delete(p), "(file)"),
        ["a field written twice"] = (p => File.WriteAllText(p, File.ReadAllText(p).Replace("\"maxStageNum\": 3,", "\"maxStageNum\": 3, \"maxStageNum\": 2,")), "maxStageNum"),
        ["a field written twice in a level record"] = (p => File.WriteAllText(p, File.ReadAllText(p).Replace("{ \"level\": 2,", "{ \"level\": 2, \"level\": 2,")), "levels[1].level"),
        ["a 1 GB sparse file"] = (p => { using var f = new FileStream(p, FileMode.Create); f.SetLength(1L << 30); }, "(file)"),
        ["a pipe in place of the file"] = (p => { File.Delete(p); Mkfifo(p); }, "(file)"),
        ["a folder in place of the file"] = (p => { File.Delete(p); Directory.CreateDirectory(p); }, "(file)"),
    };

    private static void Mkfifo(string path)
    {
        // Waiting for the command to end ensures that the pipe is in place before the program
        // starts.
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
    }

    /// <summary>
    /// The save folder of a short real run, made once for all cases. The run starts in the start scene;
    /// the main scene (which saves) is up after the loading screen, well within 3 s.
    /// </summary>
    private const double PlaySeconds = 3;

    /// <summary>
    /// Lazy runs the play on first use and keeps the result for every later case. It uses the
    /// regular program and not the copy, whose files may already be broken by then. If that run
    /// throws, Lazy keeps the exception and every case that needs the save fails with it. Tests
    /// only copy from this folder.
    /// </summary>
    private static readonly Lazy<SavedFolder> PlayedSave = new(() => SavedFolder.Play(GameProgram.Dll, PlaySeconds));

    /// <summary>
    /// Its cases replace the whole file with a short text, so no shipped settings remain in it. The
    /// latency case, for example, asks for 7 x 24 x 3600 = 604,800 seconds.
    /// </summary>
    private const string Services = "services.json";

    /// <summary>The services' settings file is designer data too: identifiers and test mode.</summary>
    private static readonly Dictionary<string, (string Text, string Field)> ServiceFiles = new()
    {
        ["settings that are not JSON"] = ("{ \"ads\": ", "not valid JSON"),
        ["settings that are a list"] = ("[]", "settings"),
        ["an unknown settings section"] = ("{ \"adverts\": {} }", "adverts"),
        ["test mode as text"] = ("{ \"ads\": { \"testMode\": \"yes\" } }", "ads.testMode"),
        ["a malformed ad unit"] = ("{ \"ads\": { \"unitIds\": { \"rewarded\": \"my-ad\" } } }", "ads.unitIds.rewarded"),
        ["an ad unit of no known format"] = ("{ \"ads\": { \"unitIds\": { \"popup\": \"ca-app-pub-1/2\" } } }", "popup"),
        ["a latency of a week"] = ("{ \"ads\": { \"loadLatency\": 604800 } }", "ads.loadLatency"),
    };

    /// <summary>
    /// The theories receive names and look up the entry themselves, since delegates cannot be
    /// serialized as test data.
    /// </summary>
    public static TheoryData<string> EditCases => new(Edits.Keys);
    public static TheoryData<string> FileCases => new(Files.Keys);
    public static TheoryData<string> ServiceCases => new(ServiceFiles.Keys);

    [Theory]
    [MemberData(nameof(ServiceCases))]
    public void BrokenServiceSettingsStopTheStartWithOneLineNamingTheSetting(string name)
    {
        var (text, field) = ServiceFiles[name];
        File.WriteAllText(_program.ContentFile(Services), text);
        AssertRefused(Services, field);
    }

    [Theory]
    [MemberData(nameof(EditCases))]
    public void ABrokenFieldStopsTheStartWithOneLineNamingIt(string name)
    {
        var (change, field) = Edits[name];
        // Parsed anew for each case because the change alters the object in place.
        var design = ShippedDesign();
        change(design);
        File.WriteAllText(_program.ContentFile(Design), design.ToJsonString());
        AssertRefused(Design, field);
    }

    [Theory]
    [MemberData(nameof(FileCases))]
    public void AnUnreadableFileStopsTheStartWithOneLineNamingIt(string name)
    {
        var (write, field) = Files[name];
        // The constructor has just restored the design, so a case that reads the file before
        // rewriting it starts from the shipped text.
        write(_program.ContentFile(Design));
        AssertRefused(Design, field);
    }

    /// <summary>What the reader promises to accept: comments, trailing commas, a byte order mark, any field order.</summary>
    [Fact]
    public void HandEditedButValidFilesStart()
    {
        var shipped = _program.Original(Design);
        var reordered = ShippedDesign();
        // Reversing the properties puts every top-level field in a new place. Each value is cloned
        // because a JsonNode can have only one parent and these still belong to the first object;
        // a null value stays null.
        var copy = new JsonObject(reordered.Reverse().Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone())));
        foreach (var text in new[] { "\uFEFF" + shipped, copy.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) })
        {
            File.WriteAllText(_program.ContentFile(Design), text, new UTF8Encoding(false));
            var save = _home.File("ok-save");
            // The invariant culture keeps a decimal point in the argument should PlaySeconds ever
            // become a fraction; some cultures would write a comma.
            var result = GameProgram.Run(_home.Path, new[] { "--headless", "--seconds", PlaySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", save }, _program.Dll);
            Assert.True(result.Code == 0, result.ToString());
            Assert.True(File.Exists(Path.Combine(save, "save.json")));
        }
    }

    /// <summary>
    /// Runs the copy with the file already broken and checks everything a refusal promises. The
    /// caller must have written the bad file first; file selects the path that the error line has
    /// to contain.
    /// </summary>
    private void AssertRefused(string file, string field)
    {
        // A player's progress sits in the save folder; a refused start must leave it as it was.
        var save = _home.File("save");
        PlayedSave.Value.CopyTo(save);
        // Taken after the copy and before the run, so any difference later was made by the
        // program.
        var before = _home.Snapshot("save");

        // The one-second limit lets a start that is wrongly accepted end by itself, to be reported
        // by the exit code check.
        var result = GameProgram.Run(_home.Path, new[] { "--headless", "--seconds", "1", "--save-dir", save }, _program.Dll);

        Assert.True(result.Code == 2, result.ToString());
        Assert.Equal("", result.Output);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("error: ", line);
        Assert.Contains(_program.ContentFile(file), line);
        // For the design file the field must follow a colon and a space, so "levels" is not
        // satisfied by the word turning up elsewhere in the message. A longer path such as
        // "levels[3]" would still match it. For the services file some expected texts are parts of
        // the message, such as "not valid JSON", so they may stand anywhere.
        Assert.Contains(file == Design ? $": {field}" : field, line);
        Assert.DoesNotContain("Exception", line);
        // The run's log file beside the save says why, for the player to send; nothing else changes.
        var after = _home.Snapshot("save");
        // Exactly one new log is allowed. The snapshot's keys are paths that begin with the folder
        // name, hence the "save/logs/" prefix built with the platform's separator.
        var log = Assert.Single(after.Keys, k => k.StartsWith(Path.Combine("save", "logs") + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        // The "error: " prefix is cut off and the rest must appear in the log word for word, so
        // the log and the console give the same reason.
        Assert.Contains("[error] The game could not start: " + line["error: ".Length..], Encoding.UTF8.GetString(after[log]));
        after.Remove(log);
        // With the log taken out, the two snapshots must agree in both file names and bytes, so an
        // added, removed or rewritten file fails.
        Assert.Equal(before, after);
        Assert.False(Directory.Exists(_home.File("data")), "nothing may be written to the player's data folder");
    }

    /// <summary>
    /// Reads the shipped text and not the file on disk, so it does not depend on what a test has
    /// written. Comments and trailing commas are accepted because the design may contain them; they
    /// are lost when the object is written back.
    /// </summary>
    private JsonObject ShippedDesign() =>
        JsonNode.Parse(_program.Original(Design), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!.AsObject();
}
