using System.Numerics;
using Engine.UI;

/// <summary>Where one element stands in one arrangement: its anchors, pivot, anchored position and size.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static Placement Of(RectTransform t) => new(t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);

    /// <summary>Anchored at one point of the parent, pivot at the centre.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>Stretched over the parent less these insets (as <see cref="RectTransform.Stretch"/>): it follows the parent's size.</summary>
    public static Placement Inset(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(bottom + top)));

    public Placement Moved(Vector2 position) => this with { Position = position };

    public void ApplyTo(RectTransform t)
    {
        t.AnchorMin = AnchorMin;
        t.AnchorMax = AnchorMax;
        t.Pivot = Pivot;
        t.AnchoredPosition = Position;
        t.SizeDelta = Size;
    }
}
