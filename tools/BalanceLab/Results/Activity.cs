namespace BalanceLab.Results;

/// <summary>What the board made the player do at a moment of play, read from the board and the prices.</summary>
public enum Activity
{
    /// <summary>Room on the board, nothing to merge, and coins short of what the player wants next.</summary>
    WaitingForCoins,
    /// <summary>An equal pair stands on the board.</summary>
    Merging,
    /// <summary>Every open slot taken, nothing to merge, and the next slot or upgrade not yet affordable.</summary>
    BlockedByFullBoard,
    /// <summary>Coins enough for what the player wants next.</summary>
    Buying,
    /// <summary>An ad or the consent form covers the game (its seconds are not play time).</summary>
    WatchingAds,
}
