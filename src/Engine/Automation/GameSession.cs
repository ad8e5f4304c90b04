using System.Text.Json;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// One run of a game as the command line asked, shared by the headless and the window host: makes the
/// runtime, lets the host and the game register their services, loads the first scene, then plays
/// frames (<see cref="Frame"/>) with the script, the <c>--seconds</c> limit and the final dump.
/// </summary>
public sealed class GameSession
{
    private readonly IGameDefinition _game;
    private readonly ScriptRunner? _runner;
    private string? _firstScene;
    private int? _exitCode;

    private GameSession(IGameDefinition game, LaunchOptions options, Runtime runtime, ScriptRunner? runner)
    {
        _game = game;
        Options = options;
        Runtime = runtime;
        _runner = runner;
    }

    public Runtime Runtime { get; }
    public LaunchOptions Options { get; }

    /// <summary>True once the runtime has quit (script end, time up, a quit step, the game or the player).</summary>
    public bool HasQuit => Runtime.HasQuit;

    /// <summary>
    /// Starts a run. <paramref name="prepare"/> registers the host's services (audio backend...) before
    /// the game's <see cref="IGameDefinition.Setup"/>; <paramref name="afterSetup"/> adjusts what the game
    /// installed (the window lets the player close ads) before the first scene loads. Throws <see cref="ScriptException"/> or
    /// <see cref="StartupException"/> when the run cannot start.
    /// </summary>
    public static GameSession Start(IGameDefinition game, LaunchOptions options, Action<Runtime>? prepare = null,
        IScreenshotSource? screenshots = null, Logger? log = null, Action<Runtime>? afterSetup = null)
    {
        var session = Prepare(game, options, prepare, screenshots, log, afterSetup);
        session.LoadFirstScene();
        return session;
    }

    /// <summary>
    /// <see cref="Start"/> without loading the first scene: the script, the runtime, the host's and the
    /// game's set-up, which only register things and make no scene object. A host may run it on another
    /// thread while it opens its window, then call <see cref="LoadFirstScene"/> on its main thread.
    /// </summary>
    public static GameSession Prepare(IGameDefinition game, LaunchOptions options, Action<Runtime>? prepare = null,
        IScreenshotSource? screenshots = null, Logger? log = null, Action<Runtime>? afterSetup = null)
    {
        var script = options.ScriptPath is null ? null : ScriptFile.Load(options.ScriptPath);
        if (options.DumpPath is { } dump) DumpTarget.Check(dump);

        var runtime = new Runtime(options.Seed, log ?? new Logger()) { RethrowExceptions = false };
        if (options.ScreenSize is { } screen) runtime.ScreenSize = screen;
        if (runtime.Services.TryGet<PointerInput>() is null) runtime.Services.Set(new PointerInput());
        if (runtime.Services.TryGet<KeyboardInput>() is null) runtime.Services.Set(new KeyboardInput());
        if (runtime.Services.TryGet<PadInput>() is null) runtime.Services.Set(new PadInput());
        if (runtime.Services.TryGet<InputDevices>() is null) runtime.Services.Set(new InputDevices());
        var registry = ScriptStepRegistry.For(runtime);
        ServiceSteps.Register(registry);
        prepare?.Invoke(runtime);
        runtime.Services.Set(TextTable.ForRun(game.ContentDirectory, options.Language, runtime));

        string firstScene = game.Setup(runtime, options);
        afterSetup?.Invoke(runtime);
        if (script is not null) ScriptFile.CheckNames(script, registry);
        if (options.Offline) ApplyOffline(runtime, registry);
        if (!runtime.Scenes.IsRegistered(firstScene))
            throw new StartupException($"the game names \"{firstScene}\" as its first scene, but no scene of that name is registered");

        GameSession? session = null;
        var runner = script is null
            ? null
            : new ScriptRunner(runtime, script, registry, path => session!.WriteDump(path), screenshots);
        session = new GameSession(game, options, runtime, runner) { _firstScene = firstScene };
        return session;
    }

    /// <summary>Loads the scene the game named, on the thread that will play the frames. Once.</summary>
    public void LoadFirstScene()
    {
        if (_firstScene is not { } scene) return;
        _firstScene = null;
        Runtime.MakeCurrent();
        RootCanvasFitter.Fit(Runtime);
        Runtime.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// Plays one frame of <paramref name="frameSeconds"/>: script steps, then the engine frame, then the
    /// time limit. A failing step quits the runtime (so the game saves) and rethrows.
    /// </summary>
    public void Frame(float frameSeconds)
    {
        if (Runtime.HasQuit) return;
        RootCanvasFitter.Fit(Runtime);
        try
        {
            _runner?.BeforeFrame(frameSeconds);
        }
        catch (ScriptException)
        {
            Runtime.Quit();
            throw;
        }
        if (Runtime.HasQuit) return;
        try
        {
            Runtime.Step(frameSeconds);
        }
        catch (Exception)
        {
            Abandon();
            throw;
        }
        if (Options.Seconds is { } limit && Runtime.Time.Time >= limit - 1e-9) Runtime.Quit();
    }

    /// <summary>True once an error stopped the run (<see cref="Abandon"/>).</summary>
    public bool IsAbandoned { get; private set; }

    /// <summary>
    /// An error escaped a frame (or the host's drawing): the game's state may be half-changed, so the save
    /// store stops committing and <see cref="Finish"/> no longer quits (a quit would save that state).
    /// </summary>
    public void Abandon()
    {
        if (IsAbandoned) return;
        IsAbandoned = true;
        Runtime.Services.TryGet<Engine.Storage.SaveStore>()?.Freeze();
    }

    /// <summary>
    /// Quits (if not yet; the game saves), writes the <c>--dump</c> file and logs why the run ended.
    /// Returns the exit code: the reason's own, or <see cref="ExitCodes.SaveFailed"/> when the last save
    /// could not be written. Call when the host loop ends; later calls return the same code.
    /// </summary>
    public int Finish(QuitReason? reason = null)
    {
        if (_exitCode is { } done) return done;
        if (IsAbandoned) return (_exitCode = ExitCodes.Crashed).Value;
        reason ??= QuitReason.Finished;
        Runtime.Quit();
        _exitCode = ExitCodes.Failure;
        if (Options.DumpPath is { } path) WriteDump(path);
        _exitCode = LogExit(Runtime, reason);
        return _exitCode.Value;
    }

    /// <summary>The run's last line: why it ended and whether its progress is on disk. Returns the exit code.</summary>
    public static int LogExit(Runtime runtime, QuitReason reason)
    {
        var store = runtime.Services.TryGet<Engine.Storage.SaveStore>();
        if (store is { IsDirty: true })
        {
            runtime.Log.Error($"Exit {ExitCodes.SaveFailed}: {reason.Text}, but the last save could not be written to {store.FilePath}; the progress since the last good save is lost.");
            return ExitCodes.SaveFailed;
        }
        runtime.Log.Info(store is null
            ? $"Exit {reason.Code}: {reason.Text}."
            : $"Exit {reason.Code}: {reason.Text}; the progress is saved in {store.FilePath}.");
        return reason.Code;
    }

    public void WriteDump(string path) => StateDump.WriteFile(Runtime, _game, path);

    private static void ApplyOffline(Runtime runtime, ScriptStepRegistry registry)
    {
        registry.TryGet(ServiceSteps.Online, out var handler);
        using var doc = JsonDocument.Parse("false");
        try
        {
            handler(runtime, doc.RootElement);
        }
        catch (ScriptException e)
        {
            runtime.Log.Warning($"--offline has no effect: {e.Message}.");
        }
    }
}
