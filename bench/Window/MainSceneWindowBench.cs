using System.Diagnostics;
using System.Text.Json;
using Benchmarks.Game;
using Engine.Automation;
using Engine.Core;
using Engine.Storage;

namespace Benchmarks.Window;

/// <summary>
/// The game itself in the window benchmark: started from its start scene, through the loading screen,
/// on a returning player's save with every slot unlocked and occupied (see <see cref="FullLoad"/>,
/// written beforehand with <see cref="SeedSaveFolder"/>),
/// the booster kept running, the rotation and the interstitial countdown live. It also notes when the
/// main scene became playable: active, the loading screen gone.
/// </summary>
internal sealed class MainSceneWindowBench : IGameDefinition
{
    private readonly MergeGalleryGame _game = new();
    private readonly bool _play;

    /// <param name="play">Also play the game (see <see cref="SessionPlayer"/>), with ads and the consent form closing by themselves.</param>
    public MainSceneWindowBench(bool play = false) => _play = play;

    /// <summary>Writes the returning player's save (see <see cref="FullLoad.SeedSave"/>) into a save folder.</summary>
    public static void SeedSaveFolder(string folder)
    {
        var store = SaveStore.Open(folder, new Logger(echoToStandardError: false));
        FullLoad.SeedSave(store, DesignFile.LoadShipped());
        store.Commit();
    }

    /// <summary>Resident memory and the renderer's texture bytes, sampled once a second of unscaled time, from the main scene on.</summary>
    public List<(double Seconds, long Bytes, long TextureBytes, long Managed)> Memory { get; } = new();

    /// <summary>The player of a session run.</summary>
    public SessionPlayer? Player { get; private set; }

    /// <summary>The managed heap's committed bytes at the last sample.</summary>
    public long ManagedCommitted { get; private set; }

    public string Title => _game.Title;
    public string ContentDirectory => _game.ContentDirectory;
    public IReadOnlyList<GameOption> Options => _game.Options;

    /// <summary>Milliseconds from process start to the frame whose end shows the main scene playable.</summary>
    public double? PlayableMilliseconds { get; private set; }

    /// <summary>Unscaled game time at that frame: the loading screen's own fades, fill and wait.</summary>
    public double PlayableAtUnscaledSeconds { get; private set; }

    /// <summary>Unscaled seconds the game was paused before it became playable: the app-open ad on screen, the player's time.</summary>
    public double AdUpSeconds { get; private set; }

    public string Setup(Runtime runtime, LaunchOptions options)
    {
        string first = _game.Setup(runtime, options);
        runtime.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != MainScene.Name) return;
            var driver = runtime.CreateObject("WindowBenchDriver");
            driver.AddComponent<Driver>().Bench = this;
            if (!_play) return;
            var services = runtime.Services.Get<Engine.Services.ServiceSettings>();
            services.Ads.AutoClose = true;
            services.Consent.AutoAnswer = true;
            Player = driver.AddComponent<SessionPlayer>();
        };
        return first;
    }

    public void WriteDump(Runtime runtime, Utf8JsonWriter writer) => _game.WriteDump(runtime, writer);

    /// <summary>Keeps the booster running, notes the first playable frame and samples the memory.</summary>
    private sealed class Driver : Component
    {
        public MainSceneWindowBench Bench = null!;
        private CoinDoublingRewardButton? _booster;
        private double _nextSample;

        public override bool TicksWhilePaused => true;

        protected override void OnTick()
        {
            if (Time.UnscaledTime >= _nextSample)
            {
                _nextSample = Time.UnscaledTime + 1;
                Bench.ManagedCommitted = GC.GetGCMemoryInfo().TotalCommittedBytes;
                Bench.Memory.Add((Time.UnscaledTime, Environment.WorkingSet, Runtime.Services.TryGet<Engine.Desktop.RenderStats>()?.TextureBytes ?? 0, Bench.ManagedCommitted));
            }
            if (Runtime.IsPaused)
            {
                if (Bench.PlayableMilliseconds is null) Bench.AdUpSeconds += Time.UnscaledDeltaTime;
                return;
            }
            if (Bench.PlayableMilliseconds is null && LoadingSceneController.Instance is { SceneObject.ActiveSelf: false })
            {
                Bench.PlayableMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Bench.PlayableAtUnscaledSeconds = Time.UnscaledTime;
            }
            _booster ??= Runtime.FindObjectOfType<CoinDoublingRewardButton>();
            if (_booster is { boostAmount.Value: 1f } && !Runtime.IsPaused) _booster.StartDoubling();
        }
    }
}
