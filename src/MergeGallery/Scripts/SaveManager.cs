using Engine.Core;
using Engine.Storage;

/// <summary>
/// Writes the board and the economy to the save store and restores them when the main scene starts.
/// Saved values the designer data does not cover (a level above the highest, a slot the board lacks,
/// negative coins, an unknown stage) are clamped or dropped with a warning instead of breaking the start.
/// </summary>
public static class SaveManager
{
    public static void SaveGame()
    {
        var game = GameManager.Instance;
        var store = game.Store;
        var map = new Dictionary<int, int>();
        var slots = SlotManager.Instance.slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // A token shrinking away after a merge is part of its target already; saved, it would come back.
            if (slot.IsOccupied && slot.token is not null && !slot.token.animations.IsRetiring) map[slot.SlotID] = slot.token.Level;
        }
        store.Save(SaveKeys.SpawnButtonLevel, game.buttonLevel.Value);
        store.Save(SaveKeys.UnlockedSlots, game.unlockedSlots.Value);
        store.Save(SaveKeys.SlotTokenLevels, map);
        store.Save(SaveKeys.CurrentStage, game.currentStage);
        store.Save(SaveKeys.Coin, game.Coin.Value);
        PlayerUnlockData.Instance.SaveData();
    }

    /// <summary>Stage, coins, slot count and lock panels, then the board, or one fresh token when none was saved.</summary>
    public static void LoadGame()
    {
        var game = GameManager.Instance;
        var store = game.Store;
        var log = game.Runtime.Log;
        var slotManager = SlotManager.Instance;

        game.currentStage = LoadStage(store, log, game.MaxStageNum);
        game.Coin.Value = LoadCoins(store, log);
        game.unlockedSlots.Value = LoadUnlockedSlots(store, log, slotManager.slots.Count);
        slotManager.SettingSlotLockState();

        if (store.HasKey(SaveKeys.SlotTokenLevels))
            RestoreBoard(store.LoadIntMap(SaveKeys.SlotTokenLevels), slotManager.slots, game, store, log);
        else
            TokenSpawner.GenerateToken();
    }

    private static int LoadStage(SaveStore store, Logger log, int maxStage) =>
        SavedNumber.LoadClamped(store, log, SaveKeys.CurrentStage, 1, 1, maxStage, "stage", unit: "stage ");

    private static int LoadCoins(SaveStore store, Logger log)
    {
        int stored = store.Load(SaveKeys.Coin, 0);
        if (stored >= 0) return stored;
        log.Warning($"Saved coin count {stored} is negative; using 0.");
        store.MarkUnusable(SaveKeys.Coin);
        return 0;
    }

    private static int LoadUnlockedSlots(SaveStore store, Logger log, int slotCount) =>
        SavedNumber.LoadClamped(store, log, SaveKeys.UnlockedSlots, GameManager.StartUnlockedSlots,
            Math.Min(GameManager.StartUnlockedSlots, slotCount), slotCount, "unlocked slot count");

    /// <summary>
    /// Shows the stored tokens of unlocked slots at once (no spawn animation); other entries are dropped,
    /// after the store has kept the file they came in.
    /// </summary>
    private static void RestoreBoard(Dictionary<int, int> stored, List<Slot> slots, GameManager game, SaveStore store, Logger log)
    {
        int unlocked = game.unlockedSlots.Value;
        int maxLevel = game.MaxTokenLevel;
        var levels = LevelDataManager.Instance;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!stored.Remove(slot.SlotID, out int level) || slot.token is null) continue;
            if (slot.SlotID >= unlocked)
            {
                // The game never leaves a token in a locked slot; the entry is ignored, but kept in the copy.
                store.MarkUnusable(SaveKeys.SlotTokenLevels);
                continue;
            }
            if (level < 1 || level > maxLevel)
            {
                log.Warning($"Saved token level {level} in slot {slot.SlotID} is outside 1 to {maxLevel}; the slot is left empty.");
                store.MarkUnusable(SaveKeys.SlotTokenLevels);
                continue;
            }
            slot.token.LevelData = levels.GetLeveldata(level);
            slot.token.SceneObject.SetActive(true);
            slot.IsOccupied = true;
        }
        // What is left names slots the board does not have.
        foreach (var (id, level) in stored)
        {
            log.Warning($"Saved token of level {level} for slot {id}: the board has no such slot; it is dropped.");
            store.MarkUnusable(SaveKeys.SlotTokenLevels);
        }
    }
}
