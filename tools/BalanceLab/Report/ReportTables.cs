/*
 * Turns a finished LabReport into the tables of the report, each a Table of text cells that are
 * already formatted. All decides which tables exist and in what order, and calls a builder for
 * each. The play, levels, rewards, sweep and differences builders take a StageFigures from
 * report.Of for a series and stage and format its medians and spreads; the goals table reads
 * report.Checks instead. Headers and cells are built separately, so a column added to one has to
 * be added to the other at the same place.
 */
using System.Globalization;
using System.Text;
using BalanceLab.Goals;
using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>Every table of the report, in report order; each is also written as its own CSV file.</summary>
public static class ReportTables
{
    public const string FailedId = "failed-runs";
    public const string GoalsId = "goals";
    public const string DifferencesId = "differences";
    public const string SweepId = "sweep";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static IReadOnlyList<Table> All(LabReport report)
    {
        var tables = new List<Table>();
        if (report.FailedRuns.Any()) tables.Add(Failed(report));
        tables.Add(Goals(report));
        if (report.IsSweep) tables.Add(Sweep(report));
        for (int stage = 1; stage <= report.Options.Stages; stage++)
        {
            tables.Add(Play(report, stage));
            tables.Add(Levels(report, stage));
        }
        for (int i = 0; i < report.Designs.Count; i++)
        {
            tables.Add(Economy.Levels(report, report.Designs[i], i));
            tables.Add(Economy.Prices(report, report.Designs[i], i));
        }
        tables.Add(Rewards(report));
        // Differences reads Designs[0] and Designs[1], so it needs the Comparing test; a sweep
        // sets its designs side by side in the Sweep table instead.
        if (report.Comparing && !report.IsSweep) tables.Add(Differences(report));
        return tables;
    }

    private static string Series(LabReport report, SeriesKey key) => key.Name(report.Comparing);

    private static Table Failed(LabReport report)
    {
        var failed = report.FailedRuns.ToList();
        var table = new Table(FailedId, $"FAILED RUNS: {failed.Count} of {report.Runs.Count}", new[] { "design", "model", "seed", "error" },
            "These games logged an error (or stopped with one); they are not counted in any figure. The designer data cannot be played as it is.");
        foreach (var r in failed) table.Add(r.Design, r.Model, r.Seed.ToString(Inv), r.Failure!);
        return table;
    }

    public static Table Goals(LabReport report)
    {
        // The design column and its cell further down hang on the same Comparing test; changing
        // one alone would shift the cells under the wrong headers.
        var columns = new List<string>();
        if (report.Comparing) columns.Add("design");
        columns.AddRange(new[] { "goal", "model", "stage", "band", "median", "median holds", "seeds in the band", "seeds needed", "seeds hold", "holds" });
        var table = new Table(GoalsId, "Goals", columns,
            "Each band is checked on the median across seeds and on each seed; a goal holds when both do. Stage minutes in minutes; the first five minutes as the per cent of their 5-s spans in which the coins reached the next upgrade or slot; the level growth as the smallest ratio of the median minutes on a level to the level before, its seeds those of the level where the fewest seeds grow by the band; rewards as a count.");
        foreach (var design in report.Designs)
            foreach (var c in report.Checks[design.Label])
            {
                var row = new List<string>();
                if (report.Comparing) row.Add(design.Label);
                // Seeds needed is the band's share of the seeds rounded up: 0.8 of 6 is 4.8, so 5.
                // The 1e-9 absorbs floating-point error: 0.55 times 100 comes out a hair above 55
                // and would otherwise round up to 56.
                row.AddRange(new[]
                {
                    GoalNames.Words(c.Kind), c.Key.Model, c.Stage.ToString(Inv), Band(c.Kind, c.Band), Value(c.Kind, c.Median),
                    Format.Holds(c.MedianHolds), $"{c.SeedsInBand} of {c.Seeds}", Math.Ceiling(c.Band.SeedShare * c.Seeds - 1e-9).ToString(Inv),
                    Format.Holds(c.SeedsHold), Format.Holds(c.Holds),
                });
                table.Add(row.ToArray());
            }
        return table;
    }

    /// <summary>The designer's reason for each band, as the goals file gives it.</summary>
    public static string Reasons(LabReport report)
    {
        var sb = new StringBuilder("Why the bands are where they are (from the goals file):\n\n");
        foreach (var kind in Enum.GetValues<GoalKind>())
            foreach (var model in report.Options.Models)
                if (report.Goals.For(kind, model.Name) is { } band)
                    sb.Append(Inv, $"- {GoalNames.Words(kind)}, {model.Name}, {Band(kind, band)}: {band.Why}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The unit is added only to a finite value, so a missing median (NaN) does not read as a
    /// number of minutes or a ratio. Kinds without an arm of their own are shown as plain numbers.
    /// </summary>
    public static string Value(GoalKind kind, double v) => kind switch
    {
        GoalKind.OpeningAffordable => Format.Percent(v) + (double.IsFinite(v) ? " %" : ""),
        GoalKind.StageMinutes => Format.Minutes(v) + (double.IsFinite(v) ? " min" : ""),
        GoalKind.LevelGrowth => Format.Number(v, "0.00") + (double.IsFinite(v) ? "x" : ""),
        _ => Format.Number(v, "0.#"),
    };

    private static string Band(GoalKind kind, Band band)
    {
        string range = double.IsPositiveInfinity(band.Max) ? $"at least {Value(kind, band.Min)}" : $"{Value(kind, band.Min)} to {Value(kind, band.Max)}";
        // Growth compares a level with the one before, so level 2 is the first it can apply to; a
        // FromLevel of 2 or less excludes nothing and is left unsaid, while 4 adds "from level 4".
        return kind == GoalKind.LevelGrowth && band.FromLevel > 2 ? $"{range} from level {band.FromLevel}" : range;
    }

    private static Table Play(LabReport report, int stage)
    {
        var table = new Table($"play-stage{stage}", $"Stage {stage} of each game: play", new[]
        {
            "series", "finished", "stage minutes (median)", "q1", "q3", "min", "max", "waiting for coins %", "merging %", "blocked by a full board %",
            "buying %", "minutes of ads", "first 5 min affordable %", "first tension, minute", "sessions", "spawns", "merges", "upgrades", "slots",
        }, $"First tension: the first time after the first upgrade or slot that the coins stay short of the next price for {StageFigures.TensionSeconds:0} s in a row (median across seeds).");
        foreach (var key in report.Keys)
        {
            // The figures rest on different runs: Minutes and Sessions cover only runs that
            // finished the stage, while the shares, ads and moves cover each run that got to it.
            // Ad time has its own figure because Shares has no entry for WatchingAds, and looking
            // it up there would throw.
            var f = report.Of(key, stage);
            table.Add(Series(report, key), $"{f.Finished} of {f.Runs}", Format.Minutes(f.Minutes.Median), Format.Minutes(f.Minutes.Low),
                Format.Minutes(f.Minutes.High), Format.Minutes(f.Minutes.Min), Format.Minutes(f.Minutes.Max),
                Format.Percent(f.Shares[Activity.WaitingForCoins].Median), Format.Percent(f.Shares[Activity.Merging].Median),
                Format.Percent(f.Shares[Activity.BlockedByFullBoard].Median), Format.Percent(f.Shares[Activity.Buying].Median),
                Format.Number(f.AdMinutes.Median), Format.Percent(f.OpeningAffordableShare.Median), Format.Minutes(f.FirstTension.Median),
                report.IsSessionModel(key) ? Format.Number(f.Sessions.Median, "0.#") : "one sitting",
                Format.Whole(f.Moves[MoveNames.Spawn].Median), Format.Whole(f.Moves[MoveNames.Merge].Median),
                Format.Whole(f.Moves[MoveNames.Upgrade].Median), Format.Whole(f.Moves[MoveNames.Unlock].Median));
        }
        return table;
    }

    private static Table Levels(LabReport report, int stage)
    {
        var table = new Table($"levels-stage{stage}", $"Stage {stage}: minutes per level", new[]
        {
            "level", "series", "minutes to reach (median)", "minutes on the level (median)", "q1", "q3", "min", "max", "seeds where it is longer than the level before",
        }, "Minutes on a level: from its first token to the first token of the next level (the top level ends the stage).");
        for (int level = 1; level <= report.MaxTokenLevel; level++)
            foreach (var key in report.Keys)
            {
                var f = report.Of(key, stage);
                // A series with fewer levels than the report's highest gets no row for the levels
                // it lacks.
                if (level > f.Levels.Count) continue;
                // Gaps[level - 1] is the time from this level to the next, so the list is one
                // shorter than Levels: with 8 levels, level 3 reads Gaps[2] (level 3 to 4), and
                // level 8 finds none and gets the empty Spread.
                var gap = level <= f.Gaps.Count ? f.Gaps[level - 1] : Spread.None;
                // Level 1 has no level before it and the top level has no end, so both show a
                // dash. With the first tokens of levels 1, 2 and 3 at 60, 100 and 160 s, level 2
                // took 60 s against 40 s and counts as longer. A seed that lacks one of the three
                // times does not count, yet stays in the total of Seeds.
                string longer = level == 1 || level > f.Gaps.Count ? "-" : $"{f.Results.Count(s => Longer(s, level))} of {f.Seeds}";
                table.Add(level.ToString(Inv), Series(report, key), Format.Minutes(f.Levels[level - 1].Median), Format.Minutes(gap.Median),
                    Format.Minutes(gap.Low), Format.Minutes(gap.High), Format.Minutes(gap.Min), Format.Minutes(gap.Max), longer);
            }
        return table;
    }

    /// <summary>Whether the seed spent longer on <paramref name="level"/> than on the level before.</summary>
    private static bool Longer(StageResult s, int level) =>
        s.Reached(level + 1) is { } c && s.Reached(level) is { } b && s.Reached(level - 1) is { } a && c - b > b - a;

    private static Table Rewards(LabReport report)
    {
        var kinds = MoveNames.Rewards;
        var columns = new List<string> { "series", "stage" };
        columns.AddRange(kinds.Select(k => $"{k} (median)"));
        columns.AddRange(new[] { "all (median)", "all min", "all max" });
        var table = new Table("rewards", "Rewards paid per stage, by kind", columns);
        foreach (var key in report.Keys)
            for (int stage = 1; stage <= report.Options.Stages; stage++)
            {
                var f = report.Of(key, stage);
                // Totals are summed per run before the median is taken, because medians do not add
                // up: runs paying (0, 4), (2, 0) and (3, 1) of two kinds have medians 2 and 1, but
                // totals 4, 2 and 4 with median 4.
                var all = Spread.Of(f.Results.Select(s => (double)s.Rewards.Values.Sum()));
                var row = new List<string> { Series(report, key), stage.ToString(Inv) };
                row.AddRange(kinds.Select(k => Format.Number(f.Rewards[k].Median, "0.#")));
                row.AddRange(new[] { Format.Number(all.Median, "0.#"), Format.Whole(all.Min), Format.Whole(all.Max) });
                table.Add(row.ToArray());
            }
        return table;
    }

    /// <summary>The figures a sweep charts, per value, model and stage.</summary>
    public static readonly (string Name, string Unit, Func<StageFigures, Spread> Of)[] SweepFigures =
    {
        ("stage minutes", "minutes", f => f.Minutes),
        ("first 5 min affordable", "%", f => Scaled(f.OpeningAffordableShare, 100)),
        ("smallest ratio of a level's minutes to the one before", "ratio", f => Spread.Of(f.Results.Select(s => SeedFigure.Of(GoalKind.LevelGrowth, s)))),
        ("rewards paid per stage", "rewards", f => Spread.Of(f.Results.Select(s => (double)s.Rewards.Values.Sum()))),
        ("minutes of ads per stage", "minutes", f => f.AdMinutes),
    };

    /// <summary>
    /// Multiplies the five values and leaves Count alone, so a share of 0.4 reads as 40 per cent;
    /// an empty spread is returned as it is.
    /// </summary>
    private static Spread Scaled(Spread s, double k) => s.HasValue ? s with { Median = s.Median * k, Low = s.Low * k, High = s.High * k, Min = s.Min * k, Max = s.Max * k } : s;

    private static Table Sweep(LabReport report)
    {
        // Needs a sweep in the options; All calls this only when IsSweep is set.
        var sweep = report.Options.Sweep!;
        var columns = new List<string> { sweep.Path, "model", "stage" };
        columns.AddRange(SweepFigures.Select(f => $"{f.Name}, {f.Unit} (median)"));
        columns.Add("goals held");
        var table = new Table(SweepId, $"Sweep of {sweep.Path}", columns, "Each figure is the median across seeds; the charts add the quartile band.");
        foreach (var design in report.Designs)
            foreach (var model in report.Options.Models)
                for (int stage = 1; stage <= report.Options.Stages; stage++)
                {
                    var f = report.Of(new SeriesKey(design.Label, model.Name), stage);
                    var checks = report.Checks[design.Label].Where(c => c.Key.Model == model.Name && c.Stage == stage).ToList();
                    // Each design of a sweep has to carry its SweepValue; without one this line
                    // throws.
                    var row = new List<string> { design.SweepValue!.Value.ToString("0.###", Inv), model.Name, stage.ToString(Inv) };
                    row.AddRange(SweepFigures.Select(s => Format.Number(s.Of(f).Median, "0.##")));
                    row.Add($"{checks.Count(c => c.Holds)} of {checks.Count}");
                    table.Add(row.ToArray());
                }
        return table;
    }

    /// <summary>
    /// The second file against the first, figure by figure (medians), largest change first; a figure that
    /// reads the same in both is left out (the note says how many).
    /// </summary>
    private static Table Differences(LabReport report)
    {
        // The first design is the baseline: change is measured from a to b, and further designs
        // are not read.
        string a = report.Designs[0].Label, b = report.Designs[1].Label;
        var rows = new List<(double Size, string[] Cells)>();
        int same = 0;
        foreach (var model in report.Options.Models)
            for (int stage = 1; stage <= report.Options.Stages; stage++)
            {
                var fa = report.Of(new SeriesKey(a, model.Name), stage);
                var fb = report.Of(new SeriesKey(b, model.Name), stage);
                // Adds one figure to rows, or to the count of same, for the model and stage of the
                // loop it sits in; show formats both sides.
                void Row(string figure, double x, double y, Func<double, string> show)
                {
                    // Equality is judged on the displayed text, not the numbers, so a change lost
                    // in rounding counts as the same: 3.01 and 3.04 sessions both read 3.
                    string sx = show(x), sy = show(y);
                    if (sx == sy)
                    {
                        same++;
                        return;
                    }
                    // Size only ranks the rows. It is the relative change without its sign, so 10
                    // to 12 and 10 to 8 both give 0.2. A start of 0 has no ratio and sorts to the
                    // top; a figure missing on one side comes next, at half that value.
                    double size = double.IsFinite(x) && double.IsFinite(y) ? (x == 0 ? double.MaxValue : Math.Abs((y - x) / x)) : double.MaxValue / 2;
                    rows.Add((size, new[] { model.Name, stage.ToString(Inv), figure, sx, sy, Format.Change(x, y) }));
                }
                Row("stage minutes", fa.Minutes.Median, fb.Minutes.Median, Format.Minutes);
                Row("first 5 min affordable %", fa.OpeningAffordableShare.Median * 100, fb.OpeningAffordableShare.Median * 100, v => Format.Number(v, "0"));
                Row("first tension, minute", fa.FirstTension.Median, fb.FirstTension.Median, Format.Minutes);
                foreach (var activity in fa.Shares.Keys)
                    Row($"{LabReport.Words(activity)} %", fa.Shares[activity].Median * 100, fb.Shares[activity].Median * 100, v => Format.Number(v, "0"));
                Row("minutes of ads", fa.AdMinutes.Median, fb.AdMinutes.Median, Format.Minutes);
                // Only levels that both designs have can be compared; Gaps[l - 1] is the time from
                // level l to l + 1.
                int levels = Math.Min(fa.Gaps.Count, fb.Gaps.Count);
                for (int l = 1; l <= levels; l++)
                    Row($"minutes on level {l}", fa.Gaps[l - 1].Median, fb.Gaps[l - 1].Median, Format.Minutes);
                if (report.IsSessionModel(fa.Key)) Row("sessions", fa.Sessions.Median, fb.Sessions.Median, v => Format.Number(v, "0.#"));
                foreach (var kind in MoveNames.Rewards)
                    Row($"{kind} rewards", fa.Rewards[kind].Median, fb.Rewards[kind].Median, v => Format.Number(v, "0.#"));
            }
        // Built after the loops because the note needs the final count of same.
        var table = new Table(DifferencesId, $"Differences: `{b}` against `{a}` (medians)", new[] { "model", "stage", "figure", a, b, "change %" },
            $"Largest change first; {same} figures that read the same in both files are left out.");
        // The sort is stable, so figures of equal size stay in model, stage and figure order.
        foreach (var (_, cells) in rows.OrderByDescending(r => r.Size)) table.Add(cells);
        return table;
    }
}
