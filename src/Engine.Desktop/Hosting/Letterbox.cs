using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Desktop;

/// <summary>
/// Where the layout sits in a window of any size: the largest rectangle of the reference aspect that
/// fits, centred, with bars on the two other sides (none when the wide layout took the window's aspect).
/// </summary>
public static class Letterbox
{
    public static Rectangle Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, Canvas.ReferenceSize);

    public static Rectangle Fit(int windowWidth, int windowHeight, System.Numerics.Vector2 reference)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Rectangle(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        int w = Math.Clamp((int)MathF.Round(reference.X * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(reference.Y * scale), 1, windowHeight);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (pixels, y down) as a screen point of the engine (pixels of the layout, y up).</summary>
    public static System.Numerics.Vector2 ToScreen(Rectangle viewport, float windowX, float windowY) =>
        new(windowX - viewport.X, viewport.Height - (windowY - viewport.Y));
}
