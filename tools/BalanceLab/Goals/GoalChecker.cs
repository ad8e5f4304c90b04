using BalanceLab.Report;

namespace BalanceLab.Goals;

/// <summary>
/// Checks every band the goals file sets for a played model, on every stage: the median of the seeds
/// (for the level growth, the ratio of the median level times) and each seed, a seed that did not give
/// the figure (an unfinished stage, a run stopped early) counting as out of the band.
/// </summary>
public static class GoalChecker
{
    public static IReadOnlyList<GoalCheck> Check(LabGoals goals, LabReport report, string design)
    {
        var checks = new List<GoalCheck>();
        foreach (var model in report.Options.Models)
        {
            var key = new SeriesKey(design, model.Name);
            foreach (var kind in Enum.GetValues<GoalKind>())
            {
                if (goals.For(kind, model.Name) is not { } band) continue;
                for (int stage = 1; stage <= report.Options.Stages; stage++)
                {
                    var f = report.Of(key, stage);
                    var values = f.Results.Select(s => SeedFigure.Of(kind, s)).ToList();
                    double median = kind == GoalKind.LevelGrowth
                        ? SeedFigure.SmallestRatio(f.Gaps.Select(g => g.Median).ToList())
                        : Spread.Of(values).Median;
                    checks.Add(new GoalCheck(kind, key, stage, band, median, values.Count(band.Holds), f.Seeds));
                }
            }
        }
        return checks;
    }
}
