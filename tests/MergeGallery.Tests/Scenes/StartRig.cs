using Engine.Testing;
using System.Collections.Concurrent;
using Engine.Automation;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace MergeGallery.Tests.Scenes;

/// <summary>
/// The whole game headless from its first scene, as the command line starts it (the real game
/// definition, save store, simulated services and scenes) on a scratch save folder, with fixed 1/60 s
/// frames and every log line recorded with its frame and thread. <paramref name="configure"/> adjusts
/// the services' settings and reachability before the first scene loads.
/// </summary>
public sealed class StartRig : IDisposable
{
    public const float Frame = TestDriver.Frame;

    private readonly GameSession _session;
    private readonly bool _ownsFolder;

    public StartRig(Action<ServiceSettings, Reachability>? configure = null, string? saveFolder = null, Engine.Texts.Language? language = null,
        System.Numerics.Vector2? screen = null, bool systemLanguage = false)
    {
        _ownsFolder = saveFolder is null;
        SaveFolder = saveFolder ?? Directory.CreateTempSubdirectory("mg-start-").FullName;
        var log = new Logger(echoToStandardError: false);
        log.LineWritten += line => Lines.Enqueue(new Line(line.Level, line.Text, _session?.Runtime.Time.FrameCount ?? 0, Environment.CurrentManagedThreadId));
        // English unless a test asks for a language (or for the system's and the player's choice, as a
        // player's start has): the machine's own must not change what a test sees.
        var options = new LaunchOptions
        {
            Headless = true, SaveDirectory = SaveFolder, Seed = 5, ScreenSize = screen,
            Language = systemLanguage ? null : language ?? Engine.Texts.Languages.English,
        };
        _session = GameSession.Start(new MergeGalleryGame(), options, log: log, afterSetup: rt =>
        {
            rt.RethrowExceptions = true;
            configure?.Invoke(rt.Services.Get<ServiceSettings>(), rt.Services.Get<Reachability>());
        });
        Driver = new TestDriver(_session.Runtime, Frame, _session.Frame);
    }

    public string SaveFolder { get; }
    public Runtime Runtime => _session.Runtime;
    public ConcurrentQueue<Line> Lines { get; } = new();
    public readonly int MainThreadId = Environment.CurrentManagedThreadId;

    public string? ActiveSceneName => Runtime.Scenes.ActiveScene?.Name;

    /// <summary>Plays the session's own frames (root canvases fitted, as the hosts do).</summary>
    public TestDriver Driver { get; }

    public void Frames(int n) => Driver.Frames(n);

    public void Seconds(double seconds) => Driver.Seconds(seconds);

    public int StepUntil(Func<bool> done, int maxFrames = 60 * 30, string? what = null) =>
        Driver.StepUntil(done, what ?? "condition", maxFrames, () => "log: " + string.Join(" | ", Lines.Select(l => l.Text)));

    /// <summary>Runs until the main scene is up, its loading screen gone and no ad, page or form covers it.</summary>
    public StartRig UntilPlayable()
    {
        StepUntil(() => ActiveSceneName == MainScene.Name
            && Runtime.FindObjectOfType<LoadingSceneController>() is null
            && !Runtime.Services.Get<SimulatedServices>().IsScreenCovered
            && FindActive("ConsentForm") is null
            && !Runtime.IsPaused, what: "a playable main scene");
        Frames(2);
        return this;
    }

    public bool Logged(string text) => Lines.Any(l => l.Text == text);

    public SceneObject? FindActive(string pathEnd) =>
        Runtime.AllObjects().FirstOrDefault(o => o.ActiveInHierarchy && (o.Path == pathEnd || o.Path.EndsWith("/" + pathEnd, StringComparison.Ordinal)));

    public SceneObject Find(string pathEnd) => FindActive(pathEnd) ?? throw new InvalidOperationException($"No active object \"{pathEnd}\".");

    /// <summary>A player's tap: press on the object's centre in one frame, release in the next.</summary>
    public void Tap(string pathEnd) => Driver.Tap(Find(pathEnd));

    public void Dispose()
    {
        _session.Finish();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(SaveFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public readonly record struct Line(LogLevel Level, string Text, long Frame, int ThreadId);
}
