/*
 * Holds one ready-made theme per look and picks among them by stage number. The instances are
 * shared by all callers, along with the motif and scenery objects inside them.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>The three stage looks: garden, ocean, space. Further stages reuse them in turn.</summary>
public static class StageThemes
{
    /// <summary>
    /// Stage 1 gives remainder 0 and the garden, 3 gives 2 and space, and 4 starts again at the
    /// garden. Stage 0 gives -1 and so lands on space.
    /// </summary>
    public static StageTheme For(int stage) => ((stage - 1) % 3) switch
    {
        0 => Garden,
        1 => Ocean,
        _ => Space,
    };

    /// <summary>
    /// Entries at the same position in the two lists form a tile's top and bottom colour, so keep
    /// the lists equally long.
    /// </summary>
    private static readonly StageTheme Garden = new(
        "garden",
        new GardenMotif(),
        new GardenScenery(),
        new[] { Tint.Hex(0xF4FBE6), Tint.Hex(0xDDF6C4), Tint.Hex(0xFFF0C8), Tint.Hex(0xFFE0EC), Tint.Hex(0xF6DDFF) },
        new[] { Tint.Hex(0xC8E6A8), Tint.Hex(0x9ED98A), Tint.Hex(0xF5C77A), Tint.Hex(0xF59CC0), Tint.Hex(0xB98AF0) },
        Tint.Hex(0x5FB84A),
        Tint.Hex(0xFFE27A),
        Tint.Hex(0x3B3F8F),
        Tint.Hex(0x161B4A));

    private static readonly StageTheme Ocean = new(
        "ocean",
        new OceanMotif(),
        new OceanScenery(),
        new[] { Tint.Hex(0xE6F8FF), Tint.Hex(0xC9F2FA), Tint.Hex(0xCFE6FF), Tint.Hex(0xD6F7EE), Tint.Hex(0xE4DCFF) },
        new[] { Tint.Hex(0xA6DDF2), Tint.Hex(0x6FCFE0), Tint.Hex(0x6FA6F0), Tint.Hex(0x4FC6B0), Tint.Hex(0x8C7AF0) },
        Tint.Hex(0x3A9BD8),
        Tint.Hex(0x8FF2FF),
        Tint.Hex(0xFFB47A),
        Tint.Hex(0xC8407A));

    /// <summary>
    /// These light colours have a luma below 0.5, which makes TokenPainter choose its dark-tile
    /// glow.
    /// </summary>
    private static readonly StageTheme Space = new(
        "space",
        new SpaceMotif(),
        new SpaceScenery(),
        new[] { Tint.Hex(0x4A4F8A), Tint.Hex(0x4F3F96), Tint.Hex(0x5A3390), Tint.Hex(0x3A2E7E), Tint.Hex(0x2A1F5E) },
        new[] { Tint.Hex(0x1C1E45), Tint.Hex(0x211A50), Tint.Hex(0x28154E), Tint.Hex(0x170F3E), Tint.Hex(0x0E0826) },
        Tint.Hex(0x8A7CFF),
        Tint.Hex(0xC9A2FF),
        Tint.Hex(0x1F6F86),
        Tint.Hex(0x1A0E4A));
}
