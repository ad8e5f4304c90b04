namespace BalanceLab.Results;

/// <summary>The game's state at the end of a run, in the figures of the game's own dump.</summary>
public sealed record FinalState(int Stage, int Coins, int UnlockedSlots, int SpawnButtonLevel, IReadOnlyDictionary<int, int> Tokens);
