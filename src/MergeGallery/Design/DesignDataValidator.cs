using System.Text.RegularExpressions;

/// <summary>
/// Checks the designer data against everything the game relies on, so no look-up into a designer list
/// can go past its end in play. The first broken rule stops the start with one message naming the
/// file, the field and the rule.
/// </summary>
public static partial class DesignDataValidator
{
    /// <summary>Collection pages per stage: one page of level pictures per row, two rows.</summary>
    public const int PagesPerStage = 2;

    public static void Validate(DesignData d, string file, string contentRoot)
    {
        var check = new Checker(file);

        // Every count is bounded before it sizes a loop, a list or a pool, or enters a sum.
        check.Rule(d.MaxStageNum >= 1, "maxStageNum", $"must be at least 1, is {d.MaxStageNum}");
        check.Rule(d.MaxStageNum <= MaxStages, "maxStageNum",
            $"must be at most {MaxStages} (every stage ships its own pictures, four per level), is {d.MaxStageNum}");
        check.Rule(d.MaxTokenLevel >= 2, "maxTokenLevel", $"must be at least 2 (a merge needs a next level), is {d.MaxTokenLevel}");
        check.Rule(d.CollectionCellsPerPage >= 1, "collection.cellsPerPage", $"must be at least 1, is {d.CollectionCellsPerPage}");
        check.Rule(d.CollectionCellsPerPage <= MaxCellsPerPage, "collection.cellsPerPage",
            $"must be at most {MaxCellsPerPage} (a page shows its cells in one row of the collection book), is {d.CollectionCellsPerPage}");
        check.Rule(d.MaxTokenLevel == PagesPerStage * d.CollectionCellsPerPage, "maxTokenLevel",
            $"must fill exactly {PagesPerStage} collection pages per stage ({PagesPerStage} x collection.cellsPerPage = {PagesPerStage * (long)d.CollectionCellsPerPage}), is {d.MaxTokenLevel}");
        check.Rule(d.MaxSpawnButtonLevel >= 1 && d.MaxSpawnButtonLevel <= d.MaxTokenLevel, "maxSpawnButtonLevel",
            $"must be from 1 to maxTokenLevel ({d.MaxTokenLevel}), is {d.MaxSpawnButtonLevel}");

        check.Rule(d.Board.Columns >= 1, "board.columns", $"must be at least 1, is {d.Board.Columns}");
        check.Rule(d.Board.Rows >= 1, "board.rows", $"must be at least 1, is {d.Board.Rows}");
        check.Rule(d.Board.Columns <= 16 && d.Board.Rows <= 16, "board", $"must be at most 16 x 16 slots, is {d.Board.Columns} x {d.Board.Rows}");
        check.Rule(d.SlotCount >= GameManager.StartUnlockedSlots, "board",
            $"must hold at least the {GameManager.StartUnlockedSlots} slots a stage starts with, holds {d.SlotCount}");

        check.Rule(d.Levels.Count == d.MaxTokenLevel, "levels",
            $"needs one record for every level from 1 to maxTokenLevel ({d.MaxTokenLevel}) and no more, has {d.Levels.Count}");
        for (int i = 0; i < d.Levels.Count; i++)
        {
            var record = d.Levels[i];
            check.Rule(record.level == i + 1, $"levels[{i}].level", $"must be {i + 1} (its position + 1), is {record.level}");
            check.Rule(float.IsFinite(record.productionCycle) && record.productionCycle > 0f, $"levels[{i}].productionCycle",
                $"must be a positive number of seconds, is {record.productionCycle}");
            check.Rule(record.productionAmount >= 1, $"levels[{i}].productionAmount", $"must be at least 1, is {record.productionAmount}");
            check.Rule(record.productionAmount <= MaxProductionAmount, $"levels[{i}].productionAmount",
                $"must be at most {MaxProductionAmount} (coins are counted in 32 bits, which a board of such tokens would fill in minutes), is {record.productionAmount}");
        }

        CostTable(check, d.SpawnCosts, "spawnCosts", d.MaxSpawnButtonLevel, $"one per spawn-button level (maxSpawnButtonLevel = {d.MaxSpawnButtonLevel})");
        CostTable(check, d.UpgradeCosts, "upgradeCosts", d.MaxSpawnButtonLevel - 1, $"one per spawn-button level below the highest (maxSpawnButtonLevel - 1 = {d.MaxSpawnButtonLevel - 1})");
        int lockedSlots = d.SlotCount - GameManager.StartUnlockedSlots;
        CostTable(check, d.UnlockCosts, "unlockCosts", lockedSlots, $"one per slot beyond the first {GameManager.StartUnlockedSlots} (board slots - {GameManager.StartUnlockedSlots} = {lockedSlots})");

        SoundPool(check, d.Audio.CoinProductionPoolSize, "audio.coinProductionPoolSize");
        SoundPool(check, d.Audio.OtherSoundsPoolSize, "audio.otherSoundsPoolSize");

        var t = d.Durations;
        Positive(check, t.GenerateAnimDuration, "durations.generateAnimDuration");
        Positive(check, t.WarningSeconds, "durations.warningSeconds");
        Positive(check, t.BoosterDuration, "durations.boosterDuration");
        Positive(check, t.BoosterAmount, "durations.boosterAmount");
        Positive(check, t.InterstitialAdPeriod, "durations.interstitialAdPeriod");
        // 0 is allowed: no visible countdown, the interstitial comes at the end of the period.
        check.Rule(float.IsFinite(t.InterstitialTimerStartTime) && t.InterstitialTimerStartTime >= 0f, "durations.interstitialTimerStartTime",
            $"must be a number of seconds, 0 or more, is {t.InterstitialTimerStartTime}");
        check.Rule(t.InterstitialTimerStartTime <= t.InterstitialAdPeriod, "durations.interstitialTimerStartTime",
            $"must not be longer than durations.interstitialAdPeriod ({t.InterstitialAdPeriod}), is {t.InterstitialTimerStartTime}");
        check.Rule(t.RewardProduceSeconds >= 1, "durations.rewardProduceSeconds", $"must be at least 1, is {t.RewardProduceSeconds}");
        check.Rule(t.RewardProduceSeconds <= MaxRewardProduceSeconds, "durations.rewardProduceSeconds",
            $"must be at most {MaxRewardProduceSeconds} (the free token is worth at most a day of the board's coins), is {t.RewardProduceSeconds}");
        Positive(check, t.LoadingMaxTimer, "durations.loadingMaxTimer");
        // Offline no app-open ad ever ends the loading screen early; this wait is all an offline player gets.
        check.Rule(!(t.LoadingMaxTimer > MaxLoadingSeconds), "durations.loadingMaxTimer",
            $"must be at most {MaxLoadingSeconds} seconds (the loading screen waits this long for an ad), is {t.LoadingMaxTimer}");
        Positive(check, t.RewardRotationPause, "durations.rewardRotationPause");
        Positive(check, t.RewardButtonShowTime, "durations.rewardButtonShowTime");

        var p = d.Pictures;
        PictureSet(check, p.StageSprites, "pictures.stageSprites", d, contentRoot);
        PictureSet(check, p.FullSprites, "pictures.fullSprites", d, contentRoot);
        PictureSet(check, p.RewardSprites, "pictures.rewardSprites", d, contentRoot);
        PictureSet(check, p.RewardFullSprites, "pictures.rewardFullSprites", d, contentRoot);
    }

    /// <summary>Stages at most: each ships four pictures per level.</summary>
    public const int MaxStages = 100;

    /// <summary>Cells of one collection page at most: they share one row of the book.</summary>
    public const int MaxCellsPerPage = 16;

    /// <summary>Coins one production of one token brings at most.</summary>
    public const int MaxProductionAmount = 1_000_000;

    /// <summary>Seconds of production the free token is worth at most.</summary>
    public const int MaxRewardProduceSeconds = 86_400;

    /// <summary>Sound sources of one pool at most: each is made at start, and a sound device offers a few hundred in all.</summary>
    public const int MaxSoundPoolSize = 64;

    private static void SoundPool(Checker check, int size, string field)
    {
        check.Rule(size >= 1, field, $"must be at least 1, is {size}");
        check.Rule(size <= MaxSoundPoolSize, field,
            $"must be at most {MaxSoundPoolSize} (each is a sound source made at start, and a sound device offers a few hundred in all), is {size}");
    }

    private static void CostTable(Checker check, List<int> costs, string field, int needed, string why)
    {
        check.Rule(costs.Count == Math.Max(0, needed), field, $"needs {Math.Max(0, needed)} entries, {why}, and no more; has {costs.Count}");
        for (int i = 0; i < costs.Count; i++)
            check.Rule(costs[i] >= 0, $"{field}[{i}]", $"must not be negative, is {costs[i]}");
    }

    /// <summary>The longest wait for an app-open ad a player may be shown the loading screen for.</summary>
    public const float MaxLoadingSeconds = 180f;

    /// <summary>
    /// The finite test turns away infinity, which would pass the comparison alone. Zero fails.
    /// </summary>
    private static void Positive(Checker check, float value, string field) =>
        check.Rule(float.IsFinite(value) && value > 0f, field, $"must be a positive number, is {value}");

    /// <summary>A set name becomes part of a file path, so it may only be a plain word.</summary>
    private static void PictureSet(Checker check, string set, string field, DesignData d, string contentRoot)
    {
        // Tested before the name is joined into a path, so a name with a slash or a dot never
        // reaches the disk look-up.
        check.Rule(SetName().IsMatch(set), field, $"must be a plain name of lower-case letters, digits and '_', is \"{set}\"");
        for (int stage = 1; stage <= d.MaxStageNum; stage++)
        {
            // Set "token", stage 2, level 7 is looked for at Pictures/stage2/token_7.png under
            // contentRoot. 3 stages of 10 levels make 30 files per set, and the first one missing
            // ends the check.
            for (int level = 1; level <= d.MaxTokenLevel; level++)
            {
                var name = PictureSetsDesign.PictureName(set, stage, level);
                var path = Path.Combine(contentRoot, name + ".png");
                check.Rule(File.Exists(path), field, $"needs a picture for every stage and level; Content/{name}.png is missing");
            }
        }
    }

    /// <summary>
    /// The length of 1 to 40 means that an empty name, the default in PictureSetsDesign, fails.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_]{1,40}$")]
    private static partial Regex SetName();

    private readonly struct Checker
    {
        private readonly string _file;

        public Checker(string file) => _file = file;

        /// <summary>
        /// The rule text is an ordinary string argument, so callers build it even when the rule
        /// holds; its expressions must therefore be valid in both cases.
        /// </summary>
        public void Rule(bool holds, string field, string rule)
        {
            if (!holds) throw new DesignDataException(_file, field, rule);
        }
    }
}
