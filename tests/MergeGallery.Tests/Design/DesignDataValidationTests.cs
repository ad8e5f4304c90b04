/*
 * Checks that loading a designer file either gives usable data or stops with one exact message.
 * Nearly every case starts from the shipped file: it is parsed to a JSON tree, changed in one
 * place, written to a temporary folder and loaded, and the text of the exception is compared
 * without its leading path. The expected messages quote figures of the shipped file, so the test
 * that pins those figures is the ground the table of broken rules stands on. Other cases cover
 * text that is no JSON object, a content folder lacking one picture, and comments with a trailing
 * comma.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MergeGallery.Tests.Design;

/// <summary>Each broken rule of the designer file stops the start with one message: file, field, rule.</summary>
public class DesignDataValidationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own and the fixed file name below cannot clash between cases.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("mg-design-");

    /// <summary>
    /// Runs after each case. The delete must be recursive because the folder still holds the
    /// written file, and in one test a whole content tree; a plain delete throws on a folder that
    /// is not empty.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Parses the file anew on each call, so a case may change its tree freely without touching
    /// another's. The options are needed because System.Text.Json refuses comments and trailing
    /// commas by default; skipped comments are gone from the tree and from the text made of it.
    /// </summary>
    private static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(DesignFile.ShippedPath),
        documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();

    private string Write(string text)
    {
        var path = Path.Combine(_folder.FullName, "design.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Loads the text, which must be refused, and returns the message without its path, so that
    /// expected texts need not know the temporary folder. Assert.Throws takes exactly this
    /// exception type: a parser or index exception escaping the loader fails the test.
    /// </summary>
    private string Refusal(string text, string? contentRoot = null)
    {
        var path = Write(text);
        var e = Assert.Throws<DesignDataException>(() => DesignFile.Load(path, contentRoot));
        Assert.StartsWith(path + ": ", e.Message);
        // The 2 is the length of the ": " checked just above: with a path of 30 characters the
        // returned text begins at index 32.
        return e.Message[(path.Length + 2)..];
    }

    /// <summary>
    /// A case with one deliberate break proves its rule only if the file is otherwise valid. The
    /// expected messages also repeat these figures (12 levels, 5 spawn levels), so a change to the
    /// shipped file's sizes means changing the table too.
    /// </summary>
    [Fact]
    public void TheShippedFileHoldsEveryRule()
    {
        var d = DesignFile.LoadShipped();
        Assert.Equal(12, d.MaxTokenLevel);
        Assert.Equal(3, d.MaxStageNum);
        Assert.Equal(Enumerable.Range(1, 12), d.Levels.Select(l => l.level));
        Assert.Equal(d.MaxSpawnButtonLevel, d.SpawnCosts.Count);
        // An upgrade leads from one spawn level to the next, so the highest level has no price: 5
        // levels need 4.
        Assert.Equal(d.MaxSpawnButtonLevel - 1, d.UpgradeCosts.Count);
        // A stage starts with 5 slots already open, so only the rest are priced: 4 columns by 5
        // rows is 20 slots and 15 prices.
        Assert.Equal(d.SlotCount - 5, d.UnlockCosts.Count);
    }

    /// <summary>
    /// Each row is a label, an edit and the whole message after the path. Many edits break a second
    /// rule as well, so the rows also pin which one is reported: 10 token levels no longer match
    /// the 12 level records, yet the page rule is the one expected, and 17 rows outgrow the unlock
    /// prices, yet the board size is named.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenRules => new()
    {
        { "no stage", d => d["maxStageNum"] = 0, "maxStageNum: must be at least 1, is 0" },
        { "one level", d => d["maxTokenLevel"] = 1, "maxTokenLevel: must be at least 2 (a merge needs a next level), is 1" },
        { "not two pages", d => d["maxTokenLevel"] = 10,
            "maxTokenLevel: must fill exactly 2 collection pages per stage (2 x collection.cellsPerPage = 12), is 10" },
        { "no cells", d => d["collection"]!["cellsPerPage"] = 0, "collection.cellsPerPage: must be at least 1, is 0" },
        { "spawn level above tokens", d => d["maxSpawnButtonLevel"] = 13, "maxSpawnButtonLevel: must be from 1 to maxTokenLevel (12), is 13" },
        { "no spawn level", d => d["maxSpawnButtonLevel"] = 0, "maxSpawnButtonLevel: must be from 1 to maxTokenLevel (12), is 0" },
        { "no columns", d => d["board"]!["columns"] = 0, "board.columns: must be at least 1, is 0" },
        { "no rows", d => d["board"]!["rows"] = -1, "board.rows: must be at least 1, is -1" },
        { "board too small", d => d["board"] = new JsonObject { ["columns"] = 2, ["rows"] = 2 },
            "board: must hold at least the 5 slots a stage starts with, holds 4" },
        { "board too large", d => d["board"]!["rows"] = 17, "board: must be at most 16 x 16 slots, is 4 x 17" },
        { "a level missing", d => d["levels"]!.AsArray().RemoveAt(11),
            "levels: needs one record for every level from 1 to maxTokenLevel (12) and no more, has 11" },
        { "a level out of place", d => d["levels"]![4]!["level"] = 6, "levels[4].level: must be 5 (its position + 1), is 6" },
        { "a zero cycle", d => d["levels"]![0]!["productionCycle"] = 0, "levels[0].productionCycle: must be a positive number of seconds, is 0" },
        { "a negative cycle", d => d["levels"]![2]!["productionCycle"] = -3, "levels[2].productionCycle: must be a positive number of seconds, is -3" },
        { "a zero amount", d => d["levels"]![1]!["productionAmount"] = 0, "levels[1].productionAmount: must be at least 1, is 0" },
        { "a spawn price short", d => d["spawnCosts"]!.AsArray().RemoveAt(0),
            "spawnCosts: needs 5 entries, one per spawn-button level (maxSpawnButtonLevel = 5), and no more; has 4" },
        { "a negative spawn price", d => d["spawnCosts"]![1] = -2, "spawnCosts[1]: must not be negative, is -2" },
        { "an upgrade price short", d => d["upgradeCosts"]!.AsArray().RemoveAt(3),
            "upgradeCosts: needs 4 entries, one per spawn-button level below the highest (maxSpawnButtonLevel - 1 = 4), and no more; has 3" },
        { "an unlock price short", d => d["unlockCosts"]!.AsArray().RemoveAt(14),
            "unlockCosts: needs 15 entries, one per slot beyond the first 5 (board slots - 5 = 15), and no more; has 14" },
        { "more slots than prices", d => d["board"]!["rows"] = 6,
            "unlockCosts: needs 19 entries, one per slot beyond the first 5 (board slots - 5 = 19), and no more; has 15" },
        { "an empty pool", d => d["audio"]!["otherSoundsPoolSize"] = 0, "audio.otherSoundsPoolSize: must be at least 1, is 0" },
        { "a pool of a hundred million", d => d["audio"]!["coinProductionPoolSize"] = 100_000_000,
            "audio.coinProductionPoolSize: must be at most 64 (each is a sound source made at start, and a sound device offers a few hundred in all), is 100000000" },
        // Twice this is past 32 bits: the rule that doubles it must not be reached, nor print a negative figure.
        { "a page past 32 bits when doubled", d => d["collection"]!["cellsPerPage"] = 1_500_000_000,
            "collection.cellsPerPage: must be at most 16 (a page shows its cells in one row of the collection book), is 1500000000" },
        { "an extra level", d => d["levels"]!.AsArray().Add(new JsonObject { ["level"] = 13, ["productionCycle"] = 8, ["productionAmount"] = 900 }),
            "levels: needs one record for every level from 1 to maxTokenLevel (12) and no more, has 13" },
        { "a zero warning", d => d["durations"]!["warningSeconds"] = 0, "durations.warningSeconds: must be a positive number, is 0" },
        { "a negative booster", d => d["durations"]!["boosterAmount"] = -2, "durations.boosterAmount: must be a positive number, is -2" },
        { "a countdown past its period", d => d["durations"]!["interstitialTimerStartTime"] = 200,
            "durations.interstitialTimerStartTime: must not be longer than durations.interstitialAdPeriod (180), is 200" },
        { "a loading wait of hours", d => d["durations"]!["loadingMaxTimer"] = 1e38, "durations.loadingMaxTimer: must be at most 180 seconds (the loading screen waits this long for an ad), is 1E+38" },
        { "a loading wait just over three minutes", d => d["durations"]!["loadingMaxTimer"] = 181, "durations.loadingMaxTimer: must be at most 180 seconds (the loading screen waits this long for an ad), is 181" },
        { "no production window", d => d["durations"]!["rewardProduceSeconds"] = 0, "durations.rewardProduceSeconds: must be at least 1, is 0" },
        { "a set name with a path", d => d["pictures"]!["fullSprites"] = "../full",
            "pictures.fullSprites: must be a plain name of lower-case letters, digits and '_', is \"../full\"" },
        { "a set without files", d => d["pictures"]!["rewardSprites"] = "poster",
            "pictures.rewardSprites: needs a picture for every stage and level; Content/Pictures/stage1/poster_1.png is missing" },
        { "a stage without pictures", d => d["maxStageNum"] = 4,
            "pictures.stageSprites: needs a picture for every stage and level; Content/Pictures/stage4/token_1.png is missing" },
        { "a missing field", d => d.Remove("upgradeCosts"), "upgradeCosts: is missing" },
        { "a missing field in a record", d => d["levels"]![3]!.AsObject().Remove("productionCycle"), "levels[3].productionCycle: is missing" },
        { "a misspelt field", d => d["durations"]!["warningSecs"] = 2, "durations.warningSecs: is not a field the game knows (misspelt?)" },
        { "text for a number", d => d["maxStageNum"] = "3", "maxStageNum: must be a whole number (32-bit)" },
        { "a fraction for a count", d => d["board"]!["columns"] = 4.5, "board.columns: must be a whole number (32-bit)" },
        { "a number for a list", d => d["spawnCosts"] = 15, "spawnCosts: must be a list" },
        { "a list for a section", d => d["audio"] = new JsonArray(), "audio: must be an object" },
        { "a number for a name", d => d["pictures"]!["stageSprites"] = 1, "pictures.stageSprites: must be a string" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void ABrokenRuleIsNamedByFieldAndRule(string why, Action<JsonObject> breakIt, string message)
    {
        var d = Shipped();
        breakIt(d);
        // The whole message must match, figures included. The label is what a failure shows, to
        // tell which row it was.
        Assert.True(message == Refusal(d.ToJsonString()), why);
    }

    /// <summary>
    /// A cut-off object, an empty text and valid JSON of the wrong kind. These are given as raw
    /// text because an edited object tree could not produce them.
    /// </summary>
    [Theory]
    [InlineData("{ \"maxTokenLevel\": 12, ", "line 1: is not valid JSON")]
    [InlineData("", "line 1: is not valid JSON")]
    [InlineData("[1, 2]", "(top level): must be a JSON object")]
    public void AFileThatIsNoDesignObjectIsNamedAsAWhole(string text, string start)
    {
        // Only the start is compared, which leaves any further detail after it free to vary.
        Assert.StartsWith(start, Refusal(text));
    }

    [Fact]
    public void AMissingPictureIsNamedByItsPath()
    {
        // A content folder holding every picture but one.
        var content = _folder.CreateSubdirectory("Content");
        var d = DesignFile.LoadShipped();
        // These names must be the ones the shipped file gives its four picture sets; with another
        // name here, a different picture would be reported missing first. The loops make 4 x 3 x
        // 12 = 144 files.
        foreach (var set in new[] { "token", "full", "reward", "reward_full" })
            for (int stage = 1; stage <= d.MaxStageNum; stage++)
            {
                Directory.CreateDirectory(Path.Combine(content.FullName, "Pictures", $"stage{stage}"));
                // Empty files are enough, since the check asks for a picture's presence and not
                // for its content.
                for (int level = 1; level <= d.MaxTokenLevel; level++)
                    File.WriteAllBytes(Path.Combine(content.FullName, "Pictures", $"stage{stage}", $"{set}_{level}.png"), Array.Empty<byte>());
            }
        // The gap lies in the middle of the range, so a check that looked only at the first stage
        // or the first level would miss it.
        File.Delete(Path.Combine(content.FullName, "Pictures", "stage2", "reward_full_7.png"));

        // The message has forward slashes although the files were made with Path.Combine, so the
        // expected text is the same on every platform.
        Assert.Equal("pictures.rewardFullSprites: needs a picture for every stage and level; Content/Pictures/stage2/reward_full_7.png is missing",
            Refusal(File.ReadAllText(DesignFile.ShippedPath), content.FullName));
    }

    [Fact]
    public void CommentsAndTrailingCommasAreWelcome()
    {
        var json = Shipped().ToJsonString();
        // Cuts the closing brace and puts it back after a comma, so {"a":1} becomes {"a":1, },
        // below a comment line.
        var text = "// a note\n" + json[..^1] + ", }";
        var d = DesignFile.Load(Write(text));
        // Reading a value back shows that the data came through, not merely that nothing was
        // thrown.
        Assert.Equal(12, d.MaxTokenLevel);
    }
}
