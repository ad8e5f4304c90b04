/// <summary>
/// The bot's greedy choice, the way a sensible player plays: merge the lowest equal pair first; then
/// save up for the next spawn upgrade, or for the next slot once the board is nearly full, when that
/// price is within reach of the current income; otherwise spawn while there is room. With a full board
/// and nothing to merge it saves for whichever of the two is cheaper. It never taps an offer it cannot
/// pay, so it never asks for an ad.
/// </summary>
public static class BotPlanner
{
    /// <summary>A purchase costing at most this many seconds of income is worth saving up for.</summary>
    public const double SaveUpSeconds = 20;

    /// <summary>The next slot is worth buying once no more than this many slots are free.</summary>
    public const int CrowdedFreeSlots = 1;

    public static BotMove Plan(BoardView view)
    {
        if (LowestPair(view) is { } merge) return merge;

        bool full = view.FreeSlots == 0;
        if (Goal(view) is { } goal)
        {
            if (view.Coins >= goal.Price) return goal.Move;
            if (full || goal.Price <= SaveUpSeconds * view.IncomePerSecond) return BotMove.Wait;
        }
        return !full && view.Coins >= view.SpawnCost ? BotMove.Spawn : BotMove.Wait;
    }

    /// <summary>The cheaper of the next upgrade and (on a crowded board) the next slot.</summary>
    private static (BotMove Move, int Price)? Goal(BoardView view)
    {
        if (view.SlotBeforeUpgrade && view.FreeSlots <= CrowdedFreeSlots) return (BotMove.Unlock(view.NextLockedSlot), view.UnlockCost!.Value);
        return view.UpgradeCost is { } up ? (BotMove.Upgrade, up) : null;
    }

    /// <summary>
    /// The two lowest-numbered ready slots holding the lowest level that has a pair below the top level;
    /// the later one is dragged onto the earlier one.
    /// </summary>
    private static BotMove? LowestPair(BoardView view)
    {
        // One pass over the board (the lab plans every few frames): the first ready slot of each level.
        var slots = view.Slots;
        int levels = view.MaxTokenLevel;
        Span<int> first = levels <= 64 ? stackalloc int[levels] : new int[levels];
        first.Fill(-1);
        int bestLevel = int.MaxValue, bestFrom = -1, bestTo = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            int level = s.Level;
            if (s.Locked || !s.Ready || level < 1 || level >= levels || level >= bestLevel) continue;
            if (first[level] < 0) first[level] = i;
            else
            {
                // The second slot of this level: the lowest level's pair so far (a lower one may follow).
                bestLevel = level;
                bestFrom = i;
                bestTo = first[level];
            }
        }
        return bestFrom < 0 ? null : BotMove.Merge(bestFrom, bestTo);
    }
}
