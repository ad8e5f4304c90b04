using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Desktop;

/// <summary>
/// Where an image's pixels go, in window pixels (y down): its rect kept to the sprite's aspect when
/// asked, then cut by a horizontal fill. The radial fill is built by <see cref="RadialFillGeometry"/>.
/// </summary>
public static class ImageGeometry
{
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
}
