/// <summary>
/// The one rule of every price: coins equal to the price are enough. Short of it, the spawn-button
/// upgrade and the slot unlock offer a rewarded ad instead; a token is refused (the no-coin warning).
/// Every button, lock panel and the spawner ask here, so the label, the look and the tap always agree.
/// </summary>
public readonly record struct Affordability(bool CanPay, bool OffersAd)
{
    public bool IsShort => !CanPay;

    public static Affordability Of(Purchase purchase, int coins, int price) =>
        coins >= price ? new(true, false) : new(false, purchase != Purchase.Token);
}
