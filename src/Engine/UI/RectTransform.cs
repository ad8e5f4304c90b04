using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle (y up, reference units).
/// Anchors are fractions of the parent rect; the anchored position is the pivot's offset from the
/// anchor reference point; local scale (shared with the object's transform) scales about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector3 LocalScale
    {
        get => SceneObject.Transform.LocalScale;
        set => SceneObject.Transform.LocalScale = value;
    }

    /// <summary>Anchors both corners to one point of the parent and sets the size.</summary>
    public void SetAnchoredRect(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>This element's rect and pivot point in its parent's frame, given the parent's rect.</summary>
    public void LocalRect(UiRect parent, out UiRect rect, out Vector2 pivotPoint)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        pivotPoint = Vector2.Lerp(aMin, aMax, 0f) + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        rect = new UiRect(min, min + size);
    }

    /// <summary>The rect in root-canvas units (scales of every ancestor applied).</summary>
    public UiRect WorldRect => UiLayout.WorldRect(this);
}
