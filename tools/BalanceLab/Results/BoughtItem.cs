namespace BalanceLab.Results;

/// <summary>
/// A spawn upgrade or a slot the player got (with coins or by an ad), with the board's income per
/// second just before: the price reads as seconds of that income.
/// </summary>
public readonly record struct BoughtItem(double Seconds, string Item, int Price, double IncomePerSecond, bool ByAd);
