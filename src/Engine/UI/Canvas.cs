using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A drawing layer. A canvas with no canvas above it is a root: it covers the reference layout of the
/// screen's shape (<see cref="LayoutSize"/>: the portrait 1080 x 1920, or the wide one of
/// <see cref="ScreenLayout"/>) and its scale factor maps reference units to screen pixels. A nested
/// canvas with override sorting draws in its own layer, ordered by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait reference layout, the tall arrangement's.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private float _scaleFactor = 1f;

    /// <summary>A root's layout in reference units; set by <see cref="FitTo"/> from the runtime's <see cref="ScreenLayout"/>.</summary>
    public Vector2 LayoutSize { get; private set; } = ReferenceSize;

    /// <summary>A root's rect in its own units: the origin to <see cref="LayoutSize"/>.</summary>
    public UiRect RootRect => new(Vector2.Zero, LayoutSize);

    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }

    /// <summary>Reference units to screen pixels; nested canvases report their root's factor.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root == this ? _scaleFactor : root.ScaleFactor;
        }
        set => _scaleFactor = value;
    }

    public bool IsRoot => ParentCanvas is null;

    /// <summary>The nearest canvas on an ancestor (not on this object).</summary>
    public Canvas? ParentCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>();

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p is not null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>
    /// Takes the screen's reference layout at once, before the root is fitted to the screen's pixels, so
    /// a layout that follows <see cref="ScreenLayout.Changed"/> measures its elements in the new one.
    /// </summary>
    public void TakeLayout() => LayoutSize = ScreenLayout.For(Runtime).ReferenceSize;

    /// <summary>Takes the screen's reference layout and sets the root's scale factor so it fits the screen (letterboxed).</summary>
    public void FitTo(Vector2 screenPixels)
    {
        TakeLayout();
        _scaleFactor = MathF.Min(screenPixels.X / LayoutSize.X, screenPixels.Y / LayoutSize.Y);
    }

    /// <summary>True when this canvas starts its own layer (a root, or override sorting).</summary>
    public bool StartsLayer => IsRoot || OverrideSorting;
}
