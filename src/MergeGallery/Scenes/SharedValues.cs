using Engine.Core;

/// <summary>
/// The shared values of the economy, wired into every holder by the scene. Their first values agree
/// with a fresh stage, so a saved value equal to them needs no change notification.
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
