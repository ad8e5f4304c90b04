using System.Numerics;
using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>
/// A test scene with one of everything the renderer draws, placed where the tests look. Positions are
/// anchors of the 1080 x 1920 layout; in a 540 x 960 viewport one unit is half a pixel.
/// </summary>
internal sealed class RenderScene : IGameDefinition
{
    public static readonly Color Background = new(0.2f, 0.3f, 0.5f);
    public static readonly Color Orange = new(1f, 0.6f, 0f);
    /// <summary>
    /// Up to 32 keeps the tile colours distinct: they step by 8 in a byte, so a tile 32 would wrap
    /// round to the red of tile 0.
    /// </summary>
    public const int TileSprites = 30;

    public RenderScene(string contentDirectory) => ContentDirectory = contentDirectory;

    public string Title => "Render test";
    public string ContentDirectory { get; }
    public IReadOnlyList<GameOption> Options => Array.Empty<GameOption>();
    /// <summary>
    /// Null until Setup has run.
    /// </summary>
    public Runtime? Runtime { get; private set; }

    public string Setup(Runtime runtime, LaunchOptions options)
    {
        Runtime = runtime;
        runtime.Scenes.Register("Render", Build);
        return "Render";
    }

    public void WriteDump(Runtime runtime, Utf8JsonWriter writer) { }

    /// <summary>Writes the PNGs the scene uses: a 64x32 sprite (magenta left, cyan right) and tile sprites.</summary>
    public static void WriteSprites(string contentDirectory)
    {
        Directory.CreateDirectory(Path.Combine(contentDirectory, "Test"));
        var pixels = new byte[64 * 32 * 4];
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
            {
                // Byte offset of a pixel in row-major RGBA, four bytes each. Pixel (32, 0), the
                // first of the right half, starts at byte 128.
                int i = (y * 64 + x) * 4;
                bool left = x < 32;
                // Red and green swap between the halves while blue stays at 255, giving magenta
                // (255, 0, 255) and cyan (0, 255, 255).
                pixels[i] = (byte)(left ? 255 : 0);
                pixels[i + 1] = (byte)(left ? 0 : 255);
                pixels[i + 2] = 255;
                pixels[i + 3] = 255;
            }
        PngEncoder.WriteFile(Path.Combine(contentDirectory, "Test", "twotone.png"), pixels, 64, 32);
        for (int t = 0; t < TileSprites; t++)
        {
            var tile = new byte[16 * 16 * 4];
            for (int i = 0; i < tile.Length; i += 4)
            {
                // Red rises and blue falls with the tile number: tile 0 is (0, 200, 255), tile 29
                // is (232, 200, 23).
                tile[i] = (byte)(t * 8);
                tile[i + 1] = 200;
                tile[i + 2] = (byte)(255 - t * 8);
                tile[i + 3] = 255;
            }
            PngEncoder.WriteFile(Path.Combine(contentDirectory, "Test", $"tile_{t}.png"), tile, 16, 16);
        }
    }

    private static void Build(Runtime rt)
    {
        var ui = rt.CreateObject("UI");
        ui.AddComponent<Canvas>();
        ui.AddComponent<GraphicRaycaster>();
        Image(rt, ui, "Background", r => r.Stretch()).Color = Background;
        Image(rt, ui, "Red", At(0.25f, 0.85f, 300, 300)).Color = Color.Red;
        Image(rt, ui, "HalfWhite", At(0.75f, 0.85f, 300, 300)).Color = new Color(1f, 1f, 1f, 0.5f);

        var group = Element(rt, ui, "Faded", At(0.25f, 0.65f, 300, 300));
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image(rt, group, "Green", r => r.Stretch()).Color = new Color(0f, 1f, 0f);

        var sprite = Image(rt, ui, "TwoTone", At(0.75f, 0.65f, 300, 300));
        sprite.Sprite = new Sprite("Test/twotone");
        sprite.PreserveAspect = true;

        var pie = Image(rt, ui, "Pie", At(0.5f, 0.5f, 400, 400));
        pie.Color = new Color(0f, 1f, 0f);
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.25f;

        var bar = Image(rt, ui, "Bar", At(0.5f, 0.35f, 800, 80));
        bar.Color = Orange;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;

        var text = Element(rt, ui, "Label", At(0.5f, 0.2f, 900, 200));
        var label = text.AddComponent<TextLabel>();
        label.Text = "Merge 123";
        label.FontSize = 96;
        label.Bold = true;
        label.OutlineWidth = 6;
        label.OutlineColor = Color.Black;

        // A button that turns black when clicked: shows that script taps reach the window's UI.
        var button = Image(rt, ui, "ClickMe", At(0.15f, 0.35f, 120, 120));
        button.Color = Color.White;
        button.AddComponent<Button>().OnClick.AddPersistentListener(() => button.Color = Color.Black);

        // Ten badges, each a tile with a number on it: labels live on glyph pages, pictures in the atlas,
        // and still the badges batch into a few draw calls.
        for (int k = 0; k < 10; k++)
        {
            var badge = Image(rt, ui, $"Badge{k}", At((k + 0.5f) / 10f, 0.115f, 60, 60));
            badge.Sprite = new Sprite($"Test/tile_{k}");
            var number = Element(rt, badge.SceneObject, $"Number{k}", r => r.Stretch()).AddComponent<TextLabel>();
            number.Text = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.FontSize = 32;
        }

        // A label with an opaque picture drawn after it, over it: nothing of the label may show.
        var hidden = Element(rt, ui, "HiddenLabel", At(0.88f, 0.47f, 160, 80)).AddComponent<TextLabel>();
        hidden.Text = "888";
        hidden.FontSize = 64;
        Image(rt, ui, "Cover", At(0.88f, 0.47f, 180, 100)).Color = Orange;

        // 100 small tiles from 30 PNGs along the bottom: they should batch into very few draw calls.
        for (int i = 0; i < 100; i++)
        {
            var tile = Image(rt, ui, $"Tile{i}", At((i % 25 + 0.5f) / 25f, 0.02f + 0.02f * (i / 25), 40, 36));
            tile.Sprite = new Sprite($"Test/tile_{i % TileSprites}");
        }
    }

    /// <summary>
    /// The anchor is a fraction of the parent with y counted upwards, so y = 0.85 lies 144 pixels
    /// below the top of a 960-pixel layout. The size is in layout units, and the offset from the
    /// anchor is zero.
    /// </summary>
    private static Action<RectTransform> At(float x, float y, float w, float h) =>
        r => r.SetAnchoredRect(new Vector2(x, y), Vector2.Zero, new Vector2(w, h));

    /// <summary>
    /// Creates the object under its parent and places its rectangle before the caller adds anything
    /// drawable to it.
    /// </summary>
    private static SceneObject Element(Runtime rt, SceneObject parent, string name, Action<RectTransform> place)
    {
        var o = rt.CreateObject(name, parent);
        place(o.AddComponent<RectTransform>());
        return o;
    }

    private static Image Image(Runtime rt, SceneObject parent, string name, Action<RectTransform> place) =>
        Element(rt, parent, name, place).AddComponent<Image>();
}
