/// <summary>Every key the game keeps in the save store, whoever writes it.</summary>
public static class SaveKeys
{
    public const string Coin = "Coin";
    public const string CurrentStage = "currentStage";
    public const string UnlockedSlots = "unlockedSlots";
    public const string SlotTokenLevels = "slotTokenLevels";
    public const string SpawnButtonLevel = "spawnButtonLevel";
    public const string StageUnlockData = "stageUnlockData";
    public const string IsCompleteRewardImageTutorial = "isCompleteRewardImageTutorial";
    /// <summary>The first-start hint was followed (a first merge); it never shows again.</summary>
    public const string IsCompleteFirstStartHint = "isCompleteFirstStartHint";
    /// <summary>The next-stage screen is waiting for its button; a game ended there opens on it again.</summary>
    public const string IsReadyForNextStage = "isReadyForNextStage";
}
