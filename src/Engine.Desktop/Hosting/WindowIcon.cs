using Engine.Core;

namespace Engine.Desktop;

/// <summary>Puts the game's icon (a PNG of its content) on the window, for its title bar and the task bar.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Starts decoding the icon on a worker thread, so the window only hands the pixels to SDL.</summary>
    public static Task<DecodedPicture?> ReadAhead(string path) => Task.Run(() =>
        File.Exists(path) ? DecodedPicture.Read(path, premultiplied: false) : null);

    public static void Set(IntPtr window, Task<DecodedPicture?> reading, string path, Logger log)
    {
        DecodedPicture? image;
        try
        {
            image = reading.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            // The decoder reports a broken file with a plain Exception; the window simply keeps no icon.
            log.Warning($"The window icon {path} could not be read: {e.Message}");
            return;
        }
        if (image is null) return;
        using var _ = image;
        try
        {
            fixed (byte* pixels = image.Pixels)
            {
                var surface = Sdl.CreateRgbSurfaceWithFormatFrom(pixels, image.Width, image.Height, 32, image.Width * 4, Sdl.PixelFormatRgba32);
                if (surface == IntPtr.Zero) return;
                Sdl.SetWindowIcon(window, surface); // SDL copies the pixels
                Sdl.FreeSurface(surface);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
