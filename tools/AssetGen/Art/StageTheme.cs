using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Everything that makes one stage look like itself: subject, surroundings and palette.</summary>
public sealed record StageTheme(
    string Name,
    IMotif Motif,
    IScenery Scenery,
    IReadOnlyList<SKColor> TileLight,
    IReadOnlyList<SKColor> TileDark,
    SKColor Accent,
    SKColor Glow,
    SKColor RewardLight,
    SKColor RewardDark)
{
    /// <summary>Tile colours for a level: the palette walks from its first to its last entry.</summary>
    public (SKColor Light, SKColor Dark) Tile(MotifContext context) =>
        context.IsReward
            ? (RewardLight, RewardDark)
            : (Tint.Ramp(TileLight, context.Richness), Tint.Ramp(TileDark, context.Richness));
}
