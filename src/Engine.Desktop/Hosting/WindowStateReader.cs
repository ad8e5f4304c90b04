namespace Engine.Desktop;

/// <summary>Reads the window's state from SDL's window flags (MonoGame tells focus, not minimising).</summary>
internal static class WindowStateReader
{
    public static WindowState Read(IntPtr window, bool active)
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
        return Classify(flags, active);
    }

    /// <summary>Minimised or hidden is the background whatever the focus says.</summary>
    public static WindowState Classify(uint sdlFlags, bool active)
    {
        if ((sdlFlags & (Sdl.WindowMinimized | Sdl.WindowHidden)) != 0) return WindowState.Background;
        bool focused = active || (sdlFlags & Sdl.WindowInputFocus) != 0;
        return focused ? WindowState.Focused : WindowState.Unfocused;
    }
}
