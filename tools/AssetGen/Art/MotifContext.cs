namespace AssetGen.Art;

/// <summary>What a painter needs to know about the picture it is drawing.</summary>
public sealed record MotifContext(int Level, int MaxLevel, PictureVariant Variant, Random Random)
{
    /// <summary>0 for the first level, 1 for the highest.</summary>
    public float Richness => MaxLevel <= 1 ? 1 : (Level - 1) / (float)(MaxLevel - 1);

    /// <summary>Which of the twelve drawn motifs stands for this level (spread evenly when the game has another count).</summary>
    public int Motif => MaxLevel == MotifCount
        ? Level
        : Math.Clamp((int)MathF.Round(1 + Richness * (MotifCount - 1)), 1, MotifCount);

    /// <summary>Four steps of decoration: plain, framed, jewelled, glowing.</summary>
    public int Tier => Math.Min(3, (int)(Richness * 4));

    public bool IsReward => Variant == PictureVariant.Reward;

    public const int MotifCount = 12;
}
