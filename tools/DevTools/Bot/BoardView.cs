/// <summary>
/// What the bot plans from: the board, the coins, and the prices on the buttons right now. Read from the
/// main scene (<see cref="BoardReader"/>) or made by hand in tests.
/// </summary>
public sealed record BoardView(
    IReadOnlyList<BotSlot> Slots,
    int Coins,
    int SpawnCost,
    int? UpgradeCost,
    int? UnlockCost,
    int MaxTokenLevel,
    double IncomePerSecond)
{
    /// <summary>The slot whose lock panel sells the next slot: the first locked one (slots open in order).</summary>
    public int NextLockedSlot
    {
        get
        {
            for (int i = 0; i < Slots.Count; i++)
                if (Slots[i].Locked) return i;
            return -1;
        }
    }

    /// <summary>The next slot is for sale and strictly cheaper than the next upgrade, or no upgrade is left: it comes first.</summary>
    public bool SlotBeforeUpgrade => NextLockedSlot >= 0 && UnlockCost is { } slot && (UpgradeCost is not { } up || slot < up);

    public int FreeSlots
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Slots.Count; i++)
                if (Slots[i].IsFree) n++;
            return n;
        }
    }
}
