namespace Engine.Desktop;

/// <summary>Reads the window's state from SDL's window flags (MonoGame tells focus, not minimising).</summary>
internal static class WindowStateReader
{
    /// <param name="everShown">Whether the window was ever seen not hidden; updated here.</param>
    public static WindowState Read(IntPtr window, bool active, ref bool everShown)
    {
        uint flags;
        try
        {
            flags = Sdl.GetWindowFlags(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return active ? WindowState.Focused : WindowState.Unfocused;
        }
        var state = Classify(flags, active, everShown);
        everShown |= (flags & Sdl.WindowHidden) == 0;
        return state;
    }

    /// <summary>
    /// Minimised or hidden is the background whatever the focus says; but a window that was never shown
    /// is still being mapped (the first frames of a start), not hidden by the player, so it is not the
    /// background, and its first picture does not wait for a background frame.
    /// </summary>
    public static WindowState Classify(uint sdlFlags, bool active, bool everShown = true)
    {
        if (!everShown && (sdlFlags & Sdl.WindowMinimized) == 0) sdlFlags &= ~Sdl.WindowHidden;
        if ((sdlFlags & (Sdl.WindowMinimized | Sdl.WindowHidden)) != 0) return WindowState.Background;
        bool focused = active || (sdlFlags & Sdl.WindowInputFocus) != 0;
        return focused ? WindowState.Focused : WindowState.Unfocused;
    }
}
