using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// Paints in the game's "sticker" style: soft gradient bodies, a darker outline and a small
/// highlight. All painters draw through these helpers so the look stays consistent.
/// </summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Line(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor a, SKColor b) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(from, to, new[] { a, b }, SKShaderTileMode.Clamp),
        };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[] positions) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp),
        };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.01f), new[] { inner, outer }, SKShaderTileMode.Clamp),
        };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[] positions) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.01f), colors, positions, SKShaderTileMode.Clamp),
        };

    /// <summary>A soft blurred fill, for glows and shadows.</summary>
    public static SKPaint Glow(SKColor color, float sigma) =>
        new()
        {
            IsAntialias = true,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.1f)),
        };

    /// <summary>Gradient body (light at the top left, dark at the bottom right) with an outline.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor light, SKColor dark, float outline = 2.5f)
    {
        var b = path.Bounds;
        using (var body = Linear(new SKPoint(b.Left + b.Width * 0.25f, b.Top), new SKPoint(b.Left + b.Width * 0.6f, b.Bottom), light, dark))
            canvas.DrawPath(path, body);
        if (outline > 0)
        {
            using var edge = Line(Outline(dark), outline);
            canvas.DrawPath(path, edge);
        }
    }

    /// <summary>The outline colour that goes with a body colour.</summary>
    public static SKColor Outline(SKColor dark) => Tint.Alpha(Tint.Darker(dark, 0.45f), 0.85f);

    /// <summary>A lit sphere: radial gradient from the upper left, outline and a glint.</summary>
    public static void Ball(SKCanvas canvas, float x, float y, float r, SKColor light, SKColor dark, float outline = 2.5f, bool glint = true)
    {
        using (var body = Radial(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.5f, light, dark))
            canvas.DrawCircle(x, y, r, body);
        if (outline > 0)
        {
            using var edge = Line(Outline(dark), outline);
            canvas.DrawCircle(x, y, r, edge);
        }
        if (glint) Glint(canvas, x - r * 0.38f, y - r * 0.42f, r * 0.28f);
    }

    /// <summary>A small white oval highlight.</summary>
    public static void Glint(SKCanvas canvas, float x, float y, float r, float alpha = 0.75f)
    {
        using var p = Fill(Tint.Alpha(SKColors.White, alpha));
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(-35);
        canvas.DrawOval(0, 0, r, r * 0.6f, p);
        canvas.Restore();
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var glow = Glow(Tint.Alpha(color, color.Alpha / 255f * 0.55f), r * 0.35f);
        canvas.DrawCircle(x, y, r * 0.45f, glow);
        using var path = Shapes.Star(x, y, r, r * 0.22f, 4, 0);
        using var p = Fill(color);
        canvas.DrawPath(path, p);
    }

    /// <summary>
    /// Draws <paramref name="draw"/> once as a widened, blurred single-colour halo (behind) and
    /// once normally, so any motif can be given an aura. Sizes are in the canvas' current units.
    /// </summary>
    public static void WithAura(SKCanvas canvas, SKColor color, float sigma, float widen, Action draw)
    {
        using (var tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn))
        using (var dilate = SKImageFilter.CreateDilate(widen, widen))
        using (var blur = SKImageFilter.CreateBlur(sigma, sigma, dilate))
        using (var halo = new SKPaint { ColorFilter = tint, ImageFilter = blur })
        {
            canvas.SaveLayer(halo);
            draw();
            canvas.Restore();
        }
        draw();
    }
}
