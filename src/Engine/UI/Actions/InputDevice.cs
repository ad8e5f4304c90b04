namespace Engine.UI;

/// <summary>The kind of device a player used last, which the prompts follow.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}
