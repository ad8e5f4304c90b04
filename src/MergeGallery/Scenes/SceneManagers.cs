/// <summary>The scene's managers, for the builders that wire references to them.</summary>
public sealed record SceneManagers(
    GameManager Game,
    LevelDataManager Levels,
    SlotManager Slots,
    SpriteManager Sprites,
    PlayerUnlockData Unlocks,
    UIManager UI);
