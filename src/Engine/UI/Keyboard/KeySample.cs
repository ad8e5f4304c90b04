namespace Engine.UI;

/// <summary>
/// One raw key report from the host or a script. <see cref="Repeat"/> marks a press the system repeats
/// while the key is held.
/// </summary>
public readonly record struct KeySample(KeyAction Action, Key Key, KeyModifiers Modifiers, bool Repeat = false);
