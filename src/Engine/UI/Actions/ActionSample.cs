namespace Engine.UI;

/// <summary>
/// One action for the focus model: what, from which device (and pad, or -1), and whether it repeats a
/// move held down (a key's auto-repeat, a pad's held direction).
/// </summary>
public readonly record struct ActionSample(InputAction Action, InputDevice Device, int Pad = -1, bool Repeat = false);
