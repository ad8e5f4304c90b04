using Engine.Core;

/// <summary>Puts new tokens on the board: bought with the spawn button, or placed for a new start.</summary>
public sealed class TokenSpawner : Component
{
    public ObservableInt _coin = new();
    public ObservableInt _upgradeLevel = new(1);

    /// <summary>The spawn button: buy one token at the price of the current spawn-button level.</summary>
    public void SpawnTokenInRandomSlot()
    {
        var costs = GameManager.Instance.SpawnCosts;
        if (Affordability.Of(Purchase.Token, _coin.Value, costs[_upgradeLevel.Value - 1]).IsShort)
        {
            UIManager.Instance.OnNoCoinPanel();
            return;
        }
        // Paid only once the token stands, then saved once with the token and the price paid: a crash never gives it free.
        if (!GenerateToken(save: false)) return;
        _coin.Value -= costs[_upgradeLevel.Value - 1];
        SaveManager.SaveGame();
    }

    /// <summary>
    /// A token of a random level from 1 to the spawn-button level in a random free unlocked slot, with
    /// the pop-in, then a save unless <paramref name="save"/> is false. False (after the full-board
    /// warning) when no slot is free.
    /// </summary>
    public static bool GenerateToken(bool save = true)
    {
        var game = GameManager.Instance;
        return PlaceToken(() => game.Runtime.Random.Range(1, game.buttonLevel.Value + 1), save);
    }

    /// <summary>
    /// A token of the level <paramref name="chooseLevel"/> gives (asked only once a slot is found) in a
    /// random free unlocked slot, with the pop-in, then a save unless <paramref name="save"/> is false
    /// (a caller that saves itself). False (after the full-board warning) when no slot is free.
    /// </summary>
    public static bool PlaceToken(Func<int> chooseLevel, bool save = true)
    {
        var slot = SlotManager.Instance.FindEmptySlot();
        if (slot is null)
        {
            UIManager.Instance.OnNoSlotPanel();
            return false;
        }
        if (slot.token is not { } token) return false;
        token.LevelData = LevelDataManager.Instance.GetLeveldata(chooseLevel());
        token.SceneObject.SetActive(true);
        token.animations.GotoState(TokenState.GenerateState.Instance);
        slot.IsOccupied = true;
        if (save) SaveManager.SaveGame();
        return true;
    }
}
