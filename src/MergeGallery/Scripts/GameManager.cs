using Engine.Core;
using Engine.Services;
using Engine.Storage;

/// <summary>
/// The hub of the main scene: the economy's shared values, the cost tables and maxima, the stage, the
/// start-up, spawn-button upgrades, the unlock price, the stage change and the saves on pause and quit.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Every stage starts with this many unlocked slots; also the base of the unlock-cost index.</summary>
    public const int StartUnlockedSlots = 5;

    public ObservableInt _coin = new();
    public SceneObject? nextStageUI;
    public SceneObject? newImageUI;
    public ObservableInt unlockedSlots = new(StartUnlockedSlots);
    public ObservableInt buttonLevel = new(1);
    public List<int> spawnCosts = new();
    public List<int> upgradeCosts = new();
    public ObservableInt _currentUnlockCost = new();
    public List<int> unlockCosts = new();
    public int maxTokenLevel;
    public int maxStageNum;
    public int maxSpawnButtonLevel;
    public int currentStage = 1;

    /// <summary>Raised with the token level whose picture was unlocked for the first time.</summary>
    public event Action<int>? OnNewImageUnlocked;

    /// <summary>The analytics SDK's default application, kept once its start-up check succeeds (written on the SDK's thread).</summary>
    public volatile AnalyticsApp? app;

    private readonly Action<int> _updateUnlockCost;

    public GameManager() => _updateUnlockCost = UpdateUnlockCost;

    public ObservableInt Coin => _coin;
    public IReadOnlyList<int> SpawnCosts => spawnCosts;
    public IReadOnlyList<int> UpgradeCosts => upgradeCosts;
    public IReadOnlyList<int> UnlockCosts => unlockCosts;
    public int MaxTokenLevel => maxTokenLevel;
    public int MaxStageNum => maxStageNum;
    public int MaxSpawnButtonLevel => maxSpawnButtonLevel;

    internal SaveStore Store => Runtime.Services.Get<SaveStore>();

    protected override void OnStart()
    {
        Runtime.TargetFrameRate = 60;
        unlockedSlots.Subscribe(_updateUnlockCost, runOnceImmediately: true);
        buttonLevel.Value = SavedButtonLevel();
        SaveManager.LoadGame();
        // The stage's top level was made and the game ended before the player went on (on the screen,
        // or still on the new-picture popup before it): the screen that blocks the board comes back,
        // instead of asking for a second top-level token. A save of an older build that ended on the
        // popup has no flag, but its top picture is unlocked and its top-level token is on the board.
        if (Store.Load(SaveKeys.IsReadyForNextStage, false) || IsStageTopMade()) ReadyForNextStage();
        ADMob.Instance?.LoadBannerAd();
        AnalyticsCheck.Start(Runtime, keep => app = keep);
    }

    protected override void OnDestroy() => unlockedSlots.Unsubscribe(_updateUnlockCost);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveManager.SaveGame();
    }

    protected override void OnApplicationQuit() => SaveManager.SaveGame();

    /// <summary>The upgrade button: pay for the next spawn-button level, or offer an ad when coins are short.</summary>
    public void UpgradeSpawnButton()
    {
        int cost = upgradeCosts[buttonLevel.Value - 1];
        if (Affordability.Of(Purchase.SpawnUpgrade, _coin.Value, cost).OffersAd)
        {
            RewardUpgradeButton();
            return;
        }
        _coin.Value -= cost;
        UpgradeButtonLevel();
    }

    public void RewardUpgradeButton() => RewardRequest.Offer(Runtime, UpgradeButtonLevel);

    /// <summary>One level up (capped), stored at once.</summary>
    public void UpgradeButtonLevel()
    {
        buttonLevel.Value = Math.Min(buttonLevel.Value + 1, maxSpawnButtonLevel);
        Store.Save(SaveKeys.SpawnButtonLevel, buttonLevel.Value);
        AudioManager.Instance.PlayOtherSound(SoundNames.Upgrade);
    }

    /// <summary>Keeps the price of the next slot in step with the count; unchanged once every slot is open.</summary>
    public void UpdateUnlockCost(int newVal)
    {
        if (newVal < SlotManager.Instance.slots.Count) _currentUnlockCost.Value = unlockCosts[newVal - StartUnlockedSlots];
    }

    /// <summary>Shows the new-picture popup first, so a popup created by that activation hears the event.</summary>
    public void NewImageUnlockedUI(int tokenLevel)
    {
        newImageUI?.SetActive(true);
        // The stage is finished from this moment, though its screen waits for the popup to close: a
        // game that ends with the popup up opens on the next-stage screen.
        if (tokenLevel == maxTokenLevel) Store.Save(SaveKeys.IsReadyForNextStage, true);
        OnNewImageUnlocked?.Invoke(tokenLevel);
    }

    public void ReadyForNextStage()
    {
        nextStageUI?.SetActive(true);
        Store.Save(SaveKeys.IsReadyForNextStage, true);
    }

    /// <summary>The next stage (after the last, the first) from scratch: no coins, level 1, five slots, one token.</summary>
    public void GotoNextStage()
    {
        currentStage = currentStage == maxStageNum ? 1 : currentStage + 1;
        _coin.Value = 0;
        buttonLevel.Value = 1;
        UIManager.Instance.ActiveUpgradeButton();
        unlockedSlots.Value = StartUnlockedSlots;
        SlotManager.Instance.ClearSlots();
        Store.Save(SaveKeys.IsReadyForNextStage, false);
    }

    /// <summary>The current stage's top picture is unlocked and a top-level token is on the board.</summary>
    private bool IsStageTopMade()
    {
        if (PlayerUnlockData.Instance is not { } unlocks || !unlocks.IsLevelUnlocked(currentStage, maxTokenLevel)) return false;
        foreach (var slot in SlotManager.Instance.slots)
            if (slot.IsOccupied && slot.token is { } token && token.Level == maxTokenLevel) return true;
        return false;
    }

    /// <summary>The stored spawn-button level, kept inside the levels the designer data prices.</summary>
    private int SavedButtonLevel() =>
        SavedNumber.LoadClamped(Store, Log, SaveKeys.SpawnButtonLevel, 1, 1, maxSpawnButtonLevel, "spawn-button level");
}
