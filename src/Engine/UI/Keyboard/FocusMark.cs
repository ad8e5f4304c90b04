using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The drawn keyboard focus: a two-tone frame (a bright band inside a dark one, so it reads on light
/// and dark screens alike) around the focused element, on a layer of its own above every screen,
/// the ad and consent overlays included. It takes no pointer and changes nothing of what it frames.
/// While a piece is held the bright band takes the holding colour and four square grips stand out at
/// the frame's corners, so holding reads by its shape too, not by the colour alone. The colours are the
/// game's (<see cref="FocusMarkColors"/> in the runtime's services).
/// </summary>
public sealed class FocusMark
{
    public const string ObjectName = "KeyboardFocus";

    /// <summary>Units the frame stands off the element, and the widths of its two bands.</summary>
    private const float Margin = 4f, Outer = 6f, Inner = 10f;

    private readonly SceneObject _root;
    private readonly Canvas _canvas;
    private readonly RectTransform _frame;
    private readonly Image[] _inner = new Image[4];
    private readonly SceneObject _grips;
    private readonly FocusMarkColors _colors;
    private readonly FocusPrompt _prompt;

    public FocusMark(Runtime runtime)
    {
        _colors = runtime.Services.TryGet<FocusMarkColors>() ?? FocusMarkColors.Plain;
        _root = runtime.CreateObject(ObjectName);
        runtime.DontDestroyOnLoad(_root);
        _canvas = _root.AddComponent<Canvas>();
        _canvas.SortingOrder = OverlayLayers.KeyboardFocus;
        _canvas.OverrideSorting = true;
        _canvas.FitTo(runtime.ScreenSize);
        _root.AddComponent<RectTransform>().Stretch();

        var frame = runtime.CreateObject("Frame", _root);
        _frame = frame.AddComponent<RectTransform>();
        Bands(frame, 0f, Outer, _colors.Dark, null);
        Bands(frame, Outer, Inner, _colors.Bright, _inner);
        _grips = Grips(frame, _colors);
        _prompt = new FocusPrompt(_root, _colors.Dark);
        _root.SetActive(false);
    }

    /// <summary>Frames a screen rect (pixels, y up), with <paramref name="prompt"/> (a table text whose action places show in <paramref name="glyphs"/>) on it; none for null.</summary>
    public void Show(UiRect screen, bool holding, string? prompt = null, string glyphs = "keyboard")
    {
        _canvas.FitTo(_root.Runtime.ScreenSize);
        float s = _canvas.ScaleFactor <= 0f ? 1f : _canvas.ScaleFactor;
        var pad = new Vector2(Margin + Outer + Inner);
        // Kept on screen, so a stop as large as the screen (an ad's page) still shows its frame.
        var limit = _root.Runtime.ScreenSize / s;
        var min = Vector2.Max(screen.Min / s - pad, Vector2.Zero);
        var max = Vector2.Min(screen.Max / s + pad, limit);
        _frame.SetAnchoredRect(Vector2.Zero, min, Vector2.Max(max - min, Vector2.Zero), Vector2.Zero);
        var color = holding ? _colors.Holding : _colors.Bright;
        foreach (var image in _inner) image.Color = color;
        if (_grips.ActiveSelf != holding) _grips.SetActive(holding);
        _prompt.Show(min, max, Outer + Inner, limit, prompt, glyphs);
        if (!_root.ActiveSelf) _root.SetActive(true);
    }

    public void Hide()
    {
        if (_root.ActiveSelf) _root.SetActive(false);
    }

    /// <summary>Side of a grip, in units: a square over each corner of the frame while a piece is held.</summary>
    private const float Grip = 34f;

    private static SceneObject Grips(SceneObject frame, FocusMarkColors colors)
    {
        var runtime = frame.Runtime;
        var grips = runtime.CreateObject("Grips", frame);
        grips.AddComponent<RectTransform>().Stretch();
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) })
        {
            // A dark square with the holding colour inside it, centred on the corner.
            foreach (var (size, color) in new[] { (Grip, colors.Dark), (Grip - 2f * Outer, colors.Holding) })
            {
                var o = runtime.CreateObject("Grip", grips);
                var rect = o.AddComponent<RectTransform>();
                rect.AnchorMin = corner;
                rect.AnchorMax = corner;
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = new Vector2(size, size);
                var image = o.AddComponent<Image>();
                image.Color = color;
                image.RaycastTarget = false;
            }
        }
        grips.SetActive(false);
        return grips;
    }

    /// <summary>Four bars along the inside of the frame, <paramref name="inset"/> from its edge.</summary>
    private static void Bands(SceneObject frame, float inset, float width, Color color, Image[]? keep)
    {
        var runtime = frame.Runtime;
        // left, right, bottom, top: each spans the frame less the inset on its own side.
        (Vector2 min, Vector2 max, Vector2 pos, Vector2 size)[] bars =
        {
            (new(0, 0), new(0, 1), new(inset + width / 2f, 0), new(width, -2f * inset)),
            (new(1, 0), new(1, 1), new(-inset - width / 2f, 0), new(width, -2f * inset)),
            (new(0, 0), new(1, 0), new(0, inset + width / 2f), new(-2f * inset, width)),
            (new(0, 1), new(1, 1), new(0, -inset - width / 2f), new(-2f * inset, width)),
        };
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = runtime.CreateObject(keep is null ? "Edge" : "Band", frame);
            var rect = bar.AddComponent<RectTransform>();
            rect.AnchorMin = bars[i].min;
            rect.AnchorMax = bars[i].max;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = bars[i].pos;
            rect.SizeDelta = bars[i].size;
            var image = bar.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
            if (keep is not null) keep[i] = image;
        }
    }
}
