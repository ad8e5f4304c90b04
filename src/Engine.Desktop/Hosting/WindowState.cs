namespace Engine.Desktop;

/// <summary>What the window system says of the game's window this frame.</summary>
public enum WindowState
{
    /// <summary>Shown and holding the keyboard focus.</summary>
    Focused,

    /// <summary>Shown while another window has the focus: the game runs on and draws less often.</summary>
    Unfocused,

    /// <summary>Minimised or hidden: the application is in the background and nothing is drawn.</summary>
    Background,
}
