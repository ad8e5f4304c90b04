using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Computes where UI elements are, in root-canvas reference units (y up).</summary>
public static class UiLayout
{
    public static UiRect ReferenceRect => new(Vector2.Zero, Canvas.ReferenceSize);

    /// <summary>The element's rect in root units, all ancestor scales applied.</summary>
    public static UiRect WorldRect(Component c)
    {
        Frame(c.SceneObject, out var rect, out var affine);
        return affine.Apply(rect);
    }

    /// <summary>The object's own rect (in its frame) and the mapping of that frame to root units.</summary>
    public static void Frame(SceneObject o, out UiRect rect, out UiAffine affine)
    {
        var canvas = o.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            rect = canvas.RootRect;
            affine = UiAffine.Identity;
            return;
        }
        UiRect parentRect;
        UiAffine parentAffine;
        if (o.Parent is null)
        {
            parentRect = ReferenceRect;
            parentAffine = UiAffine.Identity;
        }
        else
        {
            Frame(o.Parent, out parentRect, out parentAffine);
        }
        Child(o, parentRect, parentAffine, out rect, out affine);
    }

    /// <summary>One layout step: a child's rect and frame from its parent's.</summary>
    public static void Child(SceneObject o, UiRect parentRect, UiAffine parentAffine, out UiRect rect, out UiAffine affine) =>
        Child(o, o.GetComponent<RectTransform>(), parentRect, parentAffine, out rect, out affine);

    /// <summary>As above, with the object's rect transform already found (null: it has none).</summary>
    internal static void Child(SceneObject o, RectTransform? rt, UiRect parentRect, UiAffine parentAffine, out UiRect rect, out UiAffine affine)
    {
        var s = o.Transform.LocalScale;
        if (rt is null)
        {
            rect = parentRect;
            affine = parentAffine.Child(parentRect.Center, new Vector2(s.X, s.Y));
            return;
        }
        rt.LocalRect(parentRect, out rect, out var pivot);
        affine = parentAffine.Child(pivot, new Vector2(s.X, s.Y));
    }

    /// <summary>Root units to screen pixels (y up) with the root canvas's scale factor.</summary>
    public static Vector2 ToScreen(Vector2 rootUnits, float scaleFactor) => rootUnits * scaleFactor;

    public static Vector2 ToRootUnits(Vector2 screen, float scaleFactor) =>
        scaleFactor == 0f ? Vector2.Zero : screen / scaleFactor;
}
