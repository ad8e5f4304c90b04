using Engine.Core;

/// <summary>
/// The board: which slots are locked (all from position <c>unlockedSlots</c> on), where the next token
/// goes, unlocking the next slot and clearing the board for a new stage.
/// </summary>
public sealed class SlotManager : Singleton<SlotManager>
{
    public ObservableInt _unlockedSlots = new(5);

    /// <summary>The board in order; position i holds the slot whose id is i.</summary>
    public List<Slot> slots = new();

    private readonly List<Slot> _candidates = new();

    /// <summary>A random free unlocked slot, or none. A query only: the action that needed a slot shows the full-board warning.</summary>
    public Slot? FindEmptySlot()
    {
        _candidates.Clear();
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!slot.isLocked && !slot.IsOccupied) _candidates.Add(slot);
        }
        if (_candidates.Count > 0)
        {
            var pick = _candidates[Runtime.Random.Range(0, _candidates.Count)];
            _candidates.Clear();
            return pick;
        }
        return null;
    }

    /// <summary>Locks every slot from position <c>unlockedSlots</c> on and offers the first of them for sale.</summary>
    public void SettingSlotLockState()
    {
        int u = _unlockedSlots.Value;
        int c = slots.Count;
        for (int i = 0; i < c; i++) slots[i].slotUI?.DeActivateLockImage();
        for (int i = 1; i <= c - u; i++)
        {
            var slot = slots[c - i];
            slot.isLocked = true;
            slot.slotUI?.SetLocked();
        }
        if (u < c) slots[u].slotUI?.ActivateLockImage();
    }

    /// <summary>Unlocks the slot at position <c>unlockedSlots</c> and offers the next one. Saves nothing.</summary>
    public void UnlockSlot()
    {
        int u = _unlockedSlots.Value;
        int c = slots.Count;
        if (u >= c) return;
        var slot = slots[u];
        slot.isLocked = false;
        slot.slotUI?.DeActivateLockImage();
        _unlockedSlots.Value = u + 1;
        int now = _unlockedSlots.Value;
        if (now < c) slots[now].slotUI?.ActivateLockImage();
    }

    /// <summary>Empties the board for a new stage: one level-1 token, the lock state for the reset count.</summary>
    public void ClearSlots()
    {
        for (int i = 0; i < slots.Count; i++) slots[i].token?.BeDisabled(false);
        SettingSlotLockState();
        TokenSpawner.GenerateToken();
        PlayerUnlockData.Instance.SetLevelUnlock(GameManager.Instance.currentStage, 1, true);
    }
}
