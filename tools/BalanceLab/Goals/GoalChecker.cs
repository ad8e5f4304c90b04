using BalanceLab.Report;

namespace BalanceLab.Goals;

/// <summary>
/// Checks every band the goals file sets for a played model, on every stage: the median of the seeds and
/// each seed, a seed that did not give the figure (an unfinished stage, a run stopped early) counting as
/// out of the band. The level growth is judged level by level: the ratio of the median minutes on each
/// level to the level before, and for each level the seeds in which it grows by the band; the level
/// with the fewest such seeds is the seeds' figure.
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
                    if (kind == GoalKind.LevelGrowth)
                    {
                        // Gaps entry L - 2 is the minutes on level L - 1: from the band's first level judged on.
                        double ratio = SeedFigure.SmallestRatio(f.Gaps.Skip(Math.Max(0, band.FromLevel - 2)).Select(g => g.Median).ToList());
                        checks.Add(new GoalCheck(kind, key, stage, band, ratio, SeedFigure.FewestSeedsLonger(f.Results, band), f.Seeds));
                        continue;
                    }
                    var values = f.Results.Select(s => SeedFigure.Of(kind, s)).ToList();
                    checks.Add(new GoalCheck(kind, key, stage, band, Spread.Of(values).Median, values.Count(band.Holds), f.Seeds));
                }
            }
        }
        return checks;
    }
}
