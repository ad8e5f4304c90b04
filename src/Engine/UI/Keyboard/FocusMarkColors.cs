using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The colours of the drawn keyboard focus: the dark outer band, the bright inner band, and the inner
/// band while a piece is held. A game registers its own in the runtime's services; without one the
/// frame is plain black and white, with a green band while holding.
/// </summary>
public sealed record FocusMarkColors(Color Dark, Color Bright, Color Holding)
{
    public static readonly FocusMarkColors Plain = new(Color.Black, Color.White, new Color(0f, 1f, 0f));
}
