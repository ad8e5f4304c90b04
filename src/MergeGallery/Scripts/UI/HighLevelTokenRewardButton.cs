using System.Globalization;
using Engine.Core;

/// <summary>
/// Offers a free token for a rewarded ad. Its level follows the board's earning power: what every
/// token would produce in <see cref="produceSeconds"/>, on a doubling scale (5, 10, 20, ... coins per
/// level), capped at the highest token level. Offered by the rotation only while a slot is free.
/// </summary>
public sealed class HighLevelTokenRewardButton : Component, IRewardButton
{
    public int produceSeconds = 60;
    public Item? exToken;
    private int level = 1;

    private readonly Action _generateRewardToken;

    public HighLevelTokenRewardButton() => _generateRewardToken = GenerateRewardToken;

    /// <summary>The level offered, as computed when the button was last shown.</summary>
    public int Level => level;

    /// <summary>Each showing prices the offer anew and shows the token it would place.</summary>
    protected override void OnEnable()
    {
        level = RewardTokenLevel(CalculateProductCoinAmount(), GameManager.Instance.MaxTokenLevel);
        if (exToken is null) return;
        exToken.image.Sprite = SpriteManager.Instance.GetSprite(GameManager.Instance.currentStage, level);
        exToken.level.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Coins every occupied slot's token would make in the window, each rounded up, in single precision:
    /// seconds over cycle first, then times the amount. The boost does not count.
    /// </summary>
    public int CalculateProductCoinAmount()
    {
        long total = 0;
        foreach (var slot in SlotManager.Instance.slots)
        {
            if (!slot.IsOccupied || slot.token?.LevelData is not { } data) continue;
            total += (long)MathF.Ceiling((float)produceSeconds / data.productionCycle * (float)data.productionAmount);
        }
        // Summed wide: a board beyond the integer range saturates at the top of the scale instead of wrapping.
        int sum = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
        Log.Info("totalProductCoins : " + sum.ToString(CultureInfo.InvariantCulture));
        return sum;
    }

    /// <summary>The smallest n of at least 1 for which 5 x 2^(n-1) is more than the total; no upper bound.</summary>
    public static int GetRewardTokenLevel(int totalProductCoins)
    {
        int n = 0;
        double p;
        do
        {
            p = Math.Pow(2, n);
            n++;
        } while (5 * p <= totalProductCoins);
        return n;
    }

    /// <summary>The offered level: the scale's level, but never above the highest level that has a record and a picture.</summary>
    public static int RewardTokenLevel(int totalProductCoins, int maxTokenLevel) =>
        Math.Min(GetRewardTokenLevel(totalProductCoins), Math.Max(1, maxTokenLevel));

    /// <summary>The button: with a free slot, ask for a rewarded ad that places the token; on a full board, the warning.</summary>
    public void RewardButton()
    {
        if (SlotManager.Instance.FindEmptySlot() is null)
        {
            UIManager.Instance.OnNoSlotPanel();
            return;
        }
        RewardRequest.Offer(Runtime, _generateRewardToken);
    }

    /// <summary>The reward: the offered token in a free slot (lost, with the warning, if the board filled meanwhile).</summary>
    internal void GenerateRewardToken() => TokenSpawner.PlaceToken(() => level);

    public bool canActivate()
    {
        foreach (var slot in SlotManager.Instance.slots)
            if (!slot.isLocked && !slot.IsOccupied) return true;
        return false;
    }
}
