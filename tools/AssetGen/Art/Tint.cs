/*
 * Stateless helpers that build and blend colours; Lighter, Darker and Ramp all rest on Mix, which
 * clamps its position to 0..1.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Colour arithmetic used by every painter.</summary>
public static class Tint
{
    /// <summary>
    /// Takes 0xRRGGBB and ignores the top eight bits, so transparency must come through alpha.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// White borrows the alpha of c, so only the colour shifts.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>
    /// Replaces the existing alpha rather than scaling it: 0.5 gives 128 whatever c had.
    /// </summary>
    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255));

    /// <summary>Hue in degrees, saturation and value 0..1.</summary>
    public static SKColor Hsv(float hue, float saturation, float value, byte alpha = 255) =>
        SKColor.FromHsv(((hue % 360) + 360) % 360, Math.Clamp(saturation, 0, 1) * 100, Math.Clamp(value, 0, 1) * 100, alpha);

    /// <summary>Perceived brightness, 0 black to 1 white.</summary>
    public static float Luma(SKColor c) => (0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue) / 255f;

    /// <summary>Picks along a list of colours, t = 0 the first and 1 the last.</summary>
    public static SKColor Ramp(IReadOnlyList<SKColor> stops, float t)
    {
        // A single colour has no neighbour to blend with; the list must not be empty.
        if (stops.Count == 1) return stops[0];
        var x = Math.Clamp(t, 0f, 1f) * (stops.Count - 1);
        // Keeps i + 1 valid at t = 1: five stops give x = 4, i = 3 and a full blend into the last.
        var i = Math.Min((int)x, stops.Count - 2);
        return Mix(stops[i], stops[i + 1], x - i);
    }
}
