using System.Collections;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The piece in a slot. Shown while its slot is occupied; while shown it adds its level's amount to the
/// coins every production cycle (shortened by the boost) and shows its stage picture, level and income.
/// </summary>
public sealed class Token : Component
{
    private Routine? coinProductionCoroutine;
    public TokenAnimations animations = null!;
    public Image tokenImage = null!;
    public TextLabel levelText = null!;
    private LevelData? levelData;
    private int level;
    public TextLabel coinText = null!;
    public ObservableFloat boostAmount = new(1f);
    private ObservableInt? coin;

    public int Level => level;

    /// <summary>Giving the token a record refreshes its picture and labels.</summary>
    public LevelData? LevelData
    {
        get => levelData;
        set
        {
            levelData = value;
            UpdateToken();
        }
    }

    /// <summary>The production routine started last (stopped or finished ones included).</summary>
    internal Routine? CoinProductionCoroutine => coinProductionCoroutine;

    protected override void OnEnable()
    {
        coin = GameManager.Instance.Coin;
        UpdateToken();
        StartCoinProduction();
    }

    public void UpdateToken()
    {
        if (levelData is null) return;
        level = levelData.level;
        tokenImage.Sprite = SpriteManager.Instance.GetSprite(GameManager.Instance.currentStage, level);
        levelText.SetNumber(level);
        coinText.SetNumber(levelData.productionAmount, shortForm: true);
    }

    /// <summary>
    /// Retires the token: its record drops to level 1 (labels keep the old level until the next refresh),
    /// then the merge squash or an immediate hide; hiding frees the slot.
    /// </summary>
    public void BeDisabled(bool isMerge)
    {
        levelData = LevelDataManager.Instance.GetLeveldata(1);
        animations.GotoState(isMerge ? TokenState.MergeState.Instance : TokenState.DisabledState.Instance);
    }

    /// <summary>Starts a new production routine. A running one is not stopped: callers stop it first.</summary>
    public void StartCoinProduction() => coinProductionCoroutine = StartRoutine(Production());

    public void StopCoinProduction()
    {
        if (coinProductionCoroutine is null) return;
        StopRoutine(coinProductionCoroutine);
        coinProductionCoroutine = null;
    }

    public void ProduceCoin()
    {
        if (levelData is null || coin is null) return;
        // Saturate: an idle board left running for days must not wrap the coins negative.
        long sum = (long)coin.Value + levelData.productionAmount;
        coin.Value = sum > int.MaxValue ? int.MaxValue : (int)sum;
        animations.ProduceCoinAnimation();
    }

    /// <summary>
    /// Each wait is measured when it begins, from the record and the boost of that moment; the amount
    /// is read when the coin is produced.
    /// </summary>
    private IEnumerator Production()
    {
        // One wait per routine, given each cycle's length as it begins: producing allocates nothing.
        var wait = new WaitForSeconds(0f);
        while (levelData is not null)
        {
            wait.Seconds = levelData.productionCycle / boostAmount.Value;
            yield return wait;
            ProduceCoin();
        }
    }
}
