using Engine.Core;

/// <summary>
/// The rules the board and the economy keep at every frame of play, checked by the random-play soak:
/// slots and their tokens agree, locks follow the unlocked count with one slot on offer, the numbers
/// stay in their ranges, picture flags never fall and every reward action runs once at most.
/// </summary>
public sealed class BoardInvariants
{
    private HashSet<(int, int, bool)> _flags = new();
    private GameManager? _game;
    private SlotManager? _slots;
    private PlayerUnlockData? _unlocks;

    /// <summary>The main scene's managers once its start-up has run; null while no main scene plays.</summary>
    public GameManager? Game => _game is { IsDestroyed: false, HasStarted: true } && _game.Runtime == Runtime.CurrentOrNull ? _game : null;

    /// <summary>Flags the next life must start with at least (those saved at the last quit).</summary>
    public void CarryFlags(IEnumerable<(int, int, bool)> flags) => _flags = new HashSet<(int, int, bool)>(flags);

    /// <summary>Looks the managers up again when the scene changed; true when a main scene has just finished starting.</summary>
    public bool Follow(Runtime runtime)
    {
        bool had = Game is not null;
        if (_game is null || _game.IsDestroyed || _game.Runtime != runtime)
        {
            _game = runtime.FindObjectOfType<GameManager>();
            _slots = runtime.FindObjectOfType<SlotManager>();
            _unlocks = runtime.FindObjectOfType<PlayerUnlockData>();
        }
        return !had && Game is not null;
    }

    /// <summary>The first rule broken, or null.</summary>
    public string? Check(RewardAudit? audit)
    {
        if (audit?.Breach is { } twice) return twice;
        if (audit is not null && audit.ActionsRun > audit.RewardsEarned)
            return $"{audit.ActionsRun} reward actions ran for {audit.RewardsEarned} rewards earned";
        var game = Game;
        if (game is null || _slots is null || _unlocks is null) return null;

        int coins = game.Coin.Value;
        if (coins < 0) return $"coins are negative ({coins})";
        if (game.currentStage < 1 || game.currentStage > game.MaxStageNum) return $"stage {game.currentStage} is outside 1 to {game.MaxStageNum}";
        int level = game.buttonLevel.Value;
        if (level < 1 || level > game.MaxSpawnButtonLevel) return $"spawn-button level {level} is outside 1 to {game.MaxSpawnButtonLevel}";

        var slots = _slots.slots;
        int unlocked = game.unlockedSlots.Value;
        if (unlocked < Math.Min(GameManager.StartUnlockedSlots, slots.Count) || unlocked > slots.Count)
            return $"unlocked slot count {unlocked} is outside {GameManager.StartUnlockedSlots} to {slots.Count}";
        int offered = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.SlotID != i) return $"slot at position {i} has id {slot.SlotID}";
            if (slot.token is not { } token) continue;
            bool shown = token.SceneObject.ActiveSelf;
            if (slot.IsOccupied != shown)
                return slot.IsOccupied ? $"slot {i} is occupied but its token is hidden" : $"slot {i} is free but shows its token";
            if (slot.isLocked != (i >= unlocked))
                return slot.isLocked ? $"slot {i} is locked although {unlocked} slots are unlocked" : $"slot {i} is unlocked although only {unlocked} slots are";
            if (slot.isLocked && slot.IsOccupied) return $"locked slot {i} holds a token";
            if (slot.IsOccupied && (token.Level < 1 || token.Level > game.MaxTokenLevel))
                return $"slot {i} holds a token of level {token.Level}";
            if (slot.slotUI?.cost is { ActiveSelf: true })
            {
                if (offered >= 0) return $"slots {offered} and {i} both offer a purchase";
                offered = i;
            }
        }
        int expected = unlocked < slots.Count ? unlocked : -1;
        if (offered != expected)
            return expected < 0 ? $"slot {offered} offers a purchase with every slot unlocked" : $"slot {expected} should offer its purchase, {(offered < 0 ? "none does" : $"slot {offered} does")}";

        var flags = GameStateProbe.UnlockedPictures(_unlocks);
        foreach (var f in _flags)
            if (!flags.Contains(f)) return $"the {(f.Item3 ? "reward" : "level")} picture of stage {f.Item1}, level {f.Item2} was unlocked and is locked again";
        _flags = flags;
        return null;
    }
}
