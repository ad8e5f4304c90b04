using System.Numerics;
using Engine.Automation;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.UI;

namespace Benchmarks.Game;

/// <summary>
/// The game under its heaviest steady load, headless: started from its start scene through the loading
/// screen with the simulated ad network, a returning player's save with every slot unlocked and holding
/// a token (levels 1 to 12 in turn) and every picture unlocked, the booster kept running (re-armed the
/// moment it ends, as a player who always takes the offer), the reward rotation and the interstitial
/// countdown live (the interstitial shows and closes by itself, pausing the game as on a phone).
/// Frames are the headless host's: canvases fitted, then one fixed 1/60 s step.
/// </summary>
internal sealed class FullLoad : IDisposable
{
    public const float Frame = 1f / 60f;

    // In memory where the machine has it: the game autosaves every five seconds of play, and a
    // simulated hour's 720 flushed commits would measure the disk, not the game (SaveGameBenchmarks
    // measures the commit itself).
    private readonly string _folder = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", $"mg-load-{Guid.NewGuid():N}")).FullName
        : Directory.CreateTempSubdirectory("mg-load-").FullName;
    private readonly SimulatedServices _services;
    private CoinDoublingRewardButton? _booster;

    /// <param name="columns">Board columns (the shipped board when 0).</param>
    /// <param name="rows">Board rows (the shipped board when 0).</param>
    public FullLoad(int columns = 0, int rows = 0)
    {
        Design = BoardOf(columns, rows);
        Runtime = new Runtime(1, new Logger(echoToStandardError: false)) { RethrowExceptions = true };
        Runtime.ScreenSize = new Vector2(540, 960);
        Runtime.Services.Set(new PointerInput());
        var store = SaveStore.Open(_folder, Runtime.Log);
        store.Attach(Runtime);
        SeedSave(store, Design);
        store.Commit();

        var settings = new ServiceSettings();
        settings.Ads.TestMode = true;
        settings.Consent.Required = false;
        _services = SimulatedServices.Install(Runtime, _folder, settings,
            new Reachability(() => NetworkReachability.ViaLocalAreaNetwork, listenToSystem: false));
        LoadingScreenPrefab.Register(Runtime, Design.Durations.LoadingMaxTimer);
        StartScene.Register(Runtime);
        MainScene.Register(Runtime, Design);
        RootCanvasFitter.Fit(Runtime);
        Runtime.Scenes.LoadScene(StartScene.Name);

        // Through the loading screen and the app-open ad of the start, to a scene the player can touch.
        RunUntil(() => Runtime.Scenes.ActiveScene?.Name == MainScene.Name && !Runtime.IsPaused
            && LoadingSceneController.Instance is { SceneObject.ActiveSelf: false }, 60 * 30);
        Runtime.MakeCurrent();
        PlayableAtUnscaledSeconds = Runtime.Time.UnscaledTime;
        _booster = Runtime.FindObjectOfType<CoinDoublingRewardButton>()
            ?? throw new InvalidOperationException("The main scene has no booster.");
        Tokens = SlotManager.InLoadedScenes.slots.Count(s => s.IsOccupied);
        if (Tokens != Design.SlotCount) throw new InvalidOperationException($"Only {Tokens} of {Design.SlotCount} slots hold a token.");
        _booster.StartDoubling();
        // Past the first commits, the first production of every level and every list's growth.
        RunGameSeconds(20);
    }

    public DesignData Design { get; }

    /// <summary>Unscaled game time at which the main scene was active with the loading screen gone.</summary>
    public double PlayableAtUnscaledSeconds { get; }
    public Runtime Runtime { get; }
    public int Tokens { get; }
    public ObservableInt Coins => GameManager.InLoadedScenes.Coin;
    public ObservableFloat Boost => _booster!.boostAmount;

    /// <summary>One frame as the headless host plays it; the booster is re-armed when it has run out.</summary>
    public void Step()
    {
        RootCanvasFitter.Fit(Runtime);
        Runtime.Step(Frame);
        if (_booster is { boostAmount.Value: 1f } && !Runtime.IsPaused) _booster.StartDoubling();
    }

    /// <summary>Frames until <paramref name="seconds"/> of game time have passed (paused frames included).</summary>
    public long RunGameSeconds(double seconds)
    {
        double end = Runtime.Time.Time + seconds - 1e-9;
        long frames = 0;
        while (Runtime.Time.Time < end)
        {
            Step();
            frames++;
        }
        return frames;
    }

    private void RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Step();
        }
        throw new InvalidOperationException("The main scene did not become playable.");
    }

    /// <summary>The shipped designer data, on a board of <paramref name="columns"/> x <paramref name="rows"/> with a price for every slot.</summary>
    public static DesignData BoardOf(int columns, int rows)
    {
        var design = DesignFile.LoadShipped();
        if (columns <= 0 || rows <= 0) return design;
        design.Board.Columns = columns;
        design.Board.Rows = rows;
        var costs = design.UnlockCosts;
        while (costs.Count < design.SlotCount - GameManager.StartUnlockedSlots) costs.Add(costs[^1]);
        return design;
    }

    /// <summary>A returning player: every slot open and full, every picture and reward picture unlocked, the tutorial done.</summary>
    public static void SeedSave(SaveStore store, DesignData design)
    {
        store.Save(SaveKeys.UnlockedSlots, design.SlotCount);
        store.Save(SaveKeys.CurrentStage, 2);
        store.Save(SaveKeys.SpawnButtonLevel, design.MaxSpawnButtonLevel);
        store.Save(SaveKeys.Coin, 1000);
        store.Save(SaveKeys.IsCompleteRewardImageTutorial, true);
        store.Save(SaveKeys.SlotTokenLevels, Enumerable.Range(0, design.SlotCount).ToDictionary(i => i, i => 1 + i % design.MaxTokenLevel));
        var stages = new List<StageUnlockData>();
        for (int stage = 1; stage <= design.MaxStageNum; stage++)
        {
            var record = new StageUnlockData { stage = stage };
            for (int level = 1; level <= design.MaxTokenLevel; level++)
            {
                record.unlockDatas.Add(new UnlockData(level, true));
                record.unlockRewardDatas.Add(new UnlockData(level, true));
            }
            stages.Add(record);
        }
        store.SaveList(SaveKeys.StageUnlockData, stages);
    }

    public void Dispose()
    {
        _services.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
