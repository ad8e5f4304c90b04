namespace Engine.UI;

/// <summary>
/// What a player asks of the interface, whatever the device: the keyboard and every pad are turned into
/// these before anything acts on them, so the focus, the shortcuts and the held piece work one way.
/// </summary>
public enum InputAction
{
    None,
    /// <summary>Press the focused stop (Enter, Space; the pad's south button).</summary>
    Confirm,
    /// <summary>Close the topmost screen or put a held piece back (Escape; the pad's east button).</summary>
    Back,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next stop in reading order (Tab).</summary>
    FocusNext,
    /// <summary>The stop before in reading order (Shift+Tab).</summary>
    FocusPrevious,
    /// <summary>The book's page before (Page Up; the left shoulder).</summary>
    PagePrevious,
    /// <summary>The book's next page (Page Down; the right shoulder).</summary>
    PageNext,
    /// <summary>The menu or settings (the pad's Start / Menu / Options / + button).</summary>
    Menu,
    /// <summary>Buy a token (S; the pad's west button).</summary>
    Spawn,
    /// <summary>Open the book (B; the pad's north button).</summary>
    Book,
}
