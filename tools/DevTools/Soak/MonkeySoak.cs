/*
 * Plays a game headlessly with seeded random input and turns the first broken rule into a failing
 * exit code. Run starts one life after another until the frame budget is spent or a quit signal
 * arrives; PlayLife drives a session frame by frame and passes each frame to AfterFrame. A null
 * from either method means carry on. The counters, the invariants and the state read at the last
 * quit outlive a life, while the session, log, player and audit are made anew for each.
 */
using System.Globalization;
using Engine.Automation;
using Engine.Core;

/// <summary>
/// The lives of a random-play soak: each starts the game on the save folder (new runtime, as a new
/// process would), plays random steps until the player quits or the frames run out, and quits (which
/// saves). After every frame the board's rules are checked; when a main scene has started, its state
/// must equal the one the previous life quit with.
/// </summary>
public sealed class MonkeySoak
{
    private const int LogLinesShown = 25;

    private readonly IGameDefinition _game;
    private readonly MonkeySettings _settings;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly BoardInvariants _invariants = new();
    private long _frames;
    private long _steps;
    private long _taps;
    private long _drags;
    private int _restarts;
    private long _rewardsEarned;
    private long _rewardActions;
    /// <summary>
    /// Null until a life has finished with a readable state, and while it is null AfterFrame skips
    /// the comparison.
    /// </summary>
    private GameStateProbe? _atQuit;

    public MonkeySoak(IGameDefinition game, MonkeySettings settings, TextWriter output, TextWriter error)
    {
        _game = game;
        _settings = settings;
        _output = output;
        _error = error;
    }

    public int Run()
    {
        // Each life draws its seed from this one generator, so the soak seed alone fixes the
        // sequence of life seeds.
        var random = new Random(_settings.Seed);
        using var signal = QuitSignal.Listen();
        for (int life = 0; _frames < _settings.Frames && !signal.Requested; life++)
        {
            var breach = PlayLife(life, random.Next(), signal);
            if (breach is not null) return breach.Value;
        }
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: seed {_settings.Seed}, {_frames} frames, {_steps} steps, {_restarts} restarts, {_taps} taps, {_drags} drags, {_rewardsEarned} rewards earned, {_rewardActions} reward actions run, 0 breaches"));
        return ExitCodes.Ok;
    }

    /// <summary>One start of the game to its quit; an exit code when the soak must stop.</summary>
    private int? PlayLife(int life, int seed, QuitSignal signal)
    {
        var log = new Logger(echoToStandardError: false, capacity: 4000);
        string? unhandled = null;
        // Keeps only the first unhandled exception logged in this life; the loop picks it up after
        // the frame, because a logged exception does not reach the catch below.
        log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Error && line.Text.StartsWith("Unhandled exception", StringComparison.Ordinal))
                Interlocked.CompareExchange(ref unhandled, line.Text, null);
        };
        var session = GameSession.Start(_game, LifeOptions(life, seed), log: log);
        var runtime = session.Runtime;
        var player = new MonkeyPlayer(runtime, new Random(seed), _settings.RestartChance);
        RewardAudit? audit = null;
        // The player counts only its own life, so its count is added to this base rather than to
        // the running total: 300 steps before plus 12 now gives 312, however often it is set.
        long stepsBefore = _steps;
        string? breach = null;
        try
        {
            while (!session.HasQuit && _frames < _settings.Frames && !signal.Requested)
            {
                // Runs before the player acts, so reward actions registered in this step pass
                // through the audit even if the ad service was replaced.
                audit = RewardAudit.Follow(runtime, audit);
                player.BeforeFrame();
                _steps = stepsBefore + player.Steps;
                // Leaves before the frame is run or counted; the session is still finished below.
                if (player.WantsRestart) break;
                session.Frame(Engine.Automation.HeadlessHost.FrameSeconds);
                _frames++;
                breach = AfterFrame(runtime, audit) ?? unhandled;
                if (breach is not null) break;
            }
            if (breach is null)
            {
                session.Finish();
                // Must come before the new state is stored, so a main scene that starts while
                // finishing is compared with the previous life's state.
                breach = AfterFrame(runtime, audit) ?? unhandled;
                if (GameStateProbe.Read(runtime) is { } state)
                {
                    _atQuit = state;
                    _invariants.CarryFlags(state.Flags);
                }
            }
        }
        catch (ScriptException)
        {
            // Script errors leave the soak as exceptions instead of being reported as a breach.
            throw;
        }
        catch (Exception e)
        {
            breach = $"exception: {e}";
        }
        _taps += player.Taps;
        _drags += player.Drags;
        _rewardsEarned += audit?.RewardsEarned ?? 0;
        _rewardActions += audit?.ActionsRun ?? 0;
        if (breach is not null)
        {
            Report(breach, life, player, runtime);
            // A script error while dumping is only printed, so the breach still decides the exit
            // code.
            if (_settings.DumpPath is { } path) TryDump(session, path);
            runtime.Quit();
            return ExitCodes.Failure;
        }
        if (player.WantsRestart) _restarts++;
        else if (_settings.DumpPath is { } path && _frames >= _settings.Frames) session.WriteDump(path);
        return null;
    }

    private string? AfterFrame(Runtime runtime, RewardAudit? audit)
    {
        if (_invariants.Follow(runtime))
        {
            runtime.Services.TryGet<CommitLog>()?.Loaded();
            var loaded = GameStateProbe.Read(runtime);
            if (_atQuit is not null && loaded is not null && _atQuit.Difference(loaded) is { } lost)
                return $"the start after a quit does not show the state it quit with: {lost}";
        }
        return _invariants.Check(audit);
    }

    private LaunchOptions LifeOptions(int life, int seed)
    {
        var args = new List<string> { "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--save-dir", _settings.SaveDirectory };
        // Only the first life gets the offline switch; later lives start without it.
        if (_settings.Offline && life == 0) args.Add("--offline");
        if (_settings.CommitLogPath is { } commits) args.AddRange(new[] { "--" + CommitLogOption.Name, commits });
        return CommandLine.Parse(args, _game.Options);
    }

    private void Report(string breach, int life, MonkeyPlayer player, Runtime runtime)
    {
        _error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: breach at step {_steps} (frame {_frames}, life {life + 1}, seed {_settings.Seed}) during \"{player.Step}\": {breach}"));
        var lines = runtime.Log.Snapshot();
        _error.WriteLine($"monkey: the last {Math.Min(LogLinesShown, lines.Count)} log lines of that life:");
        // Clamped so a short log is shown whole: 100 lines skip 75, 10 lines skip none.
        foreach (var line in lines.Skip(Math.Max(0, lines.Count - LogLinesShown)))
            _error.WriteLine($"  [{Logger.LevelName(line.Level)}] {line.Text}");
    }

    private void TryDump(GameSession session, string path)
    {
        try
        {
            session.WriteDump(path);
        }
        catch (ScriptException e)
        {
            _error.WriteLine($"monkey: {e.Message}");
        }
    }
}
