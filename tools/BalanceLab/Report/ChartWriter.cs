/*
 * Draws the report's figures as PNG files. LabReport.Write calls WriteAll once the target folder
 * exists and later embeds the returned names in the Markdown in the order they come back. Each
 * chart method builds its own Plot from the report's precomputed StageFigures, except Rewards,
 * which goes back to the single runs to add up their stages. Series colours come from a key's
 * position in report.Keys, so a series looks the same across the charts that draw series. Grouped
 * bar charts share one x layout, which StageTicks has to match.
 */
using BalanceLab.Play;
using BalanceLab.Results;
using ScottPlot;

namespace BalanceLab.Report;

/// <summary>
/// The report's PNG charts (ScottPlot). Every chart holds every series (designer file x model), so a
/// comparison shows the two files side by side; medians are lines or bars, the spread a band or a whisker.
/// </summary>
public static class ChartWriter
{
    private const int Width = 1000;
    private const int Height = 600;

    /// <summary>Writes every chart into <paramref name="folder"/> and returns their file names, in report order.</summary>
    public static IReadOnlyList<string> WriteAll(LabReport report, string folder)
    {
        var names = new List<string>();
        // Writes the file before adding its name, so a chart that fails to save is not listed.
        void Save(Plot plot, string name)
        {
            plot.SavePng(Path.Combine(folder, name), Width, Height);
            names.Add(name);
        }
        for (int stage = 1; stage <= report.Options.Stages; stage++)
        {
            Save(Levels(report, stage), ReportFiles.Levels(stage));
            foreach (var model in report.Options.Models)
                Save(Coins(report, stage, model.Name), ReportFiles.Coins(stage, model.Name));
            Save(Activities(report, stage), ReportFiles.Activity(stage));
        }
        Save(StageMinutes(report), ReportFiles.StageMinutes);
        Save(Rewards(report), ReportFiles.Rewards);
        // Without a model that plays in sessions this chart would have no series, so it is neither
        // drawn nor listed.
        if (report.Options.Models.Any(m => m.PlaysInSessions)) Save(Sessions(report), ReportFiles.Sessions);
        return names;
    }

    /// <summary>
    /// The index comes from the report's full key list even when a chart draws only some of the
    /// series; an index into a filtered list would change the colours from chart to chart.
    /// </summary>
    private static Color SeriesColor(LabReport report, SeriesKey key) =>
        new ScottPlot.Palettes.Category10().GetColor(report.Keys.IndexOf(key));

    /// <summary>Minutes to each level: median line, quartile band.</summary>
    private static Plot Levels(LabReport report, int stage)
    {
        var plot = new Plot();
        foreach (var key in report.Keys)
        {
            var f = report.Of(key, stage);
            // Level l is stored at index l - 1. Levels without a value are left out, so the line
            // runs straight from the level before the gap to the one after it.
            var points = Enumerable.Range(1, f.Levels.Count).Where(l => f.Levels[l - 1].HasValue).ToArray();
            if (points.Length == 0) continue;
            double[] xs = points.Select(l => (double)l).ToArray();
            var color = SeriesColor(report, key);
            // The band is drawn before the line so that the median stays on top; both take their
            // points from the same level list, which keeps the arrays equally long.
            var band = plot.Add.FillY(xs, points.Select(l => f.Levels[l - 1].Low).ToArray(), points.Select(l => f.Levels[l - 1].High).ToArray());
            band.FillColor = color.WithAlpha(0.2);
            band.LineColor = Colors.Transparent;
            var line = plot.Add.Scatter(xs, points.Select(l => f.Levels[l - 1].Median).ToArray());
            line.Color = color;
            line.LineWidth = 2;
            line.MarkerSize = 6;
            line.LegendText = $"{key.Name(report.Comparing)} (median, band q1-q3)";
        }
        plot.Title($"Stage {stage}: minutes of play to the first token of each level");
        plot.XLabel("level");
        plot.YLabel("minutes of play");
        // Levels are whole numbers, so the axis gets a tick at each one and none between.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>Coins in hand against the next price over the stage, one chart per model with every designer file.</summary>
    private static Plot Coins(LabReport report, int stage, string model)
    {
        var plot = new Plot();
        foreach (var key in report.Keys.Where(k => k.Model == model))
        {
            var f = report.Of(key, stage);
            // TakeWhile stops at the first thin sample, so later ones are not drawn even if they
            // would pass. With 7 runs a sample of 4 is kept (8 >= 7) and one of 3 ends the curve
            // (6 < 7). Math.Max(1, ...) makes an empty sample fail when there are no runs at all.
            var color = SeriesColor(report, key);
            // Past the point where half the seeds have finished the stage the median speaks for too few.
            int keep = Enumerable.Range(0, f.CoinCurve.Count).TakeWhile(k => f.CoinCurve[k].Count * 2 >= Math.Max(1, f.Runs)).Count();
            if (keep == 0) continue;
            // Sample k belongs to k times the recorder's interval, turned into minutes: with 5
            // seconds, k = 12 lies at 1.0. The recorder reads the board only every few frames, so
            // the real moment can be slightly later.
            double[] xs = Enumerable.Range(0, keep).Select(k => k * RunRecorder.CoinSampleSeconds / 60).ToArray();
            var band = plot.Add.FillY(xs, f.CoinCurve.Take(keep).Select(s => s.Low).ToArray(), f.CoinCurve.Take(keep).Select(s => s.High).ToArray());
            band.FillColor = color.WithAlpha(0.2);
            band.LineColor = Colors.Transparent;
            var coins = plot.Add.Scatter(xs, f.CoinCurve.Take(keep).Select(s => s.Median).ToArray());
            coins.Color = color;
            coins.LineWidth = 2;
            coins.MarkerSize = 0;
            coins.LegendText = $"coins in hand{Suffix(report, key)} (median, band q1-q3)";
            // Shares the x values of the coins, so the price curve must have at least as many
            // samples as are kept here.
            var price = plot.Add.Scatter(xs, f.PriceCurve.Take(keep).Select(s => s.Median).ToArray());
            price.Color = color;
            price.LineWidth = 2;
            price.MarkerSize = 0;
            price.LinePattern = LinePattern.Dashed;
            price.LegendText = $"next price: upgrade or slot{Suffix(report, key)} (median)";
        }
        plot.Title($"Stage {stage}, {model}: coins in hand against the next price (below the dashed line the player waits)");
        plot.XLabel("minutes of play");
        plot.YLabel("coins");
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>Shares of the play time, stacked per series.</summary>
    private static Plot Activities(LabReport report, int stage)
    {
        var plot = new Plot();
        // This order sets both the stack, from the bottom up, and the colour index that the legend
        // reuses. Watching ads is absent because the recorder books paused time there without
        // adding it to the play time.
        var activities = new[] { Activity.WaitingForCoins, Activity.Merging, Activity.BlockedByFullBoard, Activity.Buying };
        var palette = new ScottPlot.Palettes.Category10();
        var bars = new List<Bar>();
        for (int i = 0; i < report.Keys.Count; i++)
        {
            var f = report.Of(report.Keys[i], stage);
            // Medians of shares need not add up to one: they are scaled to fill the bar.
            var means = activities.Select(a => f.Shares[a].HasValue ? f.Shares[a].Median : 0).ToArray();
            // Medians of 0.5, 0.2, 0.1 and 0 add up to 0.8 and become 62.5, 25, 12.5 and 0
            // percent. A sum of zero gives bars without height instead of a division by zero.
            double sum = means.Sum();
            double bottom = 0;
            for (int a = 0; a < activities.Length; a++)
            {
                double value = sum > 0 ? means[a] / sum * 100 : 0;
                // Value is the top edge of the bar, not its height, hence bottom + value; the next
                // piece starts where this one ends.
                bars.Add(new Bar { Position = i, ValueBase = bottom, Value = bottom + value, FillColor = palette.GetColor(a) });
                bottom += value;
            }
        }
        plot.Add.Bars(bars);
        // The legend is filled by hand because colours stand for activities here, not for series.
        for (int a = 0; a < activities.Length; a++)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = LabReport.Words(activities[a]), FillColor = palette.GetColor(a) });
        // Bars sit at 0, 1, 2 and so on in key order, and the tick labels follow the same order.
        // The design gets a second line only when files are compared.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, report.Keys.Count).Select(i => (double)i).ToArray(),
            report.Keys.Select(k => report.Comparing ? $"{k.Model}\n{k.Design}" : k.Model).ToArray());
        plot.Title($"Stage {stage}: how the play time goes (median shares, scaled to 100 %)");
        plot.YLabel("% of play time");
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>Minutes per stage: median bar, min-max whisker, per series.</summary>
    private static Plot StageMinutes(LabReport report)
    {
        var plot = new Plot();
        int n = report.Keys.Count;
        for (int stage = 1; stage <= report.Options.Stages; stage++)
            for (int i = 0; i < n; i++)
            {
                var key = report.Keys[i];
                var s = report.Of(key, stage).Minutes;
                if (!s.HasValue) continue;
                // Each stage takes n places for its series plus an empty one as a gap: with two
                // series, stage 1 uses 0 and 1 and stage 2 uses 3 and 4. A series without a value
                // keeps its place empty, so the others do not shift.
                double x = (stage - 1) * (n + 1) + i;
                BarWithWhisker(plot, x, s, SeriesColor(report, key));
            }
        foreach (var key in report.Keys)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = key.Name(report.Comparing), FillColor = SeriesColor(report, key) });
        StageTicks(plot, report, n);
        // The dotted lines follow the LabReport constants, but the title below spells the range
        // out as text, so a change of the goal has to touch both.
        var low = plot.Add.HorizontalLine(LabReport.ShortestStageMinutes);
        low.LinePattern = LinePattern.Dotted;
        low.Color = Colors.Gray;
        var high = plot.Add.HorizontalLine(LabReport.LongestStageMinutes);
        high.LinePattern = LinePattern.Dotted;
        high.Color = Colors.Gray;
        plot.Title("Minutes of play to finish each stage (median, whisker min-max; dotted: the 20-40 min goal)");
        plot.YLabel("minutes of play");
        // Removes the space under the bars so that they stand on the axis.
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>Rewards taken by kind over all stages of a game, per series.</summary>
    private static Plot Rewards(LabReport report)
    {
        var plot = new Plot();
        int n = report.Keys.Count;
        var kinds = MoveNames.Rewards;
        for (int k = 0; k < kinds.Count; k++)
            for (int i = 0; i < n; i++)
            {
                var key = report.Keys[i];
                // Failed runs carry no valid figures, and a cancelled run's total would be too
                // low. Each remaining run gives one number, its sum over the stages: 3 in the
                // first and 2 in the second count as 5. A kind that a run never took counts as 0
                // and still weighs on the median.
                var perRun = report.Runs.Where(r => r.Design == key.Design && r.Model == key.Model && !r.Failed && !r.Cancelled)
                    .Select(r => (double)r.Stages.Sum(s => s.Rewards.GetValueOrDefault(kinds[k])));
                var s = Spread.Of(perRun);
                if (!s.HasValue) continue;
                BarWithWhisker(plot, k * (n + 1) + i, s, SeriesColor(report, key));
            }
        foreach (var key in report.Keys)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = key.Name(report.Comparing), FillColor = SeriesColor(report, key) });
        // Centres the label under its group: with n = 2 the first lands at 0.5 and the second at
        // 3.5. Dividing by 2.0 keeps the half that integer division would drop.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, kinds.Count).Select(k => k * (n + 1) + (n - 1) / 2.0).ToArray(), kinds.ToArray());
        plot.Title($"Rewards taken per game ({report.Options.Stages} stage(s)), by kind (median, whisker min-max)");
        plot.YLabel("rewards");
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    /// <summary>Sessions to finish each stage for the session models.</summary>
    private static Plot Sessions(LabReport report)
    {
        var plot = new Plot();
        // Positions count only the session models, so no gaps are left for the others, while
        // colours still come from the full key list.
        var keys = report.Keys.Where(report.IsSessionModel).ToList();
        int n = keys.Count;
        for (int stage = 1; stage <= report.Options.Stages; stage++)
            for (int i = 0; i < n; i++)
            {
                var s = report.Of(keys[i], stage).Sessions;
                if (s.HasValue) BarWithWhisker(plot, (stage - 1) * (n + 1) + i, s, SeriesColor(report, keys[i]));
            }
        foreach (var key in keys)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = key.Name(report.Comparing), FillColor = SeriesColor(report, key) });
        StageTicks(plot, report, n);
        plot.Title("Sessions of play to finish each stage (median, whisker min-max)");
        plot.YLabel("sessions");
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>
    /// Draws the median as a bar from zero and the extremes as a line over it; the line comes
    /// second so that the bar does not cover its lower part. Callers check HasValue first.
    /// </summary>
    private static void BarWithWhisker(Plot plot, double x, Spread s, Color color)
    {
        var bar = plot.Add.Bar(new Bar { Position = x, Value = s.Median, FillColor = color });
        var whisker = plot.Add.Line(x, s.Min, x, s.Max);
        whisker.Color = Colors.Black;
        whisker.LineWidth = 2;
        whisker.MarkerSize = 0;
    }

    /// <summary>
    /// perStage must be the same series count that the caller used to place its bars, or the labels
    /// drift away from their groups.
    /// </summary>
    private static void StageTicks(Plot plot, LabReport report, int perStage) =>
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(1, report.Options.Stages).Select(s => (s - 1) * (perStage + 1) + (perStage - 1) / 2.0).ToArray(),
            Enumerable.Range(1, report.Options.Stages).Select(s => $"stage {s}").ToArray());

    /// <summary>
    /// The model is already in the chart's title, so only the design has to tell the curves apart,
    /// and only when there are several.
    /// </summary>
    private static string Suffix(LabReport report, SeriesKey key) => report.Comparing ? $", {key.Design}" : "";
}
