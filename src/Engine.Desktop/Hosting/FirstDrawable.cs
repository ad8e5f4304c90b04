using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// Under X11 the device's drawable takes the window's size when its context is made (MonoGame makes
/// the window at its default 800 x 480 first), and Mesa's drivers read the size again only after a
/// swap: the first frame after the window took its real size was drawn into the old one, a band of
/// black over the top of a taller window. One present while the window is still hidden makes the
/// drawable follow the window before anything is shown; it waits for no refresh and shows nothing.
/// </summary>
internal static class FirstDrawable
{
    /// <summary>Presents once if the window is an X11 one not shown yet; call after the window has its size.</summary>
    public static void Settle(GraphicsDevice device, IntPtr window)
    {
        try
        {
            if (Sdl.CurrentVideoDriver() != "x11" || (Sdl.GetWindowFlags(window) & Sdl.WindowShown) != 0) return;
            int interval = Sdl.GlGetSwapInterval();
            Sdl.GlSetSwapInterval(0);
            device.Clear(Microsoft.Xna.Framework.Color.Black);
            device.Present();
            Sdl.GlSetSwapInterval(interval);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without SDL's own calls the first frame may be drawn at the old size, once.
        }
    }
}
