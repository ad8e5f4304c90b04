using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The level an upgrade leads to, beside the upgrade button's current level ("Lv.2" "→ Lv.3"), so
/// the price reads as the price of the next level and not as a level on sale.
/// </summary>
public sealed class NextLevelLabel : Component
{
    public ObservableInt _upgradeLevel = new(1);
    public TextLabel label = null!;

    private readonly Action<int> _refresh;

    public NextLevelLabel() => _refresh = Refresh;

    protected override void OnEnable() => _upgradeLevel.Subscribe(_refresh, runOnceImmediately: true);

    protected override void OnDisable() => _upgradeLevel.Unsubscribe(_refresh);

    public static LocalisedText Of(int level) => Tr.Of("→ Lv.{0}", level + 1);

    private void Refresh(int level) => label.SetText(Of(level));
}
