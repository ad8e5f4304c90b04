/*
 * Paints a square tile in layers: halo, shadow, body, clipped interior, frame, subject and
 * twinkles. Tier and IsReward control how rich each layer is, and the theme supplies the colours
 * and the subject. Paint computes the tile rectangle once and hands it to the helpers, which work
 * in picture coordinates except PaintMotif, which expects the origin to be moved to the middle.
 * The reward's star sprinkle and the subject draw on the same Random in that order.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// The square pictures: the board token (a rounded tile that grows richer with the level) and
/// the reward thumbnail (the same subject on a bonus-coloured tile with a golden frame).
/// </summary>
public sealed class TokenPainter
{
    public const int Size = 256;
    /// <summary>
    /// The margin leaves room for the halo and shadow, which spill over the tile's edge. The tile
    /// runs from 20 to 236.
    /// </summary>
    private const float Inset = 20;
    private const float Corner = 46;

    public void Paint(SKCanvas canvas, StageTheme theme, MotifContext context)
    {
        canvas.Clear(SKColors.Transparent);
        var tile = new SKRect(Inset, Inset, Size - Inset, Size - Inset);
        var tier = context.Tier;
        var reward = context.IsReward;
        var (light, dark) = theme.Tile(context);

        // Painted before the opaque body, so just the light spilling past the edge remains
        // visible.
        if (tier == 3 || reward)
        {
            using var halo = Ink.Glow(Tint.Alpha(reward ? Tint.Hex(0xFFD34D) : theme.Glow, 0.85f), 9);
            canvas.DrawRoundRect(tile, Corner, Corner, halo);
        }
        using (var shadow = Ink.Glow(Tint.Hex(0x1A1030, 90), 5))
            canvas.DrawRoundRect(new SKRect(tile.Left + 2, tile.Top + 7, tile.Right - 2, tile.Bottom + 5), Corner, Corner, shadow);

        using var shape = Shapes.RoundRect(tile, Corner);
        using (var body = Ink.Linear(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom), light, dark))
            canvas.DrawPath(shape, body);

        canvas.Save();
        // Rays and gloss reach beyond the tile; the clip gives them its rounded outline. It is
        // lifted before the frame, whose edge strokes and star badge extend outside the tile.
        canvas.ClipPath(shape, antialias: true);
        PaintInterior(canvas, theme, context, tile);
        canvas.Restore();

        PaintFrame(canvas, tile, context, theme);

        canvas.Save();
        // Puts the subject's origin at (128, 132), slightly below the middle, and the scale makes
        // its usual reach of 100 units 86 pixels. The subject is painted over the frame, so wide
        // ones may overlap it.
        canvas.Translate(Size / 2f, Size / 2f + 4);
        canvas.Scale(0.86f);
        PaintMotif(canvas, theme, context);
        canvas.Restore();

        PaintTwinkles(canvas, tile, context);
    }

    private static void PaintInterior(SKCanvas canvas, StageTheme theme, MotifContext context, SKRect tile)
    {
        var centre = new SKPoint(tile.MidX, tile.MidY);
        // Judged from the upper tile colour actually in use, so a reward tile can be dark even in
        // a theme whose normal tiles are light.
        var dark = Tint.Luma(theme.Tile(context).Light) < 0.5f;
        // soft light pool behind the subject, stronger on higher levels; on dark tiles a coloured
        // glow, since white would only grey them
        var pool = context.IsReward ? Tint.Hex(0xFFE9A8) : dark ? theme.Glow : SKColors.White;
        // Over Richness 0 to 1 the pool grows from 0.18 to 0.38 on dark tiles and from 0.3 to 0.5
        // on light ones.
        var poolAlpha = (dark ? 0.18f : 0.3f) + (dark ? 0.2f : 0.2f) * context.Richness;
        using (var glow = Ink.Radial(centre, tile.Width * 0.55f, Tint.Alpha(pool, poolAlpha), Tint.Alpha(pool, 0)))
            canvas.DrawRect(tile, glow);
        if (context.Tier >= 2 || context.IsReward)
        {
            var rays = context.IsReward ? Tint.Alpha(Tint.Hex(0xFFE08A), 0.3f)
                : dark ? Tint.Alpha(theme.Glow, 0.14f + 0.06f * context.Tier)
                : Tint.Alpha(SKColors.White, 0.2f + 0.07f * context.Tier);
            // Screen blending can only lighten, so the rays brighten the tile's gradient without
            // hiding it.
            Brush.Rays(canvas, centre.X, centre.Y, 20, tile.Width * 0.75f, context.Tier == 3 || context.IsReward ? 16 : 12, rays, 7, SKBlendMode.Screen);
        }
        if (context.IsReward)
        {
            // a sprinkle of stars on the bonus tile
            using var dot = Ink.Fill(Tint.Alpha(SKColors.White, 0.7f));
            for (var i = 0; i < 18; i++)
                canvas.DrawCircle(tile.Left + (float)context.Random.NextDouble() * tile.Width, tile.Top + (float)context.Random.NextDouble() * tile.Height,
                    0.8f + (float)context.Random.NextDouble() * 1.4f, dot);
        }
        // glossy upper half
        using var gloss = Ink.Linear(new SKPoint(0, tile.Top), new SKPoint(0, tile.MidY), Tint.Alpha(SKColors.White, 0.35f), Tint.Alpha(SKColors.White, 0));
        // The oval is much larger than the tile, and its gradient reaches zero at the tile's
        // middle, so its lower edge leaves no line.
        canvas.DrawOval(new SKRect(tile.Left - 30, tile.Top - 80, tile.Right + 30, tile.MidY), gloss);
        // gem-cut facets from the jewelled tier on
        if (context.Tier >= 2 && !context.IsReward)
        {
            using var facet = Ink.Line(Tint.Alpha(SKColors.White, 0.18f), 2);
            // Each facet cuts off a corner with equal legs of 26 + 30 = 56, a 45 degree line; the
            // first runs from (20, 76) to (76, 20). The frame later covers the ends.
            var i = 26f;
            canvas.DrawLine(tile.Left, tile.Top + i + 30, tile.Left + i + 30, tile.Top, facet);
            canvas.DrawLine(tile.Right - i - 30, tile.Top, tile.Right, tile.Top + i + 30, facet);
            canvas.DrawLine(tile.Left, tile.Bottom - i - 30, tile.Left + i + 30, tile.Bottom, facet);
            canvas.DrawLine(tile.Right - i - 30, tile.Bottom, tile.Right, tile.Bottom - i - 30, facet);
        }
    }

    private static void PaintFrame(SKCanvas canvas, SKRect tile, MotifContext context, StageTheme theme)
    {
        // Rewards always get the gold frame, whatever their tier.
        var tier = context.IsReward ? 3 : context.Tier;
        var inner = SKRect.Inflate(tile, -1, -1);
        switch (tier)
        {
            case 0:
                // A stroke is centred on its path, so a width of 6 is moved in by 3 to stay
                // inside. The corner radius shrinks by the same amount to keep the curves
                // parallel; the other strokes follow this rule too.
                using (var rim = Ink.Line(Tint.Alpha(SKColors.White, 0.9f), 6)) canvas.DrawRoundRect(SKRect.Inflate(inner, -3, -3), Corner - 3, Corner - 3, rim);
                using (var edge = Ink.Line(Tint.Alpha(Tint.Darker(theme.Accent, 0.2f), 0.55f), 2.5f)) canvas.DrawRoundRect(tile, Corner, Corner, edge);
                break;
            case 1:
                using (var rim = Ink.Line(theme.Accent, 8)) canvas.DrawRoundRect(SKRect.Inflate(inner, -4, -4), Corner - 4, Corner - 4, rim);
                using (var line = Ink.Line(Tint.Alpha(SKColors.White, 0.9f), 3)) canvas.DrawRoundRect(SKRect.Inflate(inner, -11, -11), Corner - 11, Corner - 11, line);
                using (var edge = Ink.Line(Tint.Alpha(Tint.Darker(theme.Accent, 0.45f), 0.8f), 2.5f)) canvas.DrawRoundRect(tile, Corner, Corner, edge);
                break;
            default:
                var gold = tier == 3;
                var a = gold ? Tint.Hex(0xFFF1A8) : Tint.Hex(0xFFFFFF);
                var b = gold ? Tint.Hex(0xE59A1A) : Tint.Hex(0x9AA6C8);
                // Alternating light and dark stops across the diagonal imitate reflections on
                // metal.
                using (var metal = Ink.Linear(new SKPoint(tile.Left, tile.Top), new SKPoint(tile.Right, tile.Bottom), new[] { a, b, a, b }, new[] { 0f, 0.4f, 0.65f, 1f }))
                {
                    metal.Style = SKPaintStyle.Stroke;
                    // The path lies 1 + 5 = 6 inside the tile, so the gold width of 12 reaches
                    // exactly to its edge.
                    metal.StrokeWidth = gold ? 12 : 10;
                    canvas.DrawRoundRect(SKRect.Inflate(inner, -5, -5), Corner - 5, Corner - 5, metal);
                }
                using (var line = Ink.Line(Tint.Alpha(SKColors.White, 0.75f), 2)) canvas.DrawRoundRect(SKRect.Inflate(inner, -13, -13), Corner - 13, Corner - 13, line);
                using (var edge = Ink.Line(Tint.Alpha(Tint.Darker(b, 0.5f), 0.85f), 2.5f)) canvas.DrawRoundRect(tile, Corner, Corner, edge);
                if (gold)
                {
                    // four jewels at the corners
                    var jewel = context.IsReward ? Tint.Hex(0xFF5A8A) : theme.Accent;
                    // The middle of the rounded corner lies 46 * (1 - 0.707), about 13.5, in from
                    // both sides. At 19 the jewel sits some 8 pixels inside the edge, on the gold
                    // band; a new Corner needs a new value.
                    var d = 19f;
                    foreach (var (x, y) in new[] { (tile.Left + d, tile.Top + d), (tile.Right - d, tile.Top + d), (tile.Left + d, tile.Bottom - d), (tile.Right - d, tile.Bottom - d) })
                        Ink.Ball(canvas, x, y, 7, Tint.Lighter(jewel, 0.5f), Tint.Darker(jewel, 0.2f), 2);
                }
                break;
        }
        // Comes after the frame because the badge is centred almost on the upper right jewel and
        // has to cover it.
        if (context.IsReward)
        {
            // the bonus mark: a golden star badge in the upper right corner
            using var star = Shapes.SoftStar(tile.Right - 20, tile.Top + 22, 24, 12, 5, 0);
            using (var glow = Ink.Glow(Tint.Hex(0xFFF0A0, 200), 4)) canvas.DrawPath(star, glow);
            Ink.Shape(canvas, star, Tint.Hex(0xFFF6B0), Tint.Hex(0xF0A010), 2.5f);
            Ink.Glint(canvas, tile.Right - 26, tile.Top + 16, 5);
        }
    }

    private static void PaintMotif(SKCanvas canvas, StageTheme theme, MotifContext context)
    {
        // The aura draws the motif twice; both passes must place every random detail the same way.
        var seed = context.Random.Next();
        // Every call starts a new Random from the same seed on a copy of the context, so the
        // number of passes does not matter and the caller's Random is left alone.
        void Draw() => theme.Motif.Draw(canvas, context with { Random = new Random(seed) });
        if (context.IsReward)
            Ink.WithAura(canvas, Tint.Hex(0xFFE066, 235), 4, 4, Draw);
        else if (context.Tier == 3)
            Ink.WithAura(canvas, Tint.Alpha(theme.Glow, 0.9f), 4, 3, Draw);
        else
        {
            // Without an aura, a soft oval under the subject sets it off from the tile. It is
            // given in the subject's own units, so it is scaled along with it.
            using (var shadow = Ink.Glow(Tint.Hex(0x000000, 50), 4))
                canvas.DrawOval(0, 94, 60, 8, shadow);
            // A single pass needs no replay and reads on from the context's Random, which has
            // already given up one number for the seed.
            theme.Motif.Draw(canvas, context);
        }
    }

    private static void PaintTwinkles(SKCanvas canvas, SKRect tile, MotifContext context)
    {
        if (context.Tier < 2 && !context.IsReward) return;
        var colour = context.IsReward ? Tint.Hex(0xFFF3B0) : SKColors.White;
        var spots = new[] { (tile.Left + 30, tile.Top + 40, 9f), (tile.Right - 34, tile.Bottom - 40, 8f), (tile.Left + 40, tile.Bottom - 30, 6f), (tile.Right - 30, tile.Top + 60, 6f) };
        // Spots are taken from the front of the list. The upper right one is last, so a reward's
        // three leave the side with the star badge free, and only tier 3 uses all four.
        var count = context.IsReward ? 3 : context.Tier == 2 ? 2 : 4;
        foreach (var (x, y, r) in spots.Take(count))
            Ink.Sparkle(canvas, x, y, r + context.Tier, colour);
    }
}
