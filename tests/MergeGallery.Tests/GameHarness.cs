using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.UI;

namespace MergeGallery.Tests;

/// <summary>
/// Drives the real "MainScene" headless as a player would: a runtime with its own temporary save
/// folder, fixed 1/60 s frames, taps through the pointer input and the event system, and read-outs of
/// the scene's state. Restart quits (which saves) and starts a new runtime on the same folder.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public const float Frame = TestDriver.Frame;

    private readonly bool _ownsFolder;
    private readonly bool _withAds;
    private bool _loaded;

    /// <param name="withAds">Also runs the simulated ad network and the ad manager, as the start scene leaves them.</param>
    public GameHarness(DesignData? design = null, string? saveFolder = null, int seed = 1, bool withAds = false)
    {
        Design = design ?? ShippedDesign();
        DesignDataValidator.Validate(Design, "test design", DesignFile.ContentRoot);
        _ownsFolder = saveFolder is null;
        SaveFolder = saveFolder ?? Directory.CreateTempSubdirectory("mg-test-").FullName;
        Seed = seed;
        _withAds = withAds;
        Open();
    }

    /// <summary>The simulated services (only with ads).</summary>
    public SimulatedServices? Services { get; private set; }

    /// <summary>The ad manager (only with ads).</summary>
    public ADMob? Ads { get; private set; }

    public DesignData Design { get; }
    public string SaveFolder { get; }
    public int Seed { get; }
    public Runtime Runtime { get; private set; } = null!;
    public SaveStore Store { get; private set; } = null!;
    public Logger Log => Runtime.Log;

    /// <summary>A fresh copy of the shipped designer data, free to change.</summary>
    public static DesignData ShippedDesign() => DesignFile.LoadShipped();

    /// <summary>Builds the scene (creation and enabled hooks run); the start hooks wait for the first frame.</summary>
    public GameHarness Load()
    {
        MainScene.Register(Runtime, Design);
        Runtime.Scenes.LoadScene(MainScene.Name);
        _loaded = true;
        return this;
    }

    /// <summary>Builds the scene and runs its first frame (the game's start-up).</summary>
    public GameHarness Start()
    {
        if (!_loaded) Load();
        Frames(1);
        return this;
    }

    /// <summary>Quits (the game saves) and starts the scene again in a new runtime on the same save folder.</summary>
    public GameHarness Restart()
    {
        Runtime.Quit();
        Open();
        _loaded = false;
        return Start();
    }

    /// <summary>Ends the run without a quit or pause, as a killed process would (frame commits stay).</summary>
    public GameHarness Kill()
    {
        Open();
        _loaded = false;
        return this;
    }

    /// <summary>Plays the runtime: frames, the pointer, names, the dump.</summary>
    public TestDriver Driver { get; private set; } = null!;

    public void Frames(int n) => Driver.Frames(n);

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds) => Driver.Seconds(seconds);

    // ---- finding things ----

    /// <summary>The one active object whose path ends with <paramref name="name"/> ("Slot3/Token").</summary>
    public SceneObject Find(string name) => Driver.Find(name);

    /// <summary>Any object (active or not) at that path below the scene's canvas or managers.</summary>
    public SceneObject Object(string path)
    {
        foreach (var root in Runtime.Scenes.ActiveScene!.RootObjects)
        {
            if (path == root.Name) return root;
            if (path.StartsWith(root.Name + "/", StringComparison.Ordinal) && root.Find(path[(root.Name.Length + 1)..]) is { } found) return found;
        }
        throw new InvalidOperationException($"No object at \"{path}\".");
    }

    public bool IsActive(string path) => Object(path).ActiveInHierarchy;

    public T Manager<T>() where T : Engine.Core.Component => Object("Managers/" + typeof(T).Name).GetComponent<T>()!;

    public GameManager Game => Manager<GameManager>();
    public SlotManager SlotManager => Manager<SlotManager>();
    public PlayerUnlockData Unlocks => Manager<PlayerUnlockData>();
    public LevelDataManager Levels => Manager<LevelDataManager>();

    public IReadOnlyList<Slot> Slots => SlotManager.slots;
    public Slot Slot(int id) => Slots[id];

    /// <summary>Puts a token in a slot the way the spawner does, without the pop-in.</summary>
    public void Place(int slot, int level)
    {
        var s = Slot(slot);
        s.token!.LevelData = Levels.GetLeveldata(level);
        s.token.SceneObject.SetActive(true);
        s.IsOccupied = true;
    }

    public int Coins
    {
        get => Game.Coin.Value;
        set => Game.Coin.Value = value;
    }

    public ObservableFloat Boost => Slot(0).token!.boostAmount;

    /// <summary>Slot id to token level of every occupied slot.</summary>
    public Dictionary<int, int> Board() =>
        Slots.Where(s => s.IsOccupied).ToDictionary(s => s.SlotID, s => s.token!.Level);

    public string Label(string path) => Object(path).GetComponent<TextLabel>()!.Text;

    public bool Logged(LogLevel level, string text) => Log.Contains(level, text);

    // ---- acting ----

    /// <summary>A tap as a player makes it: press on the object's centre in one frame, release in the next.</summary>
    public void Tap(string name) => Driver.Tap(name);

    /// <summary>
    /// A drag as a player makes it: press at <paramref name="from"/>, move there in <paramref name="moves"/>
    /// even steps (one per frame), release at <paramref name="to"/> in the frame after the last move.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 6) => Driver.Drag(from, to, moves);

    /// <summary>Drags from the centre of one active object to the centre of another.</summary>
    public void Drag(string from, string to) => Driver.Drag(from, to);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, string what, int maxFrames = 60 * 30) => Driver.StepUntil(done, what, maxFrames);

    /// <summary>The state dump with the game's fields, as <c>--dump</c> writes it.</summary>
    public System.Text.Json.JsonDocument Dump() => Driver.Dump(GameDump.Write);

    /// <summary>Waits until the ad manager holds a rewarded ad it can show.</summary>
    public void WaitForRewardedAd() => StepUntil(() => Ads!.IsRewardedAdReady, "a rewarded ad is ready");

    /// <summary>What the pointer would hit at the object's centre.</summary>
    public SceneObject? HitAt(string name) => EventSystem.For(Runtime).HitTest(UiScreen.Center(Find(name)))?.SceneObject;

    public void Dispose()
    {
        Services?.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(SaveFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Open()
    {
        Runtime = new Runtime(Seed, new Logger(echoToStandardError: false));
        Runtime.ScreenSize = new Vector2(540, 960);
        Driver = new TestDriver(Runtime, Frame);
        Store = SaveStore.Open(SaveFolder, Runtime.Log);
        Store.Attach(Runtime);
        Engine.Preferences.PreferenceStore.Open(SaveFolder, Runtime.Log).Attach(Runtime);
        if (!_withAds) return;
        Services?.Dispose();
        // The network's published test identifiers: an ad of every format fills.
        // No consent form in the way: these runs are about the game, not the consent step.
        var settings = new ServiceSettings();
        settings.Ads.TestMode = true;
        settings.Consent.Required = false;
        Services = SimulatedServices.Install(Runtime, SaveFolder, settings, reachability: new Reachability(() => NetworkReachability.ViaLocalAreaNetwork, listenToSystem: false));
        using (Runtime.BeginBatch()) Ads = AdManagerBuilder.Build(Runtime);
    }
}
