/// <summary>The things coins buy. Whether a shortfall is answered with an ad offer is <see cref="Affordability"/>'s rule.</summary>
public enum Purchase
{
    /// <summary>A token from the spawn button.</summary>
    Token,
    /// <summary>The next spawn-button level.</summary>
    SpawnUpgrade,
    /// <summary>The next locked slot.</summary>
    SlotUnlock,
}
