namespace Engine.UI;

/// <summary>A pad's family from what the system says of it: its controller type when known, else its USB vendor.</summary>
public static class PadFamilies
{
    public const ushort Microsoft = 0x045e, Sony = 0x054c, Nintendo = 0x057e, Valve = 0x28de;

    /// <summary>The family of a USB vendor id. Valve's pads (the Steam Deck, the Steam Controller) carry the Xbox letters.</summary>
    public static PadFamily FromVendor(ushort vendor) => vendor switch
    {
        Microsoft or Valve => PadFamily.Xbox,
        Sony => PadFamily.PlayStation,
        Nintendo => PadFamily.Nintendo,
        _ => PadFamily.Generic,
    };

    /// <summary>Reads a script's or a player's family name ("xbox", "playstation", "nintendo", "generic"); null when unknown.</summary>
    public static PadFamily? Parse(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "xbox" => PadFamily.Xbox,
        "playstation" => PadFamily.PlayStation,
        "nintendo" => PadFamily.Nintendo,
        "generic" => PadFamily.Generic,
        _ => null,
    };

    public static string Name(PadFamily family) => family switch
    {
        PadFamily.Xbox => "xbox",
        PadFamily.PlayStation => "playstation",
        PadFamily.Nintendo => "nintendo",
        _ => "generic",
    };
}
