/*
 * Supplies a fixed, script-free scene for measuring drawing. Setup registers Build under a scene
 * name and returns that name, so the objects are created when the scene is loaded, not during
 * Setup. Build puts everything on one canvas, placed by relative anchors with fixed sizes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

namespace Benchmarks.Window;

/// <summary>The window benchmark's scene: 100 images of the game's token pictures and 20 labels.</summary>
internal sealed class WindowBenchScene : IGameDefinition
{
    public string Title => "Window benchmark";
    public string ContentDirectory { get; } = Path.Combine(AppContext.BaseDirectory, "Content");
    public IReadOnlyList<GameOption> Options => Array.Empty<GameOption>();

    public string Setup(Runtime runtime, LaunchOptions options)
    {
        runtime.Scenes.Register("Bench", Build);
        return "Bench";
    }

    public void WriteDump(Runtime runtime, Utf8JsonWriter writer) { }

    private static void Build(Runtime rt)
    {
        var ui = rt.CreateObject("UI");
        ui.AddComponent<Canvas>();
        ui.AddComponent<GraphicRaycaster>();
        var bg = rt.CreateObject("Background", ui);
        bg.AddComponent<RectTransform>().Stretch();
        bg.AddComponent<Image>().Color = new Color(0.15f, 0.2f, 0.3f);
        // 99 pictures and the background make 100 images. They fill a 10 by 10 grid except its
        // last cell; number 23 is anchored at (0.35, 0.25).
        for (int i = 0; i < 99; i++)
        {
            var o = rt.CreateObject($"Image{i}", ui);
            o.AddComponent<RectTransform>().SetAnchoredRect(
                new Vector2((i % 10 + 0.5f) / 10f, (i / 10 + 0.5f) / 10f), Vector2.Zero, new Vector2(100, 100));
            // 12 is a multiple of 3, so the two remainders repeat together and give only 12
            // different pictures; number 23 uses stage3/token_12.
            o.AddComponent<Image>().Sprite = new Sprite($"Pictures/stage{i % 3 + 1}/token_{i % 12 + 1}");
        }
        for (int i = 0; i < 20; i++)
        {
            var o = rt.CreateObject($"Label{i}", ui);
            o.AddComponent<RectTransform>().SetAnchoredRect(
                new Vector2((i % 4 + 0.5f) / 4f, (i / 4 + 0.5f) / 5f), Vector2.Zero, new Vector2(260, 60));
            var label = o.AddComponent<TextLabel>();
            // Each label gets its own text, from "Coins 1000" to "Coins 1703".
            label.Text = "Coins " + (1000 + i * 37).ToString(CultureInfo.InvariantCulture);
            label.FontSize = 40;
        }
    }
}
