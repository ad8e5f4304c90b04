using System.Runtime.InteropServices;
using Engine.Texts;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the game takes its save folder: SDL, given a
/// display it cannot open, may fall back to a driver that shows nothing, and the game would play on
/// unseen, holding the lock and keeping every later start out.
/// </summary>
internal static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened here, or null when one may be tried.</summary>
    public static LocalisedText? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY"), wayland = environment("WAYLAND_DISPLAY"), driver = environment("SDL_VIDEODRIVER");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland) && string.IsNullOrEmpty(driver))
            return Tr.Of("no display to open a window on (DISPLAY is not set): run 'bash play.sh', which starts a virtual screen (Xvfb), or use --headless");
        // A driver the player chose, or a Wayland session SDL can fall back to, is SDL's to judge.
        if (!string.IsNullOrEmpty(driver) && driver != "x11") return null;
        if (string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(wayland)) return null;
        return CanOpenX(display) == false
            ? Tr.Of("cannot open the display '{0}' (no X server answers there, or it has no such screen): check DISPLAY, run 'bash play.sh', which starts a virtual screen (Xvfb), or use --headless", display)
            : null;
    }

    /// <summary>Whether the X server named by DISPLAY takes a connection; null when libX11 is missing (SDL will say).</summary>
    private static bool? CanOpenX(string display)
    {
        try
        {
            var library = NativeLibraries.X11;
            var open = NativeLibraries.Function<XOpenDisplay>(library, "XOpenDisplay");
            var close = NativeLibraries.Function<XCloseDisplay>(library, "XCloseDisplay");
            if (open is null || close is null) return null;
            // A null name is DISPLAY itself, exactly as SDL will read it.
            var connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            close(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Why SDL could show no OpenGL window here (its video part does not start, or no OpenGL library
    /// loads), or null when it can. On success both stay up for the window: SDL counts its starts and
    /// its OpenGL loads, so MonoGame's own start only adds one (SDL_Quit at its end stops everything),
    /// and the display connection, the driver and its first context are made once, not twice.
    /// </summary>
    public static LocalisedText? GraphicsProblem()
    {
        try
        {
            if (Sdl.InitSubSystem(Sdl.InitVideo) != 0)
                return Tr.Of("cannot open a window ({0}); run with --headless, or on a virtual screen (Xvfb)", Sdl.LastError());
            if (Sdl.GlLoadLibrary(IntPtr.Zero) == 0) return null;
            var problem = Tr.Of("cannot open a window ({0}); run with --headless, or on a virtual screen (Xvfb)", $"no OpenGL: {Sdl.LastError()}");
            Sdl.QuitSubSystem(Sdl.InitVideo);
            return problem;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null; // no SDL to ask: MonoGame says so itself when it opens the window
        }
    }

    /// <summary>SDL's drivers that open no window a player can see.</summary>
    public static bool ShowsNothing(string? driver) => driver is "offscreen" or "dummy" or "evdev";
}
