using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Desktop;

/// <summary>
/// Where an image's pixels go, in window pixels (y down): its rect kept to the sprite's aspect when
/// asked, then cut by a horizontal fill. The radial fill is built by <see cref="RadialFillGeometry"/>.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Whether an image is drawn as a nine-slice: its borders kept in source pixels, its middle stretched.</summary>
    public static bool IsSliced(Image image) =>
        image.SliceBorder > 0f && image.Sprite is not null && image.FillMethod == FillMethod.None && !image.PreserveAspect;

    /// <summary>The destination rect (window pixels, y down) and the part of <paramref name="source"/> to show.</summary>
    public static void Layout(RectangleF destination, Rectangle source, Image image, float spriteAspect,
        out RectangleF dest, out Rectangle src)
    {
        dest = destination;
        src = source;
        if (image.PreserveAspect && spriteAspect > 0 && dest.Width > 0 && dest.Height > 0)
        {
            float rectAspect = dest.Width / dest.Height;
            if (rectAspect > spriteAspect)
            {
                float w = dest.Height * spriteAspect;
                dest = new RectangleF(dest.X + (dest.Width - w) / 2, dest.Y, w, dest.Height);
            }
            else
            {
                float h = dest.Width / spriteAspect;
                dest = new RectangleF(dest.X, dest.Y + (dest.Height - h) / 2, dest.Width, h);
            }
        }
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float amount = image.FillAmount;
            dest = new RectangleF(dest.X, dest.Y, dest.Width * amount, dest.Height);
            src = new Rectangle(src.X, src.Y, (int)MathF.Round(src.Width * amount), src.Height);
        }
    }

    /// <summary>
    /// The nine parts of a sliced image: <paramref name="source"/>'s corners (<paramref name="sourceBorder"/>
    /// pixels a side) drawn <paramref name="border"/> window pixels a side at the corners of
    /// <paramref name="dest"/>, the edges stretched between them, the middle filling the rest. A rect too
    /// small for two borders shrinks them evenly, a sprite too small for two keeps a pixel between them; parts of no size are left out. Returns how many parts
    /// were written (at most 9).
    /// </summary>
    public static int Slice(RectangleF dest, Rectangle source, int sourceBorder, float border, Span<RectangleF> dests, Span<Rectangle> sources)
    {
        // At least a pixel of the sprite stays between its borders, for the edges and the middle to stretch.
        int sb = Math.Max(0, Math.Min(sourceBorder, (Math.Min(source.Width, source.Height) - 1) / 2));
        float b = Math.Max(0f, border);
        float room = Math.Min(dest.Width, dest.Height) / 2f;
        if (b > room) b = room;
        Span<float> dx = stackalloc float[] { dest.X, dest.X + b, dest.Right - b, dest.Right };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + b, dest.Bottom - b, dest.Bottom };
        Span<int> sx = stackalloc int[] { source.X, source.X + sb, source.Right - sb, source.Right };
        Span<int> sy = stackalloc int[] { source.Y, source.Y + sb, source.Bottom - sb, source.Bottom };
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                int sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                if (w <= 0f || h <= 0f || sw <= 0 || sh <= 0) continue;
                dests[n] = new RectangleF(dx[col], dy[row], w, h);
                sources[n] = new Rectangle(sx[col], sy[row], sw, sh);
                n++;
            }
        return n;
    }
}
