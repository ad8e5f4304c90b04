namespace BalanceLab.Results;

/// <summary>
/// Coins in hand at a moment of a stage's play, beside the price of the next thing beyond a spawn the
/// player can buy (the cheaper of the next upgrade and the next slot; the spawn price once both are bought),
/// the board's income per second then, and whether the coins reached the next price at any reading of the
/// 5 s before (a player who buys at once holds the coins for a moment only, between two samples).
/// </summary>
public readonly record struct CoinSample(double Seconds, int Coins, int NextPrice, double IncomePerSecond = 0, bool Reached = false)
{
    public bool Short => Coins < NextPrice;
}
