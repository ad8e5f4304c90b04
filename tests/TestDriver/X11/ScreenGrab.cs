using System.Runtime.InteropServices;

namespace Engine.Testing.X11;

/// <summary>
/// What an X screen shows in a rectangle, read from the server (XGetImage on the root window), so a test
/// sees the pixels a player sees: what the window presented, not what the game would draw if asked.
/// </summary>
public static class ScreenGrab
{
    /// <summary>Pixels as 0xRRGGBB, row by row from the top left.</summary>
    public static uint[] Take(string display, int x, int y, int width, int height)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            IntPtr root = XDefaultRootWindow(d);
            IntPtr image = XGetImage(d, root, x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException($"XGetImage failed for {width}x{height}+{x}+{y}");
            try
            {
                var pixels = new uint[width * height];
                for (int row = 0; row < height; row++)
                    for (int col = 0; col < width; col++)
                        pixels[row * width + col] = (uint)(XGetPixel(image, col, row) & 0xFFFFFF);
                return pixels;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private const int ZPixmap = 2;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);
}
