using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// The large pictures: the level's subject as a little scene in its stage's surroundings; the
/// reward twin sets it in the bonus mood (night, sunset, aurora) with a golden aura.
/// </summary>
public sealed class FullPicturePainter
{
    public const int Width = 540;
    public const int Height = 720;

    public void Paint(SKCanvas canvas, StageTheme theme, MotifContext context)
    {
        var size = new SKSize(Width, Height);
        // Separate streams for the layers keep each one stable while another is being tuned.
        var behind = context.Random.Next();
        var motif = context.Random.Next();
        var front = context.Random.Next();

        theme.Scenery.PaintBehind(canvas, size, context with { Random = new Random(behind) });

        var (centre, scale) = theme.Scenery.Place(size, context);
        canvas.Save();
        canvas.Translate(centre);
        canvas.Scale(scale);
        void Draw() => theme.Motif.Draw(canvas, context with { Random = new Random(motif) });
        if (context.IsReward)
            Ink.WithAura(canvas, Tint.Hex(0xFFE066, 235), 4, 3, Draw);
        else if (context.Tier == 3)
            Ink.WithAura(canvas, Tint.Alpha(theme.Glow, 0.85f), 4, 2, Draw);
        else
            Draw();
        canvas.Restore();

        theme.Scenery.PaintInFront(canvas, size, context with { Random = new Random(front) });
        PaintFrame(canvas, size, context);
    }

    private static void PaintFrame(SKCanvas canvas, SKSize size, MotifContext context)
    {
        var rect = new SKRect(0, 0, size.Width, size.Height);
        var colour = context.IsReward ? Tint.Hex(0xFFD34D) : Tint.Alpha(SKColors.White, 0.85f);
        using var outer = Ink.Line(Tint.Alpha(Tint.Hex(0x000000), 0.25f), 4);
        canvas.DrawRect(SKRect.Inflate(rect, -2, -2), outer);
        using var line = Ink.Line(colour, context.IsReward ? 6 : 4);
        canvas.DrawRoundRect(SKRect.Inflate(rect, -12, -12), 18, 18, line);
        if (context.IsReward)
        {
            foreach (var (x, y) in new[] { (12f, 12f), (size.Width - 12, 12f), (12f, size.Height - 12), (size.Width - 12, size.Height - 12) })
                Ink.Sparkle(canvas, x, y, 16, Tint.Hex(0xFFF3B0));
        }
    }
}
