using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The resource "LoadingUI_Prefab": a full-screen loading screen (background, the game's title and art,
/// a progress bar filling from the left) under one fade group, on its own layer above the game and the
/// banner and below the ad and consent screens. It takes the pointer, so nothing behind it is tapped.
/// </summary>
public static class LoadingScreenPrefab
{
    public const string ObjectName = "LoadingUI";

    private const string Art = "Pictures/stage1/full_12", BarFrame = "progress_bar", BarFill = "progress_fill";

    /// <summary>The sprite names the loading screen draws (its background is the start scene's).</summary>
    public static IEnumerable<string> Pictures => new[] { Art, SpriteCache.UiName(BarFrame), SpriteCache.UiName(BarFill) };

    public static void Register(Runtime runtime, float maxTimer) =>
        runtime.Resources.Register(LoadingSceneController.ResourceName, Create(maxTimer));

    public static Prefab Create(float maxTimer) => new(ObjectName, root => Build(root, maxTimer));

    private static void Build(SceneObject root, float maxTimer)
    {
        var ui = new UiFactory(root.Runtime, new SpriteCache());
        ui.Layer(root, Layers.LoadingScreen, takesPointer: true).FitTo(root.Runtime.ScreenSize);
        root.AddComponent<RectTransform>().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        ui.Frame(ui.Stretched("Background", root), StartScene.Background, takesPointer: true);
        ui.Label("Title", root, "Merge Gallery", 124, UiFactory.Top, new Vector2(0, -330), new Vector2(1000, 180), bold: true).Outlined(8f);
        ui.Image(ui.Rect("Art", root, UiFactory.Center, new Vector2(0, 120), new Vector2(675, 900)), ui.Sprites.Get(Art, 540, 720));

        var bar = ui.Rect("ProgressBar", root, UiFactory.Bottom, new Vector2(0, 380), new Vector2(860, 80));
        ui.Frame(bar, BarFrame);
        var fill = ui.Image(ui.Stretched("Fill", bar), ui.Sprites.Ui(BarFill));
        fill.PreserveAspect = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        ui.Label("LoadingText", root, "Loading...", 58, UiFactory.Bottom, new Vector2(0, 480), new Vector2(860, 90), bold: true).Outlined(4f);

        // Wide: the art at the left, the title, the bar and its text at the right.
        var wide = root.AddComponent<ScreenArrangement>();
        var center = UiFactory.Center;
        wide.Add(root.Find("Art")!, _ => Placement.At(center, new Vector2(-420, 0), new Vector2(600, 800)));
        wide.Add(root.Find("Title")!, _ => Placement.At(center, new Vector2(400, 190), new Vector2(900, 180)));
        wide.Add(bar, _ => Placement.At(center, new Vector2(400, -140), new Vector2(760, 80)));
        wide.Add(root.Find("LoadingText")!, _ => Placement.At(center, new Vector2(400, -40), new Vector2(760, 90)));

        var loader = root.AddComponent<LoadingSceneController>();
        loader.canvasGroup = group;
        loader.progressBar = fill;
        loader.maxTimer = maxTimer;
    }
}
