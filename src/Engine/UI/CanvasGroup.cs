using Engine.Core;

namespace Engine.UI;

/// <summary>Fade group: alpha multiplied down the tree, and whether the subtree takes the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksInput { get; set; } = true;
}
