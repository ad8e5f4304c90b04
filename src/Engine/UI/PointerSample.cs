using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One raw pointer report from the host or a script, in screen pixels (y up, origin bottom-left).
/// <see cref="ScrollSteps"/>: wheel notches of a scroll report, positive away from the player (up).
/// </summary>
public readonly record struct PointerSample(PointerAction Action, Vector2 Position, float ScrollSteps = 0f);
