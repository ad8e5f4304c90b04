using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One graphic ready to draw or hit-test: where it is and how it blends. <see cref="Rect"/> is in the
/// units of the item's root canvas; <see cref="ScaleFactor"/> (that root's) turns them into pixels.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    UiRect Rect,
    float Alpha,
    bool BlocksInput,
    bool HasHitTester,
    int SortingOrder)
{
    public float ScaleFactor { get; init; } = 1f;

    /// <summary>Multiplies the graphic's colour (a button's state look); white leaves it.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>Light added to a picture on top of its colour (a hovered button), 0 for none.</summary>
    public float Brighten { get; init; }

    /// <summary>The item's rect in screen pixels (y up).</summary>
    public UiRect ScreenRect => new(Rect.Min * ScaleFactor, Rect.Max * ScaleFactor);
}
