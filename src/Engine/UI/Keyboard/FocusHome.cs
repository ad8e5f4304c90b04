using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The stop the focus starts on and comes back to when the focused element goes away outside a
/// <see cref="FocusGroup"/> (the board's SPAWN button), so it never falls on a control the player did
/// not move to.
/// </summary>
public sealed class FocusHome : Component
{
}
