using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Makes an element a keyboard focus stop although it is no <see cref="Button"/>, such as a slot a
/// dragged piece can be dropped on. Buttons are focus stops by themselves.
/// </summary>
public sealed class FocusStop : Component
{
}
