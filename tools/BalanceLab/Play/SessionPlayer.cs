using BalanceLab.Models;
using Engine.Automation;
using Engine.Core;

namespace BalanceLab.Play;

/// <summary>
/// The lab's session players: the game's greedy planner at a slower pace, through the pointer, asking for
/// the ads its model asks for (<see cref="PlayerModel"/>): the reward buttons when the rotation offers them,
/// the upgrade or slot it wants by ad when the board is full or as soon as its coins are short, and the
/// reward picture of each new level in the book. Ads play out as the ad network runs them (the reward is
/// earned at the end of the watch). One player lives for a whole run; each session of the game attaches
/// it to the new runtime.
/// </summary>
public sealed class SessionPlayer : ILabPlayer, IFrameStage
{
    /// <summary>Seconds after asking for a rewarded ad before asking again (an ad may not be loaded yet).</summary>
    public const double RewardRetrySeconds = 10;

    private const string RewardPaidLine = "Reward to user. id : 0";
    private static readonly (string Name, string Kind)[] RewardButtons =
    {
        ("CoinDoublingButton", MoveNames.BoosterReward),
        ("HighLevelTokenButton", MoveNames.TokenReward),
    };

    private readonly PlayerModel _model;
    private readonly int _stagesToPlay;
    private readonly PointerHand _hand = new();
    private readonly List<string> _paid = new();
    private readonly List<string> _moves = new();
    // The board as last read: planned from at once, never kept.
    private BotSlot[]? _board;
    private Runtime? _runtime;
    private RewardButtonActivator? _rotation;
    private GameManager? _game;
    private SlotManager? _slots;
    private TokenSpawner? _spawner;
    private Collection? _book;
    private SceneObject? _bookButton;
    private RewardPictureVisit? _visit;
    private int _rewardLines;
    private int _rewardLinesSeen;
    private string? _askedReward;
    private double _nextMoveAt;
    private double _nextRewardAt;
    private bool _stageChangePending;

    public SessionPlayer(PlayerModel model, int stagesToPlay)
    {
        _model = model;
        _stagesToPlay = stagesToPlay;
    }

    public int StagesStarted { get; private set; }

    public bool IsBusy => _hand.IsBusy || _stageChangePending || PopupOpen() || _visit is not null;

    public FrameStage Stage => FrameStage.Input;

    public bool RunsWhilePaused => true;

    /// <summary>Plays on a freshly started game of the run (a new session).</summary>
    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        _game = null;
        _slots = null;
        _spawner = null;
        _rotation = null;
        _book = null;
        _bookButton = null;
        _visit = null;
        _askedReward = null;
        _nextMoveAt = 0;
        _nextRewardAt = 0;
        _rewardLines = _rewardLinesSeen = 0;
        _hand.Use(runtime);
        runtime.Log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Info && line.Text == RewardPaidLine) Interlocked.Increment(ref _rewardLines);
        };
        runtime.AddStage(this);
    }

    public IReadOnlyList<string> TakePaidRewards() => Drain(_paid);

    public IReadOnlyList<string> TakeMoves() => Drain(_moves);

    public void RunStage(Runtime runtime)
    {
        if (runtime != _runtime) return;
        NotePaidRewards();
        if (_hand.Step()) return;
        if (_stageChangePending)
        {
            _stageChangePending = false;
            StagesStarted++;
        }
        if (runtime.IsPaused)
        {
            // The consent form waits for an answer (looked for twice a second: a search walks the whole
            // scene); ads close by themselves once watched.
            if (runtime.Time.FrameCount % 30 == 0 && ObjectLocator.FindAll(runtime, "ConsentAcceptButton") is { Count: > 0 } accept)
                _hand.Tap(accept[^1]);
            return;
        }
        if (!FindScene()) return;
        if (StagesStarted == 0) StagesStarted = 1;
        if (runtime.Time.Time < _nextMoveAt) return;
        if (Popups() || Visit() || TakeOffer() || Play(BoardReader.Read(_game!, _slots!, ref _board)))
            _nextMoveAt = runtime.Time.Time + _model.ThinkSeconds;
    }

    private bool FindScene()
    {
        if (_game is null || _game.IsDestroyed || _slots is null || _slots.IsDestroyed)
        {
            _game = _runtime!.FindObjectOfType<GameManager>();
            _slots = _runtime.FindObjectOfType<SlotManager>();
            _rotation = _runtime.FindObjectOfType<RewardButtonActivator>();
            // The book is closed (inactive) most of the time, where a search for active components misses it.
            _book = _runtime.AllObjects().FirstOrDefault(o => o.Name == "CollectionBook")?.GetComponent<Collection>();
            _bookButton = _runtime.AllObjects().FirstOrDefault(o => o.Name == "CollectionButton");
        }
        return _game is { HasStarted: true } && _slots is not null;
    }

    private bool PopupOpen() =>
        _game is { IsDestroyed: false } game
        && (game.nextStageUI is { ActiveInHierarchy: true } || game.newImageUI is { ActiveInHierarchy: true });

    /// <summary>Closes the new-picture popup; takes the next-stage button while stages are left to play.</summary>
    private bool Popups()
    {
        var game = _game!;
        if (game.nextStageUI is { ActiveInHierarchy: true } next)
        {
            if (StagesStarted >= _stagesToPlay || next.Find("NextStageButton") is not { } button) return false;
            _hand.Tap(button);
            _stageChangePending = true;
            return true;
        }
        if (game.newImageUI is { ActiveInHierarchy: true } popup && popup.Find("CloseButton") is { } close)
        {
            // The top level's popup leads to the next-stage screen: no trip to the book then.
            if (_model.TakesRewardPictures && _runtime!.FindObjectOfType<NewImageUnlocked>() is { } shown
                && shown.UnlockedTokenLevel < game.MaxTokenLevel && _book is not null && _bookButton is not null)
                _visit = new RewardPictureVisit(game.currentStage, shown.UnlockedTokenLevel);
            _hand.Tap(close);
            return true;
        }
        return false;
    }

    /// <summary>The next tap of a trip to the book for a reward picture, while one is under way.</summary>
    private bool Visit()
    {
        if (_visit is null) return false;
        bool asked = false;
        var tap = _visit.Next(_runtime!, _book!, _bookButton!, cover =>
        {
            AskReward(cover, MoveNames.PictureReward);
            asked = true;
        });
        if (asked) return true;
        if (tap is null)
        {
            if (_visit.IsOver) _visit = null;
            return false;
        }
        _hand.Tap(tap);
        return true;
    }

    /// <summary>The casual player taps a reward button as soon as the rotation offers one.</summary>
    private bool TakeOffer()
    {
        if (!_model.TakesOffers || _runtime!.Time.Time < _nextRewardAt || _rotation is null) return false;
        foreach (var button in _rotation.buttons)
        {
            if (!button.ActiveInHierarchy) continue;
            foreach (var (name, kind) in RewardButtons)
            {
                if (button.Name != name) continue;
                AskReward(button, kind);
                return true;
            }
        }
        return false;
    }

    private bool Play(BoardView view)
    {
        var move = BotPlanner.Plan(view);
        if (move.Kind is BotMoveKind.Spawn or BotMoveKind.Wait && _model.WatchesWhenShort && WatchWhenShort(view)) return true;
        var slots = _slots!.slots;
        switch (move.Kind)
        {
            case BotMoveKind.Merge:
                _hand.Drag(slots[move.From].token!.SceneObject, slots[move.To].token!.SceneObject);
                break;
            case BotMoveKind.Spawn:
                // A search walks the scene: the one spawner is looked for once a session.
                if (_spawner is not { IsActiveAndEnabled: true }) _spawner = _runtime!.FindObjectOfType<TokenSpawner>();
                if (_spawner is not { } spawner) return false;
                _hand.Tap(spawner.SceneObject);
                break;
            case BotMoveKind.Upgrade:
                if (UIManager.InLoadedScenes.upgradeButton is not { ActiveInHierarchy: true } upgrade) return false;
                _hand.Tap(upgrade);
                break;
            case BotMoveKind.Unlock:
                if (slots[move.To].slotUI?.unlockButton is not { } unlock) return false;
                _hand.Tap(unlock.SceneObject);
                break;
            default:
                return view.FreeSlots == 0 && WatchForGoal(view);
        }
        _moves.Add(MoveNames.Of(move.Kind));
        return true;
    }

    /// <summary>
    /// The ad-taker's rule: the planner's next purchase (the upgrade, or the next slot on a crowded board)
    /// by ad as soon as the coins are short of it, whatever the income.
    /// </summary>
    private bool WatchWhenShort(BoardView view)
    {
        if (_runtime!.Time.Time < _nextRewardAt) return false;
        bool slotFirst = view.SlotBeforeUpgrade && view.FreeSlots <= BotPlanner.CrowdedFreeSlots;
        if (slotFirst)
        {
            int slot = view.NextLockedSlot;
            if (view.Coins >= view.UnlockCost!.Value || _slots!.slots[slot].slotUI?.unlockButton is not { } unlock) return false;
            AskReward(unlock.SceneObject, MoveNames.SlotReward);
            return true;
        }
        if (view.UpgradeCost is not { } price || view.Coins >= price
            || UIManager.InLoadedScenes.upgradeButton is not { ActiveInHierarchy: true } upgrade) return false;
        AskReward(upgrade, MoveNames.UpgradeReward);
        return true;
    }

    /// <summary>A full board with nothing to merge: watch an ad for the cheaper of the next upgrade and slot.</summary>
    private bool WatchForGoal(BoardView view)
    {
        if (!_model.WatchesWhenFull || _runtime!.Time.Time < _nextRewardAt) return false;
        if (view.UpgradeCost is not null && !view.SlotBeforeUpgrade && UIManager.InLoadedScenes.upgradeButton is { ActiveInHierarchy: true } upgrade)
        {
            AskReward(upgrade, MoveNames.UpgradeReward);
            return true;
        }
        int slot = view.NextLockedSlot;
        if (slot >= 0 && view.UnlockCost is not null && _slots!.slots[slot].slotUI?.unlockButton is { } unlock)
        {
            AskReward(unlock.SceneObject, MoveNames.SlotReward);
            return true;
        }
        return false;
    }

    private void AskReward(SceneObject button, string kind)
    {
        _hand.Tap(button);
        _askedReward = kind;
        _nextRewardAt = _runtime!.Time.Time + RewardRetrySeconds;
    }

    /// <summary>The ad network's paid-reward line names no kind: it pays for what the player asked last.</summary>
    private void NotePaidRewards()
    {
        int lines = Volatile.Read(ref _rewardLines);
        for (; _rewardLinesSeen < lines; _rewardLinesSeen++)
        {
            if (_askedReward is null) continue;
            _paid.Add(_askedReward);
            _askedReward = null;
        }
    }

    private static IReadOnlyList<string> Drain(List<string> list)
    {
        if (list.Count == 0) return Array.Empty<string>();
        var copy = list.ToArray();
        list.Clear();
        return copy;
    }
}
