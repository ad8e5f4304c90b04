namespace BalanceLab.Goals;

/// <summary>
/// One band of a goals file: the median across seeds must lie in [Min, Max], and so must the figure of
/// at least <see cref="SeedShare"/> of the seeds. <see cref="Why"/> is the designer's reason.
/// </summary>
public sealed record Band(double Min, double Max, double SeedShare, string Why)
{
    /// <summary>For the level growth: the first level judged against the one before (the levels below come from spawns for some players).</summary>
    public int FromLevel { get; init; } = 2;

    public bool Holds(double value) => double.IsFinite(value) && value >= Min && value <= Max;

    /// <summary>Whether enough seeds hold: at least the share, and at least one seed.</summary>
    public bool SeedsHold(int inBand, int seeds) => seeds > 0 && inBand >= SeedShare * seeds - 1e-9;
}
