using Engine.UI;

/// <summary>Reads the main scene's board and prices into a <see cref="BoardView"/> for the bot.</summary>
public static class BoardReader
{
    public static BoardView Read(GameManager game, SlotManager slots)
    {
        BotSlot[]? fresh = null;
        return Read(game, slots, ref fresh);
    }

    /// <summary>
    /// The same, with the slots written into <paramref name="scratch"/> (made again when the board's size
    /// changed), for a player that reads the board every frame and plans at once: the view is good only
    /// until the next read into the same array.
    /// </summary>
    public static BoardView Read(GameManager game, SlotManager slots, ref BotSlot[]? scratch)
    {
        if (scratch is null || scratch.Length != slots.slots.Count) scratch = new BotSlot[slots.slots.Count];
        var list = scratch;
        double income = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var slot = slots.slots[i];
            if (slot.isLocked)
            {
                list[i] = BotSlot.LockedSlot;
                continue;
            }
            if (!slot.IsOccupied || slot.token is not { } token)
            {
                list[i] = BotSlot.Free;
                continue;
            }
            // A token shrinking away after a merge lets the pointer through: it is still there, but gone for play.
            bool ready = token.SceneObject.ActiveInHierarchy && token.GetComponent<CanvasGroup>() is not { BlocksInput: false };
            list[i] = new BotSlot(false, token.Level, ready);
            if (ready && token.LevelData is { } data && data.productionCycle > 0)
                income += data.productionAmount / (double)data.productionCycle;
        }

        int level = game.buttonLevel.Value;
        int? upgrade = level < game.MaxSpawnButtonLevel && level - 1 < game.UpgradeCosts.Count ? game.UpgradeCosts[level - 1] : null;
        int? unlock = game.unlockedSlots.Value < list.Length ? game._currentUnlockCost.Value : null;
        return new BoardView(list, game.Coin.Value, game.SpawnCosts[level - 1], upgrade, unlock, game.MaxTokenLevel, income);
    }
}
