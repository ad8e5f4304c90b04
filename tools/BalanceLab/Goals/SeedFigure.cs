using BalanceLab.Report;
using BalanceLab.Results;

namespace BalanceLab.Goals;

/// <summary>The figure each goal kind reads from one seed's stage (NaN when the stage does not give it).</summary>
public static class SeedFigure
{
    public static double Of(GoalKind kind, StageResult stage) => kind switch
    {
        GoalKind.StageMinutes => stage.IsComplete ? stage.PlaySeconds / 60 : double.NaN,
        GoalKind.OpeningAffordable => StageFigures.OpeningAffordable(stage),
        GoalKind.LevelGrowth => SmallestRatio(Enumerable.Range(2, stage.MaxTokenLevel - 1)
            .Select(l => stage.Reached(l) is { } b && stage.Reached(l - 1) is { } a ? b - a : double.NaN).ToList()),
        _ => stage.Rewards.Values.Sum(),
    };

    /// <summary>
    /// For each level after the second, the seeds whose minutes on it are at least the band's ratio of
    /// their minutes on the level before (within the band); the fewest over the levels.
    /// </summary>
    public static int FewestSeedsLonger(IReadOnlyList<StageResult> stages, Band band)
    {
        if (stages.Count == 0) return 0;
        int levels = stages[0].MaxTokenLevel;
        int fewest = int.MaxValue;
        for (int level = Math.Max(2, band.FromLevel); level < levels; level++)
        {
            int n = stages.Count(s => s.Reached(level + 1) is { } c && s.Reached(level) is { } b && s.Reached(level - 1) is { } a
                && band.Holds(b - a > 0 ? (c - b) / (b - a) : c - b > 0 ? double.PositiveInfinity : 1));
            fewest = Math.Min(fewest, n);
        }
        return fewest == int.MaxValue ? 0 : fewest;
    }

    /// <summary>The smallest ratio of a level's time to the one before; NaN when a level is missing.</summary>
    public static double SmallestRatio(IReadOnlyList<double> gaps)
    {
        if (gaps.Count < 2 || gaps.Any(g => !double.IsFinite(g))) return double.NaN;
        double smallest = double.PositiveInfinity;
        for (int i = 1; i < gaps.Count; i++)
            smallest = Math.Min(smallest, gaps[i - 1] > 0 ? gaps[i] / gaps[i - 1] : gaps[i] > 0 ? double.PositiveInfinity : 1);
        return smallest;
    }
}
