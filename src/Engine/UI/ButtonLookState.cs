namespace Engine.UI;

/// <summary>What a button looks like it can do right now; the flags combine (an unavailable button can be pressed).</summary>
[Flags]
public enum ButtonLookState
{
    Normal = 0,
    /// <summary>The pointer rests over it, not pressed.</summary>
    Hovered = 1,
    /// <summary>Pressed on it and still over it: a release now clicks.</summary>
    Pressed = 2,
    /// <summary>Not interactable, or marked unavailable by the game (it may still take taps).</summary>
    Unavailable = 4,
}
