/*
 * Parses JSON text and copies it field by field into a DesignData, using one JsonFieldReader per
 * JSON object. The root reader opens the sections, the design is filled from them, and only then
 * is each reader asked for names left unread. Malformed JSON and missing, mistyped or unknown
 * fields all surface as DesignDataException, so a caller never gets a half-filled design.
 */
using System.Text.Json;

/// <summary>
/// Turns the text of the designer file into <see cref="DesignData"/>: every field present, of its kind,
/// and no unknown ones. Comments and trailing commas are allowed so the file stays easy to edit by hand.
/// The values themselves are judged by <see cref="DesignDataValidator"/>.
/// </summary>
public static class DesignDataReader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static DesignData Read(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new DesignDataException(file, $"line {(e.LineNumber ?? 0) + 1}", $"is not valid JSON ({FirstSentence(e.Message)})");
        }
        // The elements read from the document are views into it, so it is disposed only after the
        // copy is complete. The design holds plain numbers, strings and lists and outlives it.
        using (document) return Read(JsonFieldReader.Root(document.RootElement, file));
    }

    private static DesignData Read(JsonFieldReader root)
    {
        // The section readers are kept in variables because each remembers which names were read,
        // and the same instance must later answer NoOtherFields.
        var board = root.Object("board");
        var collection = root.Object("collection");
        var audio = root.Object("audio");
        var durations = root.Object("durations");
        var pictures = root.Object("pictures");
        // Fields are read in the order written here, which decides which of several bad ones is
        // reported. ToList runs the lazy Select at once, while the document is still open.
        var design = new DesignData
        {
            MaxTokenLevel = root.Int("maxTokenLevel"),
            MaxStageNum = root.Int("maxStageNum"),
            MaxSpawnButtonLevel = root.Int("maxSpawnButtonLevel"),
            Board = new BoardDesign { Columns = board.Int("columns"), Rows = board.Int("rows") },
            CollectionCellsPerPage = collection.Int("cellsPerPage"),
            Levels = root.ObjectList("levels").Select(ReadLevel).ToList(),
            SpawnCosts = root.IntList("spawnCosts"),
            UpgradeCosts = root.IntList("upgradeCosts"),
            UnlockCosts = root.IntList("unlockCosts"),
            Audio = new AudioDesign
            {
                CoinProductionPoolSize = audio.Int("coinProductionPoolSize"),
                OtherSoundsPoolSize = audio.Int("otherSoundsPoolSize"),
            },
            Durations = new TimingDesign
            {
                GenerateAnimDuration = durations.Number("generateAnimDuration"),
                WarningSeconds = durations.Number("warningSeconds"),
                BoosterDuration = durations.Number("boosterDuration"),
                BoosterAmount = durations.Number("boosterAmount"),
                InterstitialAdPeriod = durations.Number("interstitialAdPeriod"),
                InterstitialTimerStartTime = durations.Number("interstitialTimerStartTime"),
                RewardProduceSeconds = durations.Int("rewardProduceSeconds"),
                LoadingMaxTimer = durations.Number("loadingMaxTimer"),
                RewardRotationPause = durations.Number("rewardRotationPause"),
                RewardButtonShowTime = durations.Number("rewardButtonShowTime"),
            },
            Pictures = new PictureSetsDesign
            {
                StageSprites = pictures.String("stageSprites"),
                FullSprites = pictures.String("fullSprites"),
                RewardSprites = pictures.String("rewardSprites"),
                RewardFullSprites = pictures.String("rewardFullSprites"),
            },
        };
        // Has to follow all the reads above, since a field not yet read would be rejected as
        // unknown.
        foreach (var section in new[] { board, collection, audio, durations, pictures }) section.NoOtherFields();
        root.NoOtherFields();
        return design;
    }

    private static LevelData ReadLevel(JsonFieldReader record)
    {
        var level = new LevelData
        {
            level = record.Int("level"),
            productionCycle = record.Number("productionCycle"),
            productionAmount = record.Int("productionAmount"),
        };
        record.NoOtherFields();
        return level;
    }

    /// <summary>
    /// Cuts at the first full stop followed by a space, dropping the position details the parser
    /// appends. A message without one is kept whole, minus its closing dots.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }
}
