using System.Numerics;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The greedy bot: plays the main scene through the pointer, as a player's mouse would (taps on the
/// spawn, upgrade and lock buttons, drags from token to token), at a player's pace: each move is
/// followed by a moment of thought. It closes the new-picture popup, goes on to the next stage while
/// it has stages left to play, closes ads and accepts the consent form, and never taps a reward offer.
/// It notes when each level first stands on the board; when the last stage it plays reaches the top
/// level it writes the table and quits (so the game saves). A run stopped earlier writes what it has.
/// </summary>
public sealed class BotPlayer : IFrameStage
{
    /// <summary>Seconds of game time a move takes to think of after the one before.</summary>
    public const float ThinkSeconds = 0.5f;

    /// <summary>Frames a drag spends moving from its token to the other one.</summary>
    public const int DragMoveFrames = 10;

    /// <summary>Seconds a player looks at an ad or the consent form before closing it (unscaled).</summary>
    public const double CoverSeconds = 1.0;

    private readonly Runtime _runtime;
    private readonly PointerInput _pointer;
    private readonly int _stagesToPlay;
    private readonly TextWriter _output;
    private readonly int? _seed;
    private readonly Queue<Action> _frames = new();
    private readonly List<StageRecord> _stages = new();
    private GameManager? _game;
    private SlotManager? _slots;
    // The board as last read: planned from at once, never kept.
    private BotSlot[]? _board;
    private double _nextMoveAt;
    private double _coveredSince = -1;
    private bool _stageChangePending;
    private bool _reported;

    private BotPlayer(Runtime runtime, int stagesToPlay, TextWriter output, int? seed)
    {
        _runtime = runtime;
        _pointer = runtime.Services.TryGet<PointerInput>() ?? AddPointer(runtime);
        _stagesToPlay = stagesToPlay;
        _output = output;
        _seed = seed;
    }

    public FrameStage Stage => FrameStage.Input;

    /// <summary>Ads and the consent form pause the game: the bot still has to close them.</summary>
    public bool RunsWhilePaused => true;

    /// <summary>The stages played so far, the current one last.</summary>
    public IReadOnlyList<StageRecord> Stages => _stages;

    /// <summary>True once the bot has played every stage it was asked to.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Adds the bot to the runtime (before any scene loads, so its input is handled in the same frame).</summary>
    public static BotPlayer Attach(Runtime runtime, int stagesToPlay, TextWriter output, int? seed)
    {
        var bot = new BotPlayer(runtime, stagesToPlay, output, seed);
        runtime.AddStage(bot);
        runtime.AddStage(new ReportAtQuit(bot));
        runtime.Services.Set(bot);
        return bot;
    }

    public void RunStage(Runtime runtime)
    {
        if (IsDone) return;
        if (_frames.Count > 0)
        {
            _frames.Dequeue()();
            return;
        }
        if (runtime.IsPaused)
        {
            CloseCover();
            return;
        }
        _coveredSince = -1;
        if (!FindScene()) return;
        Observe();
        if (IsDone || runtime.Time.Time < _nextMoveAt) return;
        if (Popups()) return;
        Play(BotPlanner.Plan(BoardReader.Read(_game!, _slots!, ref _board)));
    }

    /// <summary>The main scene's managers once its start-up has run (the board is then filled).</summary>
    private bool FindScene()
    {
        if (_game is null || _game.IsDestroyed || _slots is null || _slots.IsDestroyed)
        {
            _game = _runtime.FindObjectOfType<GameManager>();
            _slots = _runtime.FindObjectOfType<SlotManager>();
        }
        return _game is { HasStarted: true } && _slots is not null;
    }

    private void Observe()
    {
        var game = _game!;
        if (_stages.Count == 0 || _stageChangePending)
        {
            _stageChangePending = false;
            _stages.Add(new StageRecord(game.currentStage, _runtime.Time.Time, game.MaxTokenLevel));
        }
        var record = _stages[^1];
        foreach (var slot in _slots!.slots)
            if (slot.IsOccupied && slot.token is { } token) record.Observe(token.Level, _runtime.Time.Time);
        if (record.IsComplete && _stages.Count >= _stagesToPlay) Finish();
    }

    /// <summary>Closes the new-picture popup, and takes the next-stage screen's button; true when it tapped.</summary>
    private bool Popups()
    {
        var game = _game!;
        if (game.nextStageUI is { ActiveInHierarchy: true } next && next.Find("NextStageButton") is { } button)
        {
            Tap(button);
            _frames.Enqueue(() => _stageChangePending = true);
            return true;
        }
        if (game.newImageUI is { ActiveInHierarchy: true } popup && popup.Find("CloseButton") is { } close)
        {
            Tap(close);
            return true;
        }
        return false;
    }

    private void Play(BotMove move)
    {
        var slots = _slots!.slots;
        switch (move.Kind)
        {
            case BotMoveKind.Merge:
                Drag(slots[move.From].token!.SceneObject, slots[move.To].token!.SceneObject);
                break;
            case BotMoveKind.Spawn:
                if (_runtime.FindObjectOfType<TokenSpawner>() is not { } spawner) return;
                Tap(spawner.SceneObject);
                break;
            case BotMoveKind.Upgrade:
                if (UIManager.InLoadedScenes.upgradeButton is not { ActiveInHierarchy: true } upgrade) return;
                Tap(upgrade);
                break;
            case BotMoveKind.Unlock:
                if (slots[move.To].slotUI?.unlockButton is not { } unlock) return;
                Tap(unlock.SceneObject);
                break;
            default:
                _stages[^1].AddWaiting(_runtime.Time.DeltaTime);
                return;
        }
        _stages[^1].Count(move.Kind);
    }

    /// <summary>An ad or the consent form covers the game: close it (accept consent) after a look.</summary>
    private void CloseCover()
    {
        double now = _runtime.Time.UnscaledTime;
        if (_coveredSince < 0) _coveredSince = now;
        if (now - _coveredSince < CoverSeconds) return;
        foreach (var name in new[] { "ConsentAcceptButton", "AdCloseButton" })
        {
            var found = ObjectLocator.FindAll(_runtime, name);
            if (found.Count == 0) continue;
            Tap(found[^1]);
            _coveredSince = now;
            return;
        }
    }

    private void Tap(SceneObject target)
    {
        var at = UiScreen.Center(target);
        _pointer.Press(at);
        _frames.Enqueue(() => _pointer.Release(at));
        _frames.Enqueue(static () => { });
        _nextMoveAt = _runtime.Time.Time + ThinkSeconds;
    }

    private void Drag(SceneObject from, SceneObject to)
    {
        var start = UiScreen.Center(from);
        var end = UiScreen.Center(to);
        _pointer.Press(start);
        for (int i = 1; i <= DragMoveFrames; i++)
        {
            var at = Vector2.Lerp(start, end, i / (float)DragMoveFrames);
            _frames.Enqueue(() => _pointer.Move(at));
        }
        _frames.Enqueue(() => _pointer.Release(end));
        _frames.Enqueue(static () => { });
        _nextMoveAt = _runtime.Time.Time + ThinkSeconds;
    }

    private static PointerInput AddPointer(Runtime runtime)
    {
        var pointer = new PointerInput();
        runtime.Services.Set(pointer);
        return pointer;
    }

    private void Finish()
    {
        IsDone = true;
        Report();
        _runtime.Quit();
    }

    /// <summary>Writes the table once: when the bot is done, or at a quit that came first.</summary>
    private void Report()
    {
        if (_reported) return;
        _reported = true;
        _output.Write(LevelTimeTable.Format(_stages, _seed));
        _output.Flush();
    }

    /// <summary>Writes the table at a quit the bot did not ask for (time limit, signal, window closed).</summary>
    private sealed class ReportAtQuit : IFrameStage
    {
        private readonly BotPlayer _bot;

        public ReportAtQuit(BotPlayer bot) => _bot = bot;

        public FrameStage Stage => FrameStage.FrameEnd;
        public bool RunsWhilePaused => true;

        public void RunStage(Runtime runtime)
        {
            if (runtime.HasQuit) _bot.Report();
        }
    }
}
