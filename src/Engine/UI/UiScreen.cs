using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Where a UI element is on screen, in pixels (y up, origin bottom-left).</summary>
public static class UiScreen
{
    /// <summary>The element's rect in screen pixels, through its root canvas's scale factor.</summary>
    public static UiRect Rect(SceneObject element)
    {
        UiLayout.Frame(element, out var rect, out var affine);
        var r = affine.Apply(rect);
        float s = ScaleFactorOf(element);
        return new UiRect(r.Min * s, r.Max * s);
    }

    /// <summary>The screen point at the centre of the element: where a tap on it lands.</summary>
    public static Vector2 Center(SceneObject element) => Rect(element).Center;

    /// <summary>The root canvas's scale factor above the element (1 when no canvas is above it).</summary>
    public static float ScaleFactorOf(SceneObject element) =>
        element.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
}
