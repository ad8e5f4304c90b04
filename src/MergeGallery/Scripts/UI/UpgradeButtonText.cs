using Engine.Core;
using Engine.UI;

/// <summary>
/// The upgrade button's level and price, or the ad icon when the coins are short; the button hides
/// itself at the highest spawn-button level until the next stage shows it again.
/// </summary>
public sealed class UpgradeButtonText : Component
{
    public ObservableInt _coin = new();
    public ObservableInt _upgradeLevel = new(1);
    public TextLabel levelText = null!;
    public TextLabel costText = null!;
    public SceneObject cost = null!;
    public SceneObject adIcon = null!;

    private readonly Action<int> _updateText;
    private readonly Action<int> _updateButton;

    public UpgradeButtonText()
    {
        _updateText = UpdateText;
        _updateButton = UpdateButton;
    }

    protected override void OnEnable()
    {
        // The level's run also shows the coins' state; a button at the top level hides before it reads a price.
        _coin.Subscribe(_updateButton);
        _upgradeLevel.Subscribe(_updateText, runOnceImmediately: true);
    }

    protected override void OnDisable()
    {
        _upgradeLevel.Unsubscribe(_updateText);
        _coin.Unsubscribe(_updateButton);
    }

    public void UpdateText(int level)
    {
        var game = GameManager.Instance;
        if (level >= game.MaxSpawnButtonLevel)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        levelText.SetText(LevelLabel.Of(level));
        costText.SetNumber(game.UpgradeCosts[level - 1]);
        UpdateButton(_coin.Value);
    }

    public void UpdateButton(int newValue)
    {
        var answer = Affordability.Of(Purchase.SpawnUpgrade, newValue, GameManager.Instance.UpgradeCosts[_upgradeLevel.Value - 1]);
        cost.SetActive(!answer.OffersAd);
        adIcon.SetActive(answer.OffersAd);
        // Pressed now it starts a rewarded ad: it says so first.
        AdHints.Say(SceneObject, answer.OffersAd ? AdHints.Upgrade : null, answer.OffersAd ? AdHints.UpgradePress : null);
    }
}
