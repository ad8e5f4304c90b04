using Engine.Storage;

/// <summary>
/// Which pictures the player has unlocked, per stage and level: the level pictures and their reward
/// twins. Loaded and completed against the current maxima when created; saved with the game.
/// Records are found by their numbers, never by position; nothing is ever removed or renumbered.
/// </summary>
public sealed class PlayerUnlockData : Singleton<PlayerUnlockData>
{
    public List<StageUnlockData> stageUnlockDatas = new();

    protected override void OnCreate()
    {
        LoadData();
        EnsureDataIntegrity();
    }

    private SaveStore Store => Runtime.Services.Get<SaveStore>();

    /// <summary>The stored records, or fresh ones with the first picture of stage 1 unlocked.</summary>
    public void LoadData()
    {
        var store = Store;
        if (store.HasKey(SaveKeys.StageUnlockData))
        {
            stageUnlockDatas = store.LoadList<StageUnlockData>(SaveKeys.StageUnlockData);
            DropEmptyRecords();
            return;
        }
        stageUnlockDatas = new List<StageUnlockData>();
        EnsureDataIntegrity();
        SetLevelUnlock(1, 1, true);
    }

    public void SaveData() => Store.SaveList(SaveKeys.StageUnlockData, stageUnlockDatas);

    /// <summary>Adds the stages and entries the current maxima call for; keeps everything already there.</summary>
    internal void EnsureDataIntegrity()
    {
        var game = GameManager.Instance;
        int maxStage = game.MaxStageNum;
        int maxLevel = game.MaxTokenLevel;
        while (stageUnlockDatas.Count < maxStage)
        {
            var record = new StageUnlockData { stage = stageUnlockDatas.Count + 1 };
            for (int level = 1; level <= maxLevel; level++)
            {
                record.unlockDatas.Add(new UnlockData(level, false));
                record.unlockRewardDatas.Add(new UnlockData(level, false));
            }
            stageUnlockDatas.Add(record);
        }
        foreach (var record in stageUnlockDatas)
        {
            record.unlockDatas = Completed(record.unlockDatas, maxLevel);
            record.unlockRewardDatas = Completed(record.unlockRewardDatas, maxLevel);
        }
        AddMissingNumbers(maxStage, maxLevel);
    }

    /// <summary>
    /// A damaged save can hold enough records yet lack a number (two entries of level 4, none of 5): that
    /// picture could never be unlocked. Each number still missing gets a locked record at the end; records
    /// already there are kept as they are.
    /// </summary>
    private void AddMissingNumbers(int maxStage, int maxLevel)
    {
        int added = 0;
        for (int stage = 1; stage <= maxStage; stage++)
        {
            if (FindStage(stage) is not null) continue;
            stageUnlockDatas.Add(new StageUnlockData { stage = stage });
            added++;
        }
        foreach (var record in stageUnlockDatas)
        {
            if (record.stage < 1 || record.stage > maxStage) continue;
            for (int level = 1; level <= maxLevel; level++)
            {
                if (FindEntry(record.unlockDatas, level) is null)
                {
                    record.unlockDatas.Add(new UnlockData(level, false));
                    added++;
                }
                if (FindEntry(record.unlockRewardDatas, level) is null)
                {
                    record.unlockRewardDatas.Add(new UnlockData(level, false));
                    added++;
                }
            }
        }
        if (added == 0) return;
        Log.Warning($"Saved picture records lacked {added} stage or level number(s); they are added, locked.");
        Store.MarkUnusable(SaveKeys.StageUnlockData);
    }

    public bool IsLevelUnlocked(int stage, int level) => FindEntry(FindStage(stage)?.unlockDatas, level)?.isUnlocked ?? false;

    public bool IsRewardLevelUnlocked(int stage, int level) => FindEntry(FindStage(stage)?.unlockRewardDatas, level)?.isUnlocked ?? false;

    public void SetLevelUnlock(int stage, int level, bool isUnlocked)
    {
        var entry = FindEntry(FindStage(stage)?.unlockDatas, level);
        if (entry is not null) entry.isUnlocked = isUnlocked;
    }

    public void SetRewardLevelUnlock(int stage, int level, bool isUnlocked)
    {
        var entry = FindEntry(FindStage(stage)?.unlockRewardDatas, level);
        if (entry is not null) entry.isUnlocked = isUnlocked;
    }

    private static List<UnlockData> Completed(List<UnlockData>? list, int maxLevel)
    {
        list ??= new List<UnlockData>();
        while (list.Count < maxLevel) list.Add(new UnlockData(list.Count + 1, false));
        return list;
    }

    private StageUnlockData? FindStage(int stage)
    {
        foreach (var record in stageUnlockDatas)
            if (record.stage == stage) return record;
        return null;
    }

    private static UnlockData? FindEntry(List<UnlockData>? list, int level)
    {
        if (list is null) return null;
        foreach (var entry in list)
            if (entry.level == level) return entry;
        return null;
    }

    /// <summary>A stored null carries no flag at all; it is left out (with a warning) rather than kept as a hole.</summary>
    private void DropEmptyRecords()
    {
        int records = stageUnlockDatas.RemoveAll(static r => r is null);
        int entries = 0;
        foreach (var record in stageUnlockDatas)
        {
            if (record.unlockDatas is not null) entries += record.unlockDatas.RemoveAll(static e => e is null);
            if (record.unlockRewardDatas is not null) entries += record.unlockRewardDatas.RemoveAll(static e => e is null);
        }
        if (records + entries > 0)
        {
            Log.Warning($"Saved picture records held {records} empty stage record(s) and {entries} empty entr{(entries == 1 ? "y" : "ies")}; they are left out.");
            Store.MarkUnusable(SaveKeys.StageUnlockData);
        }
    }
}
