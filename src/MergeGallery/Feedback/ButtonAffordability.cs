using Engine.Core;
using Engine.UI;

/// <summary>
/// Draws a price button as unavailable while the coins cannot pay it (it still takes the tap, whose
/// answer is a warning or an ad offer) and, when given a price label, turns that price soft red.
/// Looked at every frame, so a level or a stage change shows at once, and again whenever the coins
/// change: coins earned after this frame's look (a production step) show on the button in the same
/// frame as on the coin label, not a frame later.
/// </summary>
public sealed class ButtonAffordability : Component
{
    public Button button = null!;
    public ObservableInt coins = new();
    /// <summary>The price now, or null when the button offers nothing to pay (it is then drawn available).</summary>
    public Func<int?> price = () => null;
    public Purchase purchase;
    public TextLabel? priceLabel;

    private readonly Action<int> _coinsChanged;

    public ButtonAffordability() => _coinsChanged = _ => Refresh();

    protected override void OnEnable() => coins.Subscribe(_coinsChanged, runOnceImmediately: true);

    protected override void OnDisable() => coins.Unsubscribe(_coinsChanged);

    protected override void OnTick() => Refresh();

    public void Refresh()
    {
        int? p = price();
        bool affordable = p is not int cost || Affordability.Of(purchase, coins.Value, cost).CanPay;
        button.Available = affordable;
        if (priceLabel is not null) priceLabel.Color = affordable ? Color.White : Palette.ShortPrice(Runtime);
    }
}
