using Engine.Core;

/// <summary>
/// Marks something the player reads or uses that takes no click of its own (a slot, the coin counter,
/// the reward timer): no message bubble may stand over it, as none may over a button.
/// </summary>
public sealed class KeepClear : Component
{
}
