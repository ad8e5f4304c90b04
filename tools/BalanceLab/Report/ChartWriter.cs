using BalanceLab.Goals;
using BalanceLab.Models;
using BalanceLab.Play;
using BalanceLab.Results;
using ScottPlot;

namespace BalanceLab.Report;

/// <summary>
/// The report's PNG charts (ScottPlot). A series keeps its colour in every chart (<see cref="SeriesPalette"/>:
/// a hue per model, dark and light for the two files of a comparison); medians are lines or bars, the
/// quartiles a band, the extremes a whisker; value axes start at 0, and times are minutes of play as in
/// the tables.
/// </summary>
public static class ChartWriter
{
    private const int Width = 1000;
    private const int Height = 600;

    /// <summary>Coin samples in the running median of the coin chart: a minute of play.</summary>
    private const int SmoothSamples = 13;

    private static readonly Activity[] PlayActivities = { Activity.WaitingForCoins, Activity.Merging, Activity.BlockedByFullBoard, Activity.Buying };

    /// <summary>
    /// Writes every chart into <paramref name="folder"/> and returns their file names, in report order.
    /// A chart found in <paramref name="drawn"/> (by file name) is written as it was drawn there.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(LabReport report, string folder, IReadOnlyDictionary<string, byte[]>? drawn = null)
    {
        var charts = new List<(string Name, Func<Plot> Make)>();
        void Save(string name, Func<Plot> make) => charts.Add((name, make));
        if (report.IsSweep)
            for (int i = 0; i < ReportTables.SweepFigures.Length; i++)
                for (int stage = 1; stage <= report.Options.Stages; stage++)
                {
                    int figure = i, s = stage;
                    Save(stage == 1 ? ReportFiles.Sweep(i) : $"sweep-{i + 1}-stage{stage}.png", () => Sweep(report, figure, s));
                }
        Save(ReportFiles.StageMinutes, () => StageMinutes(report));
        for (int stage = 1; stage <= report.Options.Stages; stage++)
        {
            int s = stage;
            Save(ReportFiles.LevelTimes(stage), () => LevelMinutes(report, s));
            foreach (var model in report.Options.Models)
                foreach (var chart in OfModel(report, stage, model.Name)) charts.Add(chart);
            Save(ReportFiles.Activity(stage), () => Activities(report, s));
        }
        Save(ReportFiles.Rewards, () => Rewards(report));
        if (report.Options.Models.Any(m => m.PlaysInSessions)) Save(ReportFiles.Sessions, () => Sessions(report));
        // Each chart is a plot of its own, read from the finished figures: drawn on every core at once.
        Parallel.ForEach(charts, chart =>
        {
            string path = Path.Combine(folder, chart.Name);
            if (drawn is not null && drawn.TryGetValue(chart.Name, out var png)) File.WriteAllBytes(path, png);
            else chart.Make().SavePng(path, Width, Height);
        });
        return charts.Select(c => c.Name).ToList();
    }

    /// <summary>
    /// The charts of one model that read its own runs alone, of every stage: its coins and its profiles.
    /// They can be drawn as soon as that model's games are over (<see cref="EarlyCharts"/>).
    /// </summary>
    public static IEnumerable<(string Name, Func<Plot> Make)> OfModel(LabReport report, string model)
    {
        for (int stage = 1; stage <= report.Options.Stages; stage++)
            foreach (var chart in OfModel(report, stage, model)) yield return chart;
    }

    private static IEnumerable<(string Name, Func<Plot> Make)> OfModel(LabReport report, int stage, string model)
    {
        yield return (ReportFiles.Coins(stage, model), () => Coins(report, stage, model));
        // One profile per file: stacked shares of two files in one chart would not read.
        for (int d = 0; d < report.Designs.Count; d++)
        {
            var key = new SeriesKey(report.Designs[d].Label, model);
            yield return (ReportFiles.Profile(stage, model, d), () => Profile(report, stage, key));
        }
    }

    /// <summary>A chart as the PNG file <see cref="WriteAll"/> writes.</summary>
    public static byte[] Png(Func<Plot> make) => make().GetImageBytes(Width, Height, ImageFormat.Png);

    /// <summary>Minutes spent on each level (from its first token to the next level's): median line, quartile band.</summary>
    private static Plot LevelMinutes(LabReport report, int stage)
    {
        var plot = new Plot();
        foreach (var key in report.Keys)
        {
            var f = report.Of(key, stage);
            var points = Enumerable.Range(1, f.Gaps.Count).Where(l => f.Gaps[l - 1].HasValue).ToArray();
            if (points.Length == 0) continue;
            double[] xs = points.Select(l => (double)l).ToArray();
            var color = SeriesPalette.Of(report, key);
            Band(plot, xs, points.Select(l => f.Gaps[l - 1].Low).ToArray(), points.Select(l => f.Gaps[l - 1].High).ToArray(), color);
            var line = plot.Add.Scatter(xs, points.Select(l => f.Gaps[l - 1].Median).ToArray());
            line.Color = color;
            line.LineWidth = 2;
            line.MarkerSize = 6;
            line.LegendText = $"{key.Name(report.Comparing)} (median, band q1-q3)";
        }
        plot.Title($"Stage {stage}: minutes of play on each level (from its first token to the next level's)");
        plot.XLabel("level");
        plot.YLabel("minutes of play on the level");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        FromZero(plot, x: false);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>
    /// Coins in hand against the next price over the stage, one chart per model with every designer file:
    /// running medians of a minute, the quartile band, and the first tension as a vertical line.
    /// </summary>
    private static Plot Coins(LabReport report, int stage, string model)
    {
        var plot = new Plot();
        foreach (var key in report.Keys.Where(k => k.Model == model))
        {
            var f = report.Of(key, stage);
            var color = SeriesPalette.Of(report, key);
            // Past the point where half the seeds have finished the stage the median speaks for too few.
            int keep = Enumerable.Range(0, f.CoinCurve.Count).TakeWhile(k => f.CoinCurve[k].Count * 2 >= Math.Max(1, f.Runs)).Count();
            if (keep == 0) continue;
            double[] xs = Enumerable.Range(0, keep).Select(k => k * RunRecorder.CoinSampleSeconds / 60).ToArray();
            var curve = f.CoinCurve.Take(keep).ToList();
            Band(plot, xs, Smoothing.RunningMedian(curve.Select(s => s.Low).ToList(), SmoothSamples),
                Smoothing.RunningMedian(curve.Select(s => s.High).ToList(), SmoothSamples), color);
            var coins = plot.Add.Scatter(xs, Smoothing.RunningMedian(curve.Select(s => s.Median).ToList(), SmoothSamples));
            coins.Color = color;
            coins.LineWidth = 2;
            coins.MarkerSize = 0;
            coins.LegendText = $"coins in hand{Suffix(report, key)} (running median of a minute, band q1-q3)";
            var price = plot.Add.Scatter(xs, Smoothing.RunningMedian(f.PriceCurve.Take(keep).Select(s => s.Median).ToList(), SmoothSamples));
            price.Color = color;
            price.LineWidth = 2;
            price.MarkerSize = 0;
            price.LinePattern = LinePattern.Dashed;
            price.LegendText = $"next price: upgrade or slot{Suffix(report, key)} (median)";
            if (f.FirstTension.HasValue)
            {
                var tension = plot.Add.VerticalLine(f.FirstTension.Median);
                tension.Color = color;
                tension.LinePattern = LinePattern.Dotted;
                tension.LineWidth = 2;
                tension.LegendText = $"first tension{Suffix(report, key)}: minute {Format.Minutes(f.FirstTension.Median)} (coins short for {StageFigures.TensionSeconds:0} s)";
            }
        }
        plot.Title($"Stage {stage}, {model}: coins in hand against the next price (below the dashed line the player waits)");
        plot.XLabel("minutes of play");
        plot.YLabel("coins");
        FromZero(plot, x: true);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>When in the stage the time goes: the seeds' mean shares per minute of play, stacked, and the ads begun per minute.</summary>
    private static Plot Profile(LabReport report, int stage, SeriesKey key)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        string model = key.Model;
        var f = report.Of(key, stage);
        // Minutes where fewer than half the seeds still play say little.
        int minutes = f.ProfileRuns.TakeWhile(n => n * 2 >= Math.Max(1, f.Runs)).Count();
        if (minutes > 0)
        {
            double[] xs = Enumerable.Range(0, minutes).Select(k => k + 0.5).ToArray();
            var bottom = new double[minutes];
            for (int a = 0; a < PlayActivities.Length; a++)
            {
                var shares = f.ProfileShares[PlayActivities[a]];
                var top = bottom.Select((b, k) => b + (double.IsFinite(shares[k]) ? shares[k] * 100 : 0)).ToArray();
                var area = plot.Add.FillY(xs, bottom, top);
                area.FillColor = palette.GetColor(a).WithAlpha(0.75);
                area.LineColor = Colors.Transparent;
                area.LegendText = LabReport.Words(PlayActivities[a]) + " (% of the minute's play)";
                bottom = top;
            }
            var ads = plot.Add.Scatter(xs, f.AdsPerMinute.Take(minutes).Select(v => double.IsFinite(v) ? v : 0).ToArray());
            ads.Color = Colors.Black;
            ads.LineWidth = 2;
            ads.MarkerSize = 4;
            ads.LegendText = "ads begun per minute (right axis)";
            ads.Axes.YAxis = plot.Axes.Right;
            double most = Math.Max(1, f.AdsPerMinute.Take(minutes).Where(double.IsFinite).DefaultIfEmpty(0).Max() * 1.1);
            plot.Axes.Right.Label.Text = "ads begun per minute";
            plot.Axes.SetLimitsY(0, most, plot.Axes.Right);
            plot.Axes.SetLimits(0, minutes, 0, 100);
        }
        string file = report.Comparing ? $" ({key.Design})" : "";
        plot.Title($"Stage {stage}, {model}{file}: how each minute of play goes (mean of the seeds)");
        plot.XLabel("minutes of play");
        plot.YLabel("% of the minute's play");
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    /// <summary>Shares of the whole stage's play time, stacked per series.</summary>
    private static Plot Activities(LabReport report, int stage)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        var bars = new List<Bar>();
        for (int i = 0; i < report.Keys.Count; i++)
        {
            var f = report.Of(report.Keys[i], stage);
            // Medians of shares need not add up to one: they are scaled to fill the bar.
            var medians = PlayActivities.Select(a => f.Shares[a].HasValue ? f.Shares[a].Median : 0).ToArray();
            double sum = medians.Sum();
            double bottom = 0;
            for (int a = 0; a < PlayActivities.Length; a++)
            {
                double value = sum > 0 ? medians[a] / sum * 100 : 0;
                bars.Add(new Bar { Position = i, ValueBase = bottom, Value = bottom + value, FillColor = palette.GetColor(a).WithAlpha(0.75) });
                bottom += value;
            }
        }
        plot.Add.Bars(bars);
        for (int a = 0; a < PlayActivities.Length; a++)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = LabReport.Words(PlayActivities[a]), FillColor = palette.GetColor(a).WithAlpha(0.75) });
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, report.Keys.Count).Select(i => (double)i).ToArray(),
            report.Keys.Select(k => report.Comparing ? $"{k.Model}\n{k.Design}" : k.Model).ToArray());
        plot.Title($"Stage {stage}: how the play time goes (median shares, scaled to 100 %)");
        plot.YLabel("% of play time");
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>Minutes per stage: median bar, min-max whisker, per series; each model's goal band as two grey ticks.</summary>
    private static Plot StageMinutes(LabReport report)
    {
        var plot = new Plot();
        int n = report.Keys.Count;
        for (int stage = 1; stage <= report.Options.Stages; stage++)
            for (int i = 0; i < n; i++)
            {
                var key = report.Keys[i];
                double x = (stage - 1) * (n + 1) + i;
                var s = report.Of(key, stage).Minutes;
                if (s.HasValue) BarWithWhisker(plot, x, s, SeriesPalette.Of(report, key));
                if (report.Goals.For(GoalKind.StageMinutes, key.Model) is { } band)
                    foreach (double y in new[] { band.Min, band.Max }.Where(double.IsFinite))
                    {
                        var tick = plot.Add.Line(x - 0.45, y, x + 0.45, y);
                        tick.Color = Colors.Gray;
                        tick.LineWidth = 2;
                        tick.LinePattern = LinePattern.Dotted;
                        tick.MarkerSize = 0;
                    }
            }
        Legend(plot, report, report.Keys);
        StageTicks(plot, report, n);
        plot.Title("Minutes of play to finish each stage (median bar, whisker min-max; dotted: the model's goal band)");
        plot.YLabel("minutes of play");
        FromZero(plot, x: false);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>Rewards paid per stage by kind (median across seeds, whisker min-max), the same count as the report's table.</summary>
    private static Plot Rewards(LabReport report)
    {
        var plot = new Plot();
        int n = report.Keys.Count;
        var kinds = MoveNames.Rewards;
        for (int k = 0; k < kinds.Count; k++)
            for (int i = 0; i < n; i++)
            {
                var key = report.Keys[i];
                var perStage = Enumerable.Range(1, report.Options.Stages).SelectMany(stage => report.Of(key, stage).Results)
                    .Select(s => (double)s.Rewards.GetValueOrDefault(kinds[k]));
                var s = Spread.Of(perStage);
                if (s.HasValue) BarWithWhisker(plot, k * (n + 1) + i, s, SeriesPalette.Of(report, key));
            }
        Legend(plot, report, report.Keys);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            Enumerable.Range(0, kinds.Count).Select(k => k * (n + 1) + (n - 1) / 2.0).ToArray(), kinds.ToArray());
        plot.Title("Rewards paid per stage, by kind (median of every stage played, whisker min-max)");
        plot.YLabel("rewards per stage");
        FromZero(plot, x: false);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>Sessions to finish each stage for the session models.</summary>
    private static Plot Sessions(LabReport report)
    {
        var plot = new Plot();
        var keys = report.Keys.Where(report.IsSessionModel).ToList();
        int n = keys.Count;
        for (int stage = 1; stage <= report.Options.Stages; stage++)
            for (int i = 0; i < n; i++)
            {
                var s = report.Of(keys[i], stage).Sessions;
                if (s.HasValue) BarWithWhisker(plot, (stage - 1) * (n + 1) + i, s, SeriesPalette.Of(report, keys[i]));
            }
        Legend(plot, report, keys);
        StageTicks(plot, report, n);
        plot.Title("Sessions of play to finish each stage (median bar, whisker min-max)");
        plot.YLabel("sessions");
        FromZero(plot, x: false);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>One figure of a sweep against the swept value: a line per model with its quartile band.</summary>
    private static Plot Sweep(LabReport report, int figure, int stage)
    {
        var (name, unit, of) = ReportTables.SweepFigures[figure];
        var sweep = report.Options.Sweep!;
        var plot = new Plot();
        var hues = new ScottPlot.Palettes.Category10();
        foreach (var model in report.Options.Models)
        {
            var color = hues.GetColor(PlayerModel.All.ToList().IndexOf(model));
            var points = report.Designs.Select(d => (X: d.SweepValue!.Value, S: of(report.Of(new SeriesKey(d.Label, model.Name), stage))))
                .Where(p => p.S.HasValue).OrderBy(p => p.X).ToList();
            if (points.Count == 0) continue;
            double[] xs = points.Select(p => p.X).ToArray();
            Band(plot, xs, points.Select(p => p.S.Low).ToArray(), points.Select(p => p.S.High).ToArray(), color);
            var line = plot.Add.Scatter(xs, points.Select(p => p.S.Median).ToArray());
            line.Color = color;
            line.LineWidth = 2;
            line.MarkerSize = 7;
            line.LegendText = $"{model.Name} (median, band q1-q3)";
        }
        plot.Title($"Stage {stage}: {name} against {sweep.Path}");
        plot.XLabel(sweep.Path);
        plot.YLabel($"{name}, {unit}");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            sweep.Values.Order().ToArray(), sweep.Values.Order().Select(v => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        FromZero(plot, x: false);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static void Band(Plot plot, double[] xs, double[] low, double[] high, Color color)
    {
        var band = plot.Add.FillY(xs, low, high);
        band.FillColor = color.WithAlpha(0.2);
        band.LineColor = Colors.Transparent;
    }

    private static void BarWithWhisker(Plot plot, double x, Spread s, Color color)
    {
        plot.Add.Bar(new Bar { Position = x, Value = s.Median, FillColor = color });
        var whisker = plot.Add.Line(x, s.Min, x, s.Max);
        whisker.Color = Colors.Black;
        whisker.LineWidth = 2;
        whisker.MarkerSize = 0;
    }

    private static void Legend(Plot plot, LabReport report, IEnumerable<SeriesKey> keys)
    {
        foreach (var key in keys)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = key.Name(report.Comparing), FillColor = SeriesPalette.Of(report, key) });
    }

    /// <summary>Value axis (and for a time axis the x axis too) from 0 up to a little above the data.</summary>
    private static void FromZero(Plot plot, bool x)
    {
        plot.Axes.AutoScale();
        var limits = plot.Axes.GetLimits();
        double top = limits.Top > 0 && double.IsFinite(limits.Top) ? limits.Top * 1.05 : 1;
        plot.Axes.SetLimitsY(0, top);
        if (x) plot.Axes.SetLimitsX(0, limits.Right > 0 && double.IsFinite(limits.Right) ? limits.Right : 1);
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
