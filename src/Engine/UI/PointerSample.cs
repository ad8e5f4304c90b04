using System.Numerics;

namespace Engine.UI;

/// <summary>One raw pointer report from the host or a script, in screen pixels (y up, origin bottom-left).</summary>
public readonly record struct PointerSample(PointerAction Action, Vector2 Position);
