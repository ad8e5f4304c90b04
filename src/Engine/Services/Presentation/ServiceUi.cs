/*
 * Builds the pieces of full-screen service screens out of scene objects: a root canvas, stretched
 * fills, flat shapes, labels and buttons. A screen starts with Layer, whose root is then passed as
 * the parent to the other builders. Those all go through Child, which creates and places the
 * object before a graphic is added to it. The class keeps no state besides its read-only colours,
 * so the caller holds on to what is returned. Because the root outlives scene loads, a scene
 * change does not take the screen down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Services;

/// <summary>Small builders for the screens the simulated SDKs draw over the game.</summary>
internal static class ServiceUi
{
    /// <summary>
    /// The alpha of 0.94 leaves the backdrop slightly see-through; the other colours here are
    /// opaque.
    /// </summary>
    public static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.94f);
    public static readonly Color Panel = new(0.96f, 0.96f, 0.97f, 1f);
    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f, 1f);
    public static readonly Color Accept = new(0.16f, 0.55f, 0.30f, 1f);
    public static readonly Color Deny = new(0.55f, 0.20f, 0.20f, 1f);
    public static readonly Color Card = new(0.16f, 0.17f, 0.24f, 1f);
    public static readonly Color Highlight = new(0.98f, 0.78f, 0.22f, 1f);
    public static readonly Color Rule = new(0.78f, 0.78f, 0.84f, 1f);

    /// <summary>A root canvas that survives scene loads, drawn above the game and hit-testable.</summary>
    public static SceneObject Layer(Runtime runtime, string name, int sortingOrder)
    {
        var root = runtime.CreateObject(name);
        runtime.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        canvas.FitTo(runtime.ScreenSize);
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    /// <summary>
    /// Takes the runtime from the parent, so both belong to the same one. The place callback runs
    /// once the RectTransform is attached and before the caller adds further components.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name, Action<RectTransform> place)
    {
        var child = parent.Runtime.CreateObject(name, parent);
        place(child.AddComponent<RectTransform>());
        return child;
    }

    /// <summary>
    /// Covers the whole parent and, unlike Decoration, leaves RaycastTarget at the component's own
    /// default.
    /// </summary>
    public static Image Fill(SceneObject parent, string name, Color color)
    {
        var image = Child(parent, name, r => r.Stretch()).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A flat coloured shape that never takes the pointer (taps reach what lies beneath).</summary>
    public static Image Decoration(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Child(parent, name, r => r.SetAnchoredRect(anchor, position, size)).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The label comes back without text; the caller sets it.
    /// </summary>
    public static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var label = Child(parent, name, r => r.SetAnchoredRect(anchor, position, size)).AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A coloured button with a centred caption; the caption never takes the pointer.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, Sprite? sprite = null)
    {
        var obj = Child(parent, name, r => r.SetAnchoredRect(anchor, position, size));
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        var button = obj.AddComponent<Button>();
        // An empty caption creates no label object at all, which suits a button showing only its
        // sprite.
        if (caption.Length > 0)
        {
            var label = Child(obj, "Label", r => r.Stretch()).AddComponent<TextLabel>();
            label.SetText(new LocalisedText(caption));
            // Text takes 45% of the button's height, capped at 56: a height of 100 gives 45, while
            // 200 would give 90 and is held to 56.
            label.FontSize = Math.Min(56f, size.Y * 0.45f);
            label.Color = Color.White;
            label.Bold = true;
        }
        return button;
    }
}
