namespace BalanceLab.Results;

/// <summary>
/// Coins in hand at a moment of a stage's play, beside the price of the next thing beyond a spawn the
/// player can buy (the cheaper of the next upgrade and the next slot; the spawn price once both are bought),
/// and the board's income per second then.
/// </summary>
public readonly record struct CoinSample(double Seconds, int Coins, int NextPrice, double IncomePerSecond = 0)
{
    public bool Short => Coins < NextPrice;
}
