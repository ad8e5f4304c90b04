using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.Automation;

/// <summary>
/// A tiny game for the automation tests: a canvas with a button, two slots holding a token each, a
/// hidden popup, a coin label driven by the random source, and a log line at quit.
/// </summary>
internal sealed class TestGame : IGameDefinition
{
    public const string SceneName = "Board";

    public string Title => "Test Game";
    public string ContentDirectory => AppContext.BaseDirectory;

    public IReadOnlyList<GameOption> Options { get; } = new GameOption[]
    {
        new("start-coins", "N", "coins at the start"),
        new("sandbox", null, "a flag of the game's own"),
    };

    /// <summary>The folder of the run's log files (none when null).</summary>
    public string? Logs { get; init; }

    public string? LogFolder(LaunchOptions options) => Logs;

    /// <summary>Runs after the scene is registered, so a test can add step handlers or services.</summary>
    public Action<Runtime>? AfterSetup { get; init; }

    public Runtime? LastRuntime { get; private set; }
    public int StartCoins { get; private set; }

    public string Setup(Runtime runtime, LaunchOptions options)
    {
        LastRuntime = runtime;
        if (options.Value("start-coins") is { } text)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int coins))
                throw new StartupException($"--start-coins: '{text}' is not a number of coins");
            StartCoins = coins;
        }
        runtime.Scenes.Register(SceneName, Build);
        AfterSetup?.Invoke(runtime);
        return SceneName;
    }

    public void WriteDump(Runtime runtime, Utf8JsonWriter writer)
    {
        var wallet = runtime.FindObjectOfType<Wallet>();
        writer.WriteNumber("coins", wallet?.Coins ?? -1);
        writer.WriteNumber("clicks", wallet?.Clicks ?? -1);
    }

    private void Build(Runtime rt)
    {
        var ui = rt.CreateObject("UI");
        ui.AddComponent<Canvas>();
        ui.AddComponent<GraphicRaycaster>();

        var button = Element(rt, ui, "SpawnButton", new Vector2(0.5f, 0.2f), new Vector2(400, 160));
        button.AddComponent<Image>();
        var click = button.AddComponent<Button>();

        for (int i = 0; i < 2; i++)
        {
            var slot = Element(rt, ui, $"Slot{i}", new Vector2(0.25f + 0.5f * i, 0.6f), new Vector2(200, 200));
            var token = rt.CreateObject("Token", slot);
            token.AddComponent<RectTransform>().Stretch();
            token.AddComponent<Image>();
        }

        var popup = Element(rt, ui, "Popup", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        Element(rt, popup, "CloseButton", new Vector2(0.9f, 0.9f), new Vector2(80, 80));
        popup.SetActive(false);

        var text = Element(rt, ui, "CoinText", new Vector2(0.5f, 0.9f), new Vector2(600, 100));
        var label = text.AddComponent<TextLabel>();
        var wallet = ui.AddComponent<Wallet>();
        wallet.Coins = StartCoins;
        wallet.Label = label;
        click.OnClick.AddPersistentListener(() => wallet.Clicks++);
    }

    private static SceneObject Element(Runtime rt, SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent<RectTransform>().SetAnchoredRect(anchor, Vector2.Zero, size);
        return o;
    }
}

/// <summary>Coins that grow by a random amount every frame; the label shows them; quitting logs them.</summary>
internal sealed class Wallet : Component
{
    public int Coins;
    public int Clicks;
    public TextLabel? Label;

    protected internal override void OnTick()
    {
        Coins += Runtime.Random.Range(0, 10);
        if (Label is not null) Label.Text = Coins.ToString(CultureInfo.InvariantCulture);
        if (Time.FrameCount % 30 == 0) Log.Info($"coins {Coins}");
    }

    protected internal override void OnApplicationPause(bool paused) => Log.Info(paused ? "paused" : "resumed");

    protected internal override void OnApplicationQuit() => Log.Info($"saved at frame {Time.FrameCount}");
}
