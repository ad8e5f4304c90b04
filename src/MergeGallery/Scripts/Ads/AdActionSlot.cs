using Engine.Core;

/// <summary>
/// One class-wide pending ad action (the reward or the interstitial one) of the ad manager. It belongs
/// to the runtime that filled it: another runtime on the same thread (a later test, a tool) finds it
/// empty instead of inheriting a stale action. Main thread only.
/// </summary>
internal sealed class AdActionSlot
{
    private Runtime? _owner;
    private ADMob.ADCompleteDelegate? _action;

    public bool IsPending => Owned() && _action is not null;

    public void Add(ADMob.ADCompleteDelegate? action)
    {
        Own();
        _action += action;
    }

    public void Remove(ADMob.ADCompleteDelegate? action)
    {
        Own();
        _action -= action;
    }

    /// <summary>Drops whatever is pending and keeps only <paramref name="action"/>.</summary>
    public void Replace(ADMob.ADCompleteDelegate? action)
    {
        Own();
        _action = null;
        _action += action;
    }

    /// <summary>Empties the slot and hands back what it held.</summary>
    public ADMob.ADCompleteDelegate? Take()
    {
        Own();
        var action = _action;
        _action = null;
        return action;
    }

    private bool Owned() => _owner == Runtime.CurrentOrNull;

    private void Own()
    {
        if (Owned()) return;
        _owner = Runtime.CurrentOrNull;
        _action = null;
    }
}
