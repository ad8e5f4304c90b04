/*
 * Creates each manager on its own object under one "Managers" root and returns them as a record,
 * so later builders can attach UI references. Observables from SharedValues are handed over by
 * reference and stay common to their holders, while the designer's lists are copied. References to
 * scene UI are not set here, because no UI exists yet when this runs.
 */
using Engine.Core;

/// <summary>
/// The manager objects, with the designer data and the shared values wired in. The game manager comes
/// first: creation hooks run in scene order, and the unlock records read its maxima when created.
/// </summary>
public static class ManagersBuilder
{
    public static SceneManagers Build(Runtime runtime, DesignData design, SharedValues values, SpriteCache sprites)
    {
        var root = runtime.CreateObject("Managers");

        var game = runtime.CreateObject("GameManager", root).AddComponent<GameManager>();
        game._coin = values.Coins;
        game.unlockedSlots = values.UnlockedSlots;
        game.buttonLevel = values.SpawnButtonLevel;
        game._currentUnlockCost = values.UnlockCost;
        // Each cost list is a new list, so adding, removing or replacing entries in the manager
        // leaves the design data as it was.
        game.spawnCosts = new List<int>(design.SpawnCosts);
        game.upgradeCosts = new List<int>(design.UpgradeCosts);
        game.unlockCosts = new List<int>(design.UnlockCosts);
        game.maxTokenLevel = design.MaxTokenLevel;
        game.maxStageNum = design.MaxStageNum;
        game.maxSpawnButtonLevel = design.MaxSpawnButtonLevel;

        var levels = runtime.CreateObject("LevelDataManager", root).AddComponent<LevelDataManager>();
        // ToList runs the projection at once, giving the manager its own LevelData objects in the
        // design's order.
        levels.levelDatas = design.Levels.Select(static l => new LevelData
        {
            level = l.level,
            productionCycle = l.productionCycle,
            productionAmount = l.productionAmount,
        }).ToList();

        var slots = runtime.CreateObject("SlotManager", root).AddComponent<SlotManager>();
        // The same observable the game manager holds as unlockedSlots, so both see one count.
        slots._unlockedSlots = values.UnlockedSlots;

        var spriteManager = runtime.CreateObject("SpriteManager", root).AddComponent<SpriteManager>();
        SpriteCatalogBuilder.Fill(spriteManager, design, sprites);

        var unlocks = runtime.CreateObject("PlayerUnlockData", root).AddComponent<PlayerUnlockData>();

        var ui = runtime.CreateObject("UIManager", root).AddComponent<UIManager>();
        ui.warningSeconds = design.Durations.WarningSeconds;

        runtime.CreateObject("AutoSave", root).AddComponent<AutoSave>();

        return new SceneManagers(game, levels, slots, spriteManager, unlocks, ui);
    }
}
