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
        // The scene lives inside its rounded frame: nothing of it is left outside to poke past the
        // frame's corners, which stay clear (transparent) for whatever the picture is shown on.
        canvas.Save();
        canvas.ClipRoundRect(FrameEdge(size, context), SKClipOperation.Intersect, antialias: true);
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
        canvas.Restore();
        PaintFrame(canvas, size, context);
    }

    private const float FrameInset = 12f;
    private const float FrameRadius = 18f;

    private static float LineWidth(MotifContext context) => context.IsReward ? 6 : 4;

    /// <summary>The outer edge of the frame's line: the scene is clipped to it.</summary>
    private static SKRoundRect FrameEdge(SKSize size, MotifContext context)
    {
        float half = LineWidth(context) / 2;
        var rect = SKRect.Inflate(new SKRect(0, 0, size.Width, size.Height), -(FrameInset - half), -(FrameInset - half));
        return new SKRoundRect(rect, FrameRadius + half, FrameRadius + half);
    }

    private static void PaintFrame(SKCanvas canvas, SKSize size, MotifContext context)
    {
        var rect = new SKRect(0, 0, size.Width, size.Height);
        var colour = context.IsReward ? Tint.Hex(0xFFD34D) : Tint.Alpha(SKColors.White, 0.85f);
        float width = LineWidth(context);
        // A soft dark rim just outside the line sets the frame off from any background.
        using var outer = Ink.Line(Tint.Alpha(Tint.Hex(0x000000), 0.25f), 3);
        float rim = FrameInset - width / 2 - 1.5f;
        canvas.DrawRoundRect(SKRect.Inflate(rect, -rim, -rim), FrameRadius + width / 2 + 1.5f, FrameRadius + width / 2 + 1.5f, outer);
        using var line = Ink.Line(colour, width);
        canvas.DrawRoundRect(SKRect.Inflate(rect, -FrameInset, -FrameInset), FrameRadius, FrameRadius, line);
        if (context.IsReward)
        {
            // Sparkles on the frame's rounded corners, inside the picture's bounds.
            float at = FrameInset + 6;
            foreach (var (x, y) in new[] { (at, at), (size.Width - at, at), (at, size.Height - at), (size.Width - at, size.Height - at) })
                Ink.Sparkle(canvas, x, y, 11, Tint.Hex(0xFFF3B0));
        }
    }
}
