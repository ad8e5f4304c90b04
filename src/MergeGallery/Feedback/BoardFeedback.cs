using Engine.Core;
using Engine.Tweening;

/// <summary>
/// Answers the board's purchases on the drawn layer: a slot that unlocks swells once (its lock panel
/// fades away on its own) with the unlock sound, and an upgrade makes the spawn button's level swell.
/// What the game loads at start-up or resets at a new stage is not a purchase and stays quiet.
/// </summary>
public sealed class BoardFeedback : Component
{
    public const float UnlockPulseSeconds = 0.3f;
    public const float UpgradePulseSeconds = 0.3f;

    public ObservableInt unlockedSlots = new();
    public ObservableInt spawnButtonLevel = new();
    public List<Slot> slots = new();
    public SceneObject? spawnLevelLabel;
    public SceneObject? upgradeButton;

    private readonly Action<int> _onUnlocked;
    private readonly Action<int> _onLevel;
    private int _unlocked;
    private int _level;
    private bool _armed;

    public BoardFeedback()
    {
        _onUnlocked = OnUnlocked;
        _onLevel = OnLevel;
    }

    protected override void OnEnable()
    {
        unlockedSlots.Subscribe(_onUnlocked);
        spawnButtonLevel.Subscribe(_onLevel);
    }

    protected override void OnDisable()
    {
        unlockedSlots.Unsubscribe(_onUnlocked);
        spawnButtonLevel.Unsubscribe(_onLevel);
    }

    // The first frame tick comes after the start-up load: from then on a change is the player's doing.
    protected override void OnTick()
    {
        if (_armed) return;
        _armed = true;
        _unlocked = unlockedSlots.Value;
        _level = spawnButtonLevel.Value;
    }

    private void OnUnlocked(int count)
    {
        int before = _unlocked;
        _unlocked = count;
        if (!_armed || count != before + 1) return;
        int id = count - 1;
        if (id < 0 || id >= slots.Count) return;
        GameSounds.Play(SoundNames.Unlock);
        UiTransitions.Pulse(slots[id].SceneObject, UnlockPulseSeconds, 1.12f);
    }

    private void OnLevel(int level)
    {
        int before = _level;
        _level = level;
        if (!_armed || level <= before) return;
        if (spawnLevelLabel is not null) UiTransitions.Pulse(spawnLevelLabel, UpgradePulseSeconds, 1.35f);
        if (upgradeButton is { ActiveInHierarchy: true }) UiTransitions.Pulse(upgradeButton, UpgradePulseSeconds, 1.08f);
    }
}
