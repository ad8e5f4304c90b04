using BalanceLab.Results;
using Engine.Core;

namespace BalanceLab.Play;

/// <summary>
/// Watches a run's games frame by frame at the end of each frame, as the board then stands: play
/// time, when each level first stands on the board, what the board makes the player do, coins against
/// the next price, moves and rewards. One recorder lives for a whole run, across its sessions.
/// </summary>
public sealed class RunRecorder : IFrameStage
{
    /// <summary>Seconds of play between two coin samples.</summary>
    public const double CoinSampleSeconds = 5;

    /// <summary>Frames between two readings of the board for the activity shares.</summary>
    public const int ActivityEveryFrames = 6;

    private readonly RunResult _run;
    private readonly int _maxTokenLevel;
    private Runtime? _runtime;
    private ILabPlayer? _player;
    private GameManager? _game;
    private SlotManager? _slots;
    private int _session;
    private double _playSeconds;
    private double _stageStart;
    private double _nextCoinSample;
    private double _unclassified;
    private int _framesToClassify;
    private bool _wasPaused;
    private int _buttonLevel;
    private int _unlockedSlots;
    // The prices and income of the reading before, for what was bought since.
    private (int? UpgradeCost, int? UnlockCost, double IncomePerSecond)? _before;
    // The board as last read: classified at once, never kept.
    private BotSlot[]? _board;
    private bool _reached;
    private bool _upgradeByAd;
    private bool _slotByAd;

    public RunRecorder(RunResult run, int maxTokenLevel)
    {
        _run = run;
        _maxTokenLevel = maxTokenLevel;
    }

    public FrameStage Stage => FrameStage.FrameEnd;

    public bool RunsWhilePaused => true;

    /// <summary>Seconds of play in the current session.</summary>
    public double SessionPlaySeconds { get; private set; }

    /// <summary>Seconds of play in the current stage.</summary>
    public double StagePlaySeconds => _run.Stages.Count == 0 ? 0 : _playSeconds - _stageStart;

    /// <summary>The main scene's start-up has run and the board can be read.</summary>
    public bool SceneReady => _game is { HasStarted: true, IsDestroyed: false } && _slots is { IsDestroyed: false };

    public StageResult? Current => _run.Stages.Count == 0 ? null : _run.Stages[^1];

    public void Attach(Runtime runtime, ILabPlayer player, int session)
    {
        _runtime = runtime;
        _player = player;
        _session = session;
        _game = null;
        _slots = null;
        _before = null;
        _wasPaused = false;
        SessionPlaySeconds = 0;
        runtime.AddStage(this);
    }

    public void RunStage(Runtime runtime)
    {
        // The quit runs the frame end once more without a new frame: nothing more was played.
        if (runtime != _runtime || runtime.HasQuit) return;
        if (!FindScene()) return;
        BeginStages();
        var stage = Current;
        if (stage is null) return;
        stage.LastSession = _session;
        // Indexed: a foreach over the lists' interface asks the (nearly always empty) array for an enumerator each frame.
        var paid = _player!.TakePaidRewards();
        for (int i = 0; i < paid.Count; i++)
        {
            var kind = paid[i];
            stage.Add(stage.Rewards, kind);
            _upgradeByAd |= kind == MoveNames.UpgradeReward;
            _slotByAd |= kind == MoveNames.SlotReward;
        }
        var moves = _player.TakeMoves();
        for (int i = 0; i < moves.Count; i++) stage.Add(stage.Moves, moves[i]);
        if (runtime.IsPaused)
        {
            stage.ActivitySeconds[Activity.WatchingAds] += runtime.Time.UnscaledDeltaTime;
            var minute = stage.MinuteAt(_playSeconds - _stageStart);
            minute.Seconds[Activity.WatchingAds] += runtime.Time.UnscaledDeltaTime;
            if (!_wasPaused) minute.AdsStarted++;
            _wasPaused = true;
            return;
        }
        _wasPaused = false;

        double dt = runtime.Time.DeltaTime;
        _playSeconds += dt;
        SessionPlaySeconds += dt;
        double now = _playSeconds - _stageStart;
        stage.PlaySeconds = now;
        foreach (var slot in _slots!.slots)
            if (slot.IsOccupied && slot.token is { } token) stage.SetReached(token.Level, now);

        _unclassified += dt;
        if (--_framesToClassify <= 0)
        {
            _framesToClassify = ActivityEveryFrames;
            var view = BoardReader.Read(_game!, _slots, ref _board);
            var activity = Classify(view);
            stage.ActivitySeconds[activity] += _unclassified;
            stage.MinuteAt(now).Seconds[activity] += _unclassified;
            _unclassified = 0;
            NotePurchases(stage, now, view);
            int price = NextPrice(view);
            _reached |= view.Coins >= price;
            if (now >= _nextCoinSample)
            {
                stage.Coins.Add(new CoinSample(now, view.Coins, price, view.IncomePerSecond, _reached));
                _reached = false;
                _nextCoinSample += CoinSampleSeconds;
            }
        }
    }

    /// <summary>
    /// An upgrade or slot since the last reading, priced as it was on the button then, against the
    /// income of the board before it; by an ad when the ad network paid that kind of reward meanwhile.
    /// </summary>
    private void NotePurchases(StageResult stage, double now, BoardView view)
    {
        var g = _game!;
        int level = g.buttonLevel.Value, slots = g.unlockedSlots.Value;
        if (_before is { } before)
        {
            if (level > _buttonLevel && before.UpgradeCost is { } up)
                stage.Purchases.Add(new BoughtItem(now, $"upgrade to {level}", up, before.IncomePerSecond, _upgradeByAd));
            if (slots > _unlockedSlots && before.UnlockCost is { } unlock)
                stage.Purchases.Add(new BoughtItem(now, $"slot {slots}", unlock, before.IncomePerSecond, _slotByAd));
        }
        if (level != _buttonLevel) _upgradeByAd = false;
        if (slots != _unlockedSlots) _slotByAd = false;
        _buttonLevel = level;
        _unlockedSlots = slots;
        _before = (view.UpgradeCost, view.UnlockCost, view.IncomePerSecond);
    }

    /// <summary>The game's state now, in the figures of its dump.</summary>
    public FinalState? ReadFinal()
    {
        if (!SceneReady) return null;
        var tokens = new SortedDictionary<int, int>();
        foreach (var slot in _slots!.slots)
            if (slot.IsOccupied && slot.token is { } token) tokens[slot.SlotID] = token.Level;
        var g = _game!;
        return new FinalState(g.currentStage, g.Coin.Value, g.unlockedSlots.Value, g.buttonLevel.Value, tokens);
    }

    public static Activity Classify(BoardView view)
    {
        var move = BotPlanner.Plan(view);
        if (move.Kind == BotMoveKind.Merge) return Activity.Merging;
        if (move.Kind != BotMoveKind.Wait) return Activity.Buying;
        return view.FreeSlots == 0 ? Activity.BlockedByFullBoard : Activity.WaitingForCoins;
    }

    /// <summary>The cheaper of the next upgrade and the next slot; the spawn price once both are bought.</summary>
    public static int NextPrice(BoardView view) =>
        view.SlotBeforeUpgrade ? view.UnlockCost!.Value : view.UpgradeCost ?? view.SpawnCost;

    private bool FindScene()
    {
        if (_game is null || _game.IsDestroyed || _slots is null || _slots.IsDestroyed)
        {
            _game = _runtime!.FindObjectOfType<GameManager>();
            _slots = _runtime.FindObjectOfType<SlotManager>();
        }
        return SceneReady;
    }

    private void BeginStages()
    {
        while (_run.Stages.Count < _player!.StagesStarted)
        {
            _run.Stages.Add(new StageResult(_game!.currentStage, _maxTokenLevel, _session));
            _stageStart = _playSeconds;
            _nextCoinSample = 0;
            _unclassified = 0;
            _framesToClassify = 0;
            _before = null;
            _reached = false;
        }
    }
}
