using Engine.Core;

/// <summary>
/// What the soak compares across a quit and the next start: the economy, the board and every picture
/// flag, read from the main scene's managers without creating any.
/// </summary>
public sealed record GameStateProbe(
    int Stage,
    int Coins,
    int UnlockedSlots,
    int SpawnButtonLevel,
    IReadOnlyDictionary<int, int> Board,
    IReadOnlySet<(int Stage, int Level, bool Reward)> Flags)
{
    public static GameStateProbe? Read(Runtime runtime)
    {
        var game = runtime.FindObjectOfType<GameManager>();
        var slots = runtime.FindObjectOfType<SlotManager>();
        var unlocks = runtime.FindObjectOfType<PlayerUnlockData>();
        if (game is null || slots is null || unlocks is null || !game.HasStarted) return null;
        return Read(game, slots, unlocks);
    }

    public static GameStateProbe Read(GameManager game, SlotManager slots, PlayerUnlockData unlocks)
    {
        var board = new SortedDictionary<int, int>();
        // As a save sees it: a token shrinking away after a merge is part of its target already.
        foreach (var slot in slots.slots)
            if (slot.IsOccupied && slot.token is not null && !slot.token.animations.IsRetiring) board[slot.SlotID] = slot.token.Level;
        return new GameStateProbe(game.currentStage, game.Coin.Value, game.unlockedSlots.Value, game.buttonLevel.Value, board, UnlockedPictures(unlocks));
    }

    /// <summary>Every unlocked picture, by the same look-ups the game answers queries with.</summary>
    public static HashSet<(int, int, bool)> UnlockedPictures(PlayerUnlockData unlocks)
    {
        var set = new HashSet<(int, int, bool)>();
        foreach (var record in unlocks.stageUnlockDatas)
        {
            foreach (var e in record.unlockDatas ?? new List<UnlockData>())
                if (unlocks.IsLevelUnlocked(record.stage, e.level)) set.Add((record.stage, e.level, false));
            foreach (var e in record.unlockRewardDatas ?? new List<UnlockData>())
                if (unlocks.IsRewardLevelUnlocked(record.stage, e.level)) set.Add((record.stage, e.level, true));
        }
        return set;
    }

    /// <summary>What differs from <paramref name="other"/>, or null when nothing does.</summary>
    public string? Difference(GameStateProbe other)
    {
        var parts = new List<string>();
        if (Stage != other.Stage) parts.Add($"stage {Stage} vs {other.Stage}");
        if (Coins != other.Coins) parts.Add($"coins {Coins} vs {other.Coins}");
        if (UnlockedSlots != other.UnlockedSlots) parts.Add($"unlocked slots {UnlockedSlots} vs {other.UnlockedSlots}");
        if (SpawnButtonLevel != other.SpawnButtonLevel) parts.Add($"spawn level {SpawnButtonLevel} vs {other.SpawnButtonLevel}");
        if (!Board.OrderBy(p => p.Key).SequenceEqual(other.Board.OrderBy(p => p.Key)))
            parts.Add($"board {Show(Board)} vs {Show(other.Board)}");
        if (!Flags.SetEquals(other.Flags))
            parts.Add($"picture flags differ: {string.Join(", ", Flags.Except(other.Flags).Select(Show))} only before, {string.Join(", ", other.Flags.Except(Flags).Select(Show))} only after");
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }

    private static string Show(IReadOnlyDictionary<int, int> board) =>
        "{" + string.Join(", ", board.OrderBy(p => p.Key).Select(p => $"{p.Key}: {p.Value}")) + "}";

    private static string Show((int Stage, int Level, bool Reward) f) => $"{(f.Reward ? "reward" : "level")} {f.Stage}/{f.Level}";
}
