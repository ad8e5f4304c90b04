namespace Soak;

/// <summary>
/// What a save holds for the player, in one comparable form: the economy, the board (slot id to token
/// level) and, per stage record in stored order, the unlocked level and reward pictures.
/// </summary>
public sealed record PlayerState(
    int Stage,
    int Coins,
    int UnlockedSlots,
    int SpawnButtonLevel,
    IReadOnlyDictionary<int, int> Board,
    IReadOnlyList<StagePictures> Pictures)
{
    /// <summary>What differs from <paramref name="other"/>, or null.</summary>
    public string? Difference(PlayerState other)
    {
        var parts = new List<string>();
        if (Stage != other.Stage) parts.Add($"stage {Stage} vs {other.Stage}");
        if (Coins != other.Coins) parts.Add($"coins {Coins} vs {other.Coins}");
        if (UnlockedSlots != other.UnlockedSlots) parts.Add($"unlocked slots {UnlockedSlots} vs {other.UnlockedSlots}");
        if (SpawnButtonLevel != other.SpawnButtonLevel) parts.Add($"spawn level {SpawnButtonLevel} vs {other.SpawnButtonLevel}");
        if (Show(Board) != Show(other.Board)) parts.Add($"board {Show(Board)} vs {Show(other.Board)}");
        if (!Pictures.SequenceEqual(other.Pictures)) parts.Add($"pictures {string.Join(" ", Pictures)} vs {string.Join(" ", other.Pictures)}");
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }

    private static string Show(IReadOnlyDictionary<int, int> board) =>
        "{" + string.Join(", ", board.OrderBy(p => p.Key).Select(p => $"{p.Key}: {p.Value}")) + "}";
}
