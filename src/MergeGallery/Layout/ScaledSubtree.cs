using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Everything under one element drawn at a scale of its tall size: positions, sizes, font sizes and
/// outlines are multiplied in place rather than through a local scale, so text is drawn at its own
/// pixel size (crisp) and a drag moves a held token by the pointer's own distance.
/// </summary>
public sealed class ScaledSubtree
{
    private readonly List<(RectTransform Rect, Vector2 Position, Vector2 Size)> _rects = new();
    private readonly List<(TextLabel Label, float FontSize, float Outline)> _labels = new();

    /// <summary>Records the tall sizes of every element below <paramref name="root"/> (not the root itself).</summary>
    public ScaledSubtree(SceneObject root)
    {
        foreach (var child in root.Children) Record(child);
    }

    private void Record(SceneObject o)
    {
        if (o.GetComponent<RectTransform>() is { } rect) _rects.Add((rect, rect.AnchoredPosition, rect.SizeDelta));
        if (o.GetComponent<TextLabel>() is { } label) _labels.Add((label, label.FontSize, label.OutlineWidth));
        foreach (var child in o.Children) Record(child);
    }

    public void Apply(float scale) => Apply(new Vector2(scale, scale));

    /// <summary>
    /// Across by <c>scale.X</c>, up and down by <c>scale.Y</c>: texts follow the height, so a subtree given
    /// more room across than its height allows lets its texts keep their length at a smaller size.
    /// </summary>
    public void Apply(Vector2 scale) => Apply(scale, scale);

    /// <summary>As <see cref="Apply(Vector2)"/>, the boxes of the texts sized by <paramref name="textBoxes"/> instead.</summary>
    public void Apply(Vector2 scale, Vector2 textBoxes)
    {
        foreach (var (rect, position, size) in _rects)
        {
            rect.AnchoredPosition = position * scale;
            rect.SizeDelta = size * (rect.SceneObject.GetComponent<TextLabel>() is null ? scale : textBoxes);
        }
        foreach (var (label, fontSize, outline) in _labels)
        {
            label.FontSize = fontSize * scale.Y;
            label.OutlineWidth = outline * scale.Y;
        }
    }
}
