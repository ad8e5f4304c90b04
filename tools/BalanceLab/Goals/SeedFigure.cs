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
