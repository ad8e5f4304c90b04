/*
 * Decodes the image file to RGBA and hands it to SDL as a surface; a missing or unreadable file,
 * or missing SDL functions, leaves the window's icon unchanged.
 */
using Engine.Core;
using StbImageSharp;

namespace Engine.Desktop;

/// <summary>Puts the game's icon (a PNG of its content) on the window, for its title bar and the task bar.</summary>
internal static unsafe class WindowIcon
{
    public static void Set(IntPtr window, string path, Logger log)
    {
        if (!File.Exists(path)) return;
        ImageResult image;
        try
        {
            using var stream = File.OpenRead(path);
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"The window icon {path} could not be read: {e.Message}");
            return;
        }
        try
        {
            // The surface points into this array instead of copying it, so the pixels must stay
            // pinned until the surface is freed.
            fixed (byte* pixels = image.Data)
            {
                // 32 bits a pixel make the row pitch width * 4: an icon 128 wide gives 512 bytes.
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
