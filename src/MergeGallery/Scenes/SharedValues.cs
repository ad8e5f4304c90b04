using Engine.Core;

/// <summary>
/// The shared values of the economy, wired into every holder by the scene, starting as a fresh stage
/// has them. Holders take the current value when they subscribe, so none depends on these first values.
/// </summary>
public sealed class SharedValues
{
    public SharedValues(DesignData design)
    {
        UnlockCost = new ObservableInt(design.UnlockCosts.Count > 0 ? design.UnlockCosts[0] : 0);
    }

    public ObservableInt Coins { get; } = new(0);
    public ObservableInt UnlockedSlots { get; } = new(GameManager.StartUnlockedSlots);
    public ObservableInt SpawnButtonLevel { get; } = new(1);
    public ObservableInt UnlockCost { get; }
    public ObservableFloat Boost { get; } = new(1f);
}
