using Engine.Core;
using Engine.UI;

/// <summary>The spawn button's level and price, shown when enabled and refreshed when the spawn-button level changes.</summary>
public sealed class TokenSpawnButtonText : Component
{
    public ObservableInt _upgradeLevel = new(1);
    public TextLabel levelText = null!;
    public TextLabel costText = null!;

    private readonly Action<int> _update;

    public TokenSpawnButtonText() => _update = UpdateText;

    protected override void OnEnable() => _upgradeLevel.Subscribe(_update, runOnceImmediately: true);

    protected override void OnDisable() => _upgradeLevel.Unsubscribe(_update);

    public void UpdateText(int level)
    {
        levelText.SetText(LevelLabel.Of(level));
        costText.SetNumber(GameManager.Instance.SpawnCosts[level - 1]);
    }
}
