using Microsoft.Xna.Framework;

namespace Engine.Desktop;

/// <summary>
/// Sizes and places the window on its screen: the first window shows the whole portrait layout at its
/// aspect, as large as the screen's work area holds it with its title bar and frame (the same share of
/// every screen, a 4K one included); a remembered placement keeps its size within the work area and its
/// place where the whole window, frame included, is on a screen, else it is moved onto the screen it is
/// most on (or centred when it is on none).
/// </summary>
public static class ScreenFit
{
    /// <summary>The window's size before it is fitted to its screen (half the 1080 x 1920 reference; also the layout's aspect).</summary>
    public static readonly Point DefaultSize = new(540, 960);

    /// <summary>The smallest window: a quarter of the reference layout, where every label still reads.</summary>
    public static readonly Point MinimumSize = new(270, 480);

    /// <summary>Room for the title bar and frame when the window system has not told it yet.</summary>
    public static readonly (int Top, int Left, int Bottom, int Right) AssumedBorders = (32, 4, 4, 4);

    /// <summary>The largest window of the layout's aspect that fits the work area with its frame, centred in it.</summary>
    public static Rectangle First(Rectangle workArea, (int Top, int Left, int Bottom, int Right) borders)
    {
        int roomW = Math.Max(1, workArea.Width - borders.Left - borders.Right);
        int roomH = Math.Max(1, workArea.Height - borders.Top - borders.Bottom);
        double scale = Math.Min(roomW / (double)DefaultSize.X, roomH / (double)DefaultSize.Y);
        int w = Math.Max(1, (int)Math.Floor(DefaultSize.X * scale));
        int h = Math.Max(1, (int)Math.Floor(DefaultSize.Y * scale));
        return Centred(workArea, borders, w, h);
    }

    /// <summary>The minimum size on this work area: <see cref="MinimumSize"/>, or less where the screen is smaller.</summary>
    public static Point Minimum(Rectangle workArea, (int Top, int Left, int Bottom, int Right) borders)
    {
        var first = First(workArea, borders);
        return new Point(Math.Min(MinimumSize.X, first.Width), Math.Min(MinimumSize.Y, first.Height));
    }

    /// <summary>
    /// A remembered placement on the screens there are now: its size kept between the minimum and the
    /// work area, its position kept when its title bar is on a screen, else centred in the work area.
    /// </summary>
    public static Rectangle Remembered(WindowPlacement placement, Rectangle workArea, IReadOnlyList<Rectangle> screens,
        (int Top, int Left, int Bottom, int Right) borders)
    {
        var min = Minimum(workArea, borders);
        int maxW = Math.Max(min.X, workArea.Width - borders.Left - borders.Right);
        int maxH = Math.Max(min.Y, workArea.Height - borders.Top - borders.Bottom);
        int w = Math.Clamp(placement.Width, min.X, maxW);
        int h = Math.Clamp(placement.Height, min.Y, maxH);
        if (placement.X is int x && placement.Y is int y && TitleBarOnAScreen(new Rectangle(x, y, w, h), screens, borders.Top))
            return OntoScreen(new Rectangle(x, y, w, h), workArea, screens, borders);
        return Centred(workArea, borders, w, h);
    }

    /// <summary>
    /// The window moved (and if need be shrunk) so that it and its frame lie wholly on the screen it is
    /// most on: that screen's work area when it is the one the work area belongs to, else the screen.
    /// </summary>
    public static Rectangle OntoScreen(Rectangle client, Rectangle workArea, IReadOnlyList<Rectangle> screens,
        (int Top, int Left, int Bottom, int Right) borders)
    {
        var frame = new Rectangle(client.X - borders.Left, client.Y - borders.Top,
            client.Width + borders.Left + borders.Right, client.Height + borders.Top + borders.Bottom);
        Rectangle area = workArea;
        long best = -1;
        foreach (var screen in screens)
        {
            var shown = Rectangle.Intersect(frame, screen);
            long size = (long)shown.Width * shown.Height;
            if (size <= best) continue;
            best = size;
            area = screen.Contains(workArea) ? workArea : screen;
        }
        int w = Math.Min(client.Width, Math.Max(1, area.Width - borders.Left - borders.Right));
        int h = Math.Min(client.Height, Math.Max(1, area.Height - borders.Top - borders.Bottom));
        int x = Math.Clamp(client.X, area.X + borders.Left, area.Right - borders.Right - w);
        int y = Math.Clamp(client.Y, area.Y + borders.Top, area.Bottom - borders.Bottom - h);
        return new Rectangle(x, y, w, h);
    }

    /// <summary>A window of this size centred in the work area, its frame included.</summary>
    public static Rectangle Centred(Rectangle workArea, (int Top, int Left, int Bottom, int Right) borders, int w, int h)
    {
        int roomW = workArea.Width - borders.Left - borders.Right;
        int roomH = workArea.Height - borders.Top - borders.Bottom;
        return new Rectangle(workArea.X + borders.Left + (roomW - w) / 2, workArea.Y + borders.Top + (roomH - h) / 2, w, h);
    }

    // A window can be dragged back as long as a good part of its title bar shows on some screen.
    private static bool TitleBarOnAScreen(Rectangle client, IReadOnlyList<Rectangle> screens, int titleHeight)
    {
        var bar = new Rectangle(client.X, client.Y - Math.Max(titleHeight, 8), client.Width, Math.Max(titleHeight, 8));
        foreach (var screen in screens)
        {
            var shown = Rectangle.Intersect(bar, screen);
            if (shown.Width >= Math.Min(64, client.Width) && shown.Height >= Math.Min(8, bar.Height)) return true;
        }
        return false;
    }
}
