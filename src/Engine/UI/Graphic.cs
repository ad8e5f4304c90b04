using Engine.Core;

namespace Engine.UI;

/// <summary>A drawable UI element with a colour and a hit flag.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Hit flag: whether the pointer hit tester can report this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Keeps its colour when the button it sits on is drawn dimmed (unavailable or pressed): a price or
    /// a short-price warning must stay readable.
    /// </summary>
    public bool KeepsColorWhenDimmed { get; set; }

    public RectTransform? Rect => SceneObject.GetComponent<RectTransform>();
}
