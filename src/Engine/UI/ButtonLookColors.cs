using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The tints a button's subtree is multiplied by while pressed and while unavailable. A game registers
/// its own in the runtime's services; without one the engine uses its own greys (a slightly cool one
/// pressed, a dimmer one unavailable).
/// </summary>
public sealed record ButtonLookColors(Color Pressed, Color Unavailable)
{
    public static readonly ButtonLookColors Plain = new(new Color(0.78f, 0.78f, 0.82f), new Color(0.55f, 0.55f, 0.6f));
}
