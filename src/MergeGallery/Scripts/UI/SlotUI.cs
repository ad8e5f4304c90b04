using Engine.Core;
using Engine.UI;

/// <summary>
/// The lock panel of a slot: hidden on unlocked slots, a plain lock on locked ones, and on the next
/// slot to buy the price (red when the coins are short) with a tap that pays it or offers an ad.
/// </summary>
public sealed class SlotUI : Component
{
    public ObservableInt _coin = new();
    public ObservableInt _currentUnlockCost = new();
    public TextLabel costText = null!;
    public Button unlockButton = null!;
    public SceneObject cost = null!;
    public SceneObject adIcon = null!;
    public SceneObject openButton = null!;
    public SceneObject lockPanelParent = null!;

    private readonly Action<int> _toggleAdIcon;
    private readonly Action _unlockButton;

    public SlotUI()
    {
        _toggleAdIcon = ToogleADIcon;
        _unlockButton = UnlockButton;
    }

    /// <summary>A locked slot that is not for sale yet: the lock only.</summary>
    public void SetLocked() => lockPanelParent.SetActive(true);

    /// <summary>The next slot to buy: price, the coin-dependent icon, and the tap.</summary>
    public void ActivateLockImage()
    {
        unlockButton.OnClick.AddListener(_unlockButton);
        costText.SetNumber(_currentUnlockCost.Value);
        cost.SetActive(true);
        _coin.Subscribe(_toggleAdIcon, runOnceImmediately: true);
    }

    public void DeActivateLockImage()
    {
        lockPanelParent.SetActive(false);
        cost.SetActive(false);
        adIcon.SetActive(false);
        openButton.SetActive(false);
        unlockButton.OnClick.RemoveAllListeners();
        _coin.Unsubscribe(_toggleAdIcon);
        AdHints.Say(unlockButton.SceneObject, null, null);
    }

    public void ToogleADIcon(int newVal)
    {
        var answer = Affordability.Of(Purchase.SlotUnlock, newVal, _currentUnlockCost.Value);
        costText.Color = answer.IsShort ? Palette.ShortPrice(Runtime) : Color.White;
        adIcon.SetActive(answer.OffersAd);
        openButton.SetActive(answer.CanPay);
        AdHints.Say(unlockButton.SceneObject, answer.OffersAd ? AdHints.Unlock : null, answer.OffersAd ? AdHints.UnlockPress : null);
    }

    /// <summary>Pays the price and unlocks, or with too few coins asks for a rewarded ad that unlocks for free.</summary>
    public void UnlockButton()
    {
        if (Affordability.Of(Purchase.SlotUnlock, _coin.Value, _currentUnlockCost.Value).OffersAd)
        {
            RewardRequest.Offer(Runtime, SlotManager.Instance.UnlockSlot);
            return;
        }
        _coin.Value -= _currentUnlockCost.Value;
        SlotManager.Instance.UnlockSlot();
    }
}
