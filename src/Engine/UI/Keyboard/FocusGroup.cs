using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Stops that belong together (the board's slots and lock panels): when the focused one goes away (a
/// slot just unlocked), the focus moves to the nearest stop of the same group, else to the
/// <see cref="FocusHome"/>.
/// </summary>
public sealed class FocusGroup : Component
{
}
