using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>Small helpers that make the scene's UI elements: rects, images, labels, buttons, layers.</summary>
public sealed class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public UiFactory(Runtime runtime, SpriteCache sprites)
    {
        Runtime = runtime;
        Sprites = sprites;
    }

    public Runtime Runtime { get; }
    public SpriteCache Sprites { get; }

    /// <summary>An element anchored at one point of its parent.</summary>
    public SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().SetAnchoredRect(anchor, position, size);
        return o;
    }

    /// <summary>An element covering its parent, inset by a margin.</summary>
    public SceneObject Stretched(string name, SceneObject parent, float margin = 0f)
    {
        var o = Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        return o;
    }

    /// <summary>A picture; it takes the pointer only when asked to.</summary>
    public Image Image(SceneObject o, Sprite? sprite, bool takesPointer = false, Color? color = null)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = takesPointer;
        image.PreserveAspect = sprite is not null;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>A panel or frame sprite stretched over the element, nine-sliced where the sprite has rounded corners.</summary>
    public Image Frame(SceneObject o, string uiSprite, bool takesPointer = false, Color? color = null)
    {
        var image = Image(o, Sprites.Ui(uiSprite), takesPointer, color);
        image.PreserveAspect = false;
        image.SliceBorder = UiStyle.SliceOf(uiSprite);
        return image;
    }

    /// <summary>A dark rounded plate (the panel sprite, tinted) behind small labels over pictures.</summary>
    public Image Plate(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float slice = 0f)
    {
        var image = Frame(Rect(name, parent, anchor, position, size), "panel", color: UiStyle.Plate);
        if (slice > 0f) image.SliceBorder = slice;
        return image;
    }

    public Image Icon(string name, SceneObject parent, string uiSprite, Vector2 anchor, Vector2 position, float size) =>
        Image(Rect(name, parent, anchor, position, new Vector2(size, size)), Sprites.Ui(uiSprite));

    public TextLabel Label(string name, SceneObject parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = Label(name, parent, new LocalisedText(text), fontSize, anchor, position, size, alignment, bold);
        // Figures ("1", "1 / 1") are shown as they stand; a text with letters is the player's, from the text table.
        if (!text.Any(char.IsLetter)) label.Text = text;
        return label;
    }

    public TextLabel Label(string name, SceneObject parent, LocalisedText text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = Rect(name, parent, anchor, position, size).AddComponent<TextLabel>();
        label.SetText(text);
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A tap target: a picture that takes the pointer and a button.</summary>
    public Button Button(string name, SceneObject parent, string uiSprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(name, parent, anchor, position, size);
        Frame(o, uiSprite, takesPointer: true);
        return o.AddComponent<Button>();
    }

    /// <summary>The root canvas of the scene, fitted to the screen, taking the pointer.</summary>
    public SceneObject RootCanvas(string name)
    {
        var o = Runtime.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.FitTo(Runtime.ScreenSize);
        o.AddComponent<GraphicRaycaster>();
        return o;
    }

    /// <summary>A layer of its own above (or below) its parent's, drawn by sorting order.</summary>
    public Canvas Layer(SceneObject o, int sortingOrder, bool takesPointer)
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        if (takesPointer) o.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
