/*
 * Turns the finished runs of one invocation into figures and writes them out as a runs file,
 * charts and a Markdown page. The constructor does the grouping: for each designer file, model and
 * stage it stores one StageFigures, and the sections, the summary and ChartWriter then read them
 * through Of. Write creates the folder first and draws the charts before the Markdown, which needs
 * their names. Failed and cancelled runs stay in Runs for the counts and the failure list but do
 * not enter the figures. Numbers are formatted with the invariant culture throughout.
 */
using System.Globalization;
using System.Text;
using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>
/// The lab's report of one invocation: the figures of every series (designer file x model) and stage,
/// from the runs that ended without an error; failed runs are listed, never counted.
/// </summary>
public sealed class LabReport
{
    /// <summary>
    /// Both ends belong to the goal: a median of exactly 20 or 40 minutes passes in ChecksSection.
    /// ChartWriter draws its dotted lines from the same two values.
    /// </summary>
    public const double ShortestStageMinutes = 20;
    public const double LongestStageMinutes = 40;

    /// <summary>
    /// Keeps the decimal point the same on every machine, whatever its regional settings.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Needs at least one design, since Max throws on an empty list. An entry is stored for each
    /// combination even when no run is left for it, so Of finds any key of Keys for stages 1 to
    /// Options.Stages.
    /// </summary>
    public LabReport(IReadOnlyList<LabDesign> designs, LabOptions options, int jobs, IReadOnlyList<RunResult> runs, bool stopped)
    {
        Designs = designs;
        Options = options;
        JobCount = jobs;
        Runs = runs;
        Stopped = stopped;
        int maxLevel = designs.Max(d => d.Data.MaxTokenLevel);
        foreach (var design in designs)
        {
            foreach (var model in options.Models)
            {
                var key = new SeriesKey(design.Label, model.Name);
                Keys.Add(key);
                // Runs are matched by label and model name, so two designs with the same label
                // would share their runs.
                var good = runs.Where(r => r.Design == design.Label && r.Model == model.Name && !r.Failed && !r.Cancelled).ToList();
                for (int stage = 1; stage <= options.Stages; stage++)
                {
                    // Stage n is at index n - 1. A run that ended before reaching this stage is
                    // left out here but still counts for the stages it did reach.
                    var stages = good.Where(r => r.Stages.Count >= stage).Select(r => r.Stages[stage - 1]).ToList();
                    Figures[(key, stage)] = new StageFigures(key, stage, stages, design.Data.MaxTokenLevel);
                }
            }
        }
        MaxTokenLevel = maxLevel;
    }

    public IReadOnlyList<LabDesign> Designs { get; }
    public LabOptions Options { get; }
    public int JobCount { get; }
    public IReadOnlyList<RunResult> Runs { get; }
    public bool Stopped { get; }
    /// <summary>
    /// The highest level of all designs, which sets the number of rows in the level table; a design
    /// with fewer levels gets blank cells there.
    /// </summary>
    public int MaxTokenLevel { get; }
    public List<SeriesKey> Keys { get; } = new();
    public Dictionary<(SeriesKey, int), StageFigures> Figures { get; } = new();

    /// <summary>
    /// Also decides whether series names carry the design and whether CompareSection, which reads
    /// the second design, may run.
    /// </summary>
    public bool Comparing => Designs.Count > 1;

    public IEnumerable<RunResult> FailedRuns => Runs.Where(r => r.Failed);

    /// <summary>
    /// Throws for a stage outside 1 to Options.Stages or a key that the constructor did not build.
    /// </summary>
    public StageFigures Of(SeriesKey key, int stage) => Figures[(key, stage)];

    /// <summary>
    /// The runs file gets all runs, the failed and cancelled ones included. An existing Markdown
    /// report in the folder is overwritten.
    /// </summary>
    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        RunsFile.Write(Path.Combine(folder, ReportFiles.Runs), Runs);
        var charts = ChartWriter.WriteAll(this, folder);
        File.WriteAllText(Path.Combine(folder, ReportFiles.Markdown), Markdown(charts));
    }

    /// <summary>
    /// Gives the counts of games first, then one line per series and stage. The last line break is
    /// trimmed, so the caller ends the text itself.
    /// </summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        int failed = FailedRuns.Count();
        sb.Append(Played());
        if (failed > 0) sb.Append(Inv, $", {failed} FAILED (the game logged an error: no balance figures from them)");
        sb.Append('\n');
        foreach (var key in Keys)
            for (int stage = 1; stage <= Options.Stages; stage++)
            {
                var f = Of(key, stage);
                sb.Append(Inv, $"  {key.Name(Comparing)}, stage {stage}: {f.Finished} of {f.Runs} finished, median {Minutes(f.Minutes.Median)}\n");
            }
        return sb.ToString().TrimEnd();
    }

    private string Markdown(IReadOnlyList<string> charts)
    {
        var sb = new StringBuilder();
        sb.Append("# Balance lab report\n\n");
        foreach (var d in Designs) sb.Append(Inv, $"- designer file `{d.Label}`: {d.Path}\n");
        sb.Append(Inv, $"- {Options.Seeds} seeds (1 to {Options.Seeds}) x {Options.Models.Count} models x {Options.Stages} stage(s) in a row");
        sb.Append("; ").Append(Played()).Append(Stopped ? " (the figures are of the games that ended)" : "").Append(".\n");
        foreach (var m in Options.Models) sb.Append(Inv, $"- `{m.Name}`: {m.Description}.\n");
        sb.Append("\nTimes are minutes of play from the stage's start; median across seeds, with the spread as the quartiles ");
        sb.Append("(q1-q3) and the extremes (min-max). The game earns nothing while it is closed, so a session player's time away ");
        sb.Append("is not played: its times are play time and its sessions are counted.\n");

        FailedSection(sb);
        foreach (var design in Designs) ChecksSection(sb, design);
        foreach (var stage in Enumerable.Range(1, Options.Stages)) StageSection(sb, stage);
        RewardsSection(sb);
        if (Comparing) CompareSection(sb);
        sb.Append("\n## Charts\n\n");
        foreach (var chart in charts) sb.Append(Inv, $"![{chart}]({chart})\n\n");
        return sb.ToString();
    }

    /// <summary>"48 of 48 games played", or after Ctrl+C how many ended, were cut short and never started.</summary>
    private string Played()
    {
        // Started games are expected to have left an entry in Runs, cancelled or not; what is
        // missing up to JobCount was never started. With 48 jobs, 30 entries and 4 of them
        // cancelled, it reads 26 of 48 to the end, 4 cut short and 18 not started. Failed games
        // count as played.
        int cut = Runs.Count(r => r.Cancelled);
        if (!Stopped && cut == 0) return string.Create(Inv, $"{Runs.Count} of {JobCount} games played");
        return string.Create(Inv, $"{Runs.Count - cut} of {JobCount} games played to the end, {cut} cut short and {JobCount - Runs.Count} not started: stopped by Ctrl+C");
    }

    private void FailedSection(StringBuilder sb)
    {
        var failed = FailedRuns.ToList();
        if (failed.Count == 0)
        {
            sb.Append("\nNo run failed: no game logged an error.\n");
            return;
        }
        sb.Append(Inv, $"\n## FAILED RUNS: {failed.Count} of {Runs.Count}\n\n");
        sb.Append("These games logged an error (or stopped with one); they are not counted in any figure below. ");
        sb.Append("The designer data cannot be played as it is.\n\n| design | model | seed | error |\n|---|---|---:|---|\n");
        // The error text goes through Cell because a raw pipe or line break would tear the table
        // row apart.
        foreach (var r in failed) sb.Append(Inv, $"| {r.Design} | {r.Model} | {r.Seed} | {Cell(r.Failure!)} |\n");
    }

    /// <summary>The designer's goals for a file, on the greedy model when it was played, else the first model.</summary>
    private void ChecksSection(StringBuilder sb, LabDesign design)
    {
        // The lookup is by exact name; the fallback needs at least one model in the options.
        var model = Options.Models.FirstOrDefault(m => m.Name == "greedy") ?? Options.Models[0];
        sb.Append(Inv, $"\n## Goals (`{design.Label}`, {model.Name})\n\n| goal | figure | holds |\n|---|---|---|\n");
        var key = new SeriesKey(design.Label, model.Name);
        // The opening and the 4:00 row look at the first stage only, where a game starts from
        // nothing played.
        var first = Of(key, 1);
        var opening = first.OpeningShortShare;
        // The goal wants a mix: a median of 0 means the player was never short of coins and 1
        // means always short, and both fail. A median of 0.4 passes.
        sb.Append(Inv, $"| the first five minutes hold a choice: coins short of the next upgrade or slot part of the time (median) | {Percent(opening.Median)} of the time (min {Percent(opening.Min)}, max {Percent(opening.Max)}) | {Holds(opening.HasValue && opening.Median > 0 && opening.Median < 1)} |\n");
        // Sample 0 is taken at the start, so index 240 / 5 = 48 is the one at 4:00. The row is
        // left out when the curve is shorter; the price curve is read at the same index and must
        // reach as far.
        int at4 = (int)(240 / RunRecorder.CoinSampleSeconds);
        if (at4 < first.CoinCurve.Count)
            sb.Append(Inv, $"| (for reference) coins in hand at 4:00 against the next price | {first.CoinCurve[at4].Median:0} coins (q1-q3 {first.CoinCurve[at4].Low:0}-{first.CoinCurve[at4].High:0}) against {first.PriceCurve[at4].Median:0} | |\n");
        for (int stage = 1; stage <= Options.Stages; stage++)
        {
            var f = Of(key, stage);
            // One unfinished run is enough to fail the goal, because the median would then speak
            // only for those that got through: 47 of 48 finished with a median of 30 minutes gives
            // no. The check on Runs keeps 0 of 0 from passing.
            bool inRange = f.Finished == f.Runs && f.Runs > 0 && f.Minutes.Median >= ShortestStageMinutes && f.Minutes.Median <= LongestStageMinutes;
            sb.Append(Inv, $"| stage {stage} takes {ShortestStageMinutes:0} to {LongestStageMinutes:0} minutes (median) | {Minutes(f.Minutes.Median)} ({f.Finished} of {f.Runs} finished) | {Holds(inRange)} |\n");
            sb.Append(Inv, $"| stage {stage}: each level takes longer than the one before | {string.Join(", ", f.Gaps.Select(g => Minutes(g.Median)))} | {Holds(f.LevelsLengthen)} |\n");
        }
    }

    private void StageSection(StringBuilder sb, int stage)
    {
        sb.Append(Inv, $"\n## Stage {stage} of each game\n\n### Time to each level (minutes of play)\n\n| level |");
        foreach (var key in Keys) sb.Append(Inv, $" {key.Name(Comparing)} |");
        // The alignment row needs one cell per series, as in the header just written, or the table
        // does not render.
        sb.Append("\n|---:|").Append(string.Concat(Keys.Select(_ => "---:|"))).Append('\n');
        for (int level = 1; level <= MaxTokenLevel; level++)
        {
            sb.Append(Inv, $"| {level} |");
            foreach (var key in Keys)
            {
                var f = Of(key, stage);
                // Designs can differ in their highest level; beyond a series' own last level the
                // cell stays empty, whereas a level without a value shows a dash.
                sb.Append(' ').Append(level <= f.Levels.Count ? Range(f.Levels[level - 1]) : "").Append(" |");
            }
            sb.Append('\n');
        }

        // Header, alignment row and the long data row below must keep the same columns in the same
        // order; a new column has to go into all three.
        sb.Append("\n### Play\n\n| series | finished | stage minutes | waiting for coins | merging | blocked by a full board | buying | minutes of ads | first 5 min short of the next price | sessions | spawns | merges | upgrades | slots |\n");
        sb.Append("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|\n");
        foreach (var key in Keys)
        {
            var f = Of(key, stage);
            sb.Append(Inv, $"| {key.Name(Comparing)} | {f.Finished} of {f.Runs} | {Range(f.Minutes)} | {Percent(f.Shares[Activity.WaitingForCoins].Median)} | {Percent(f.Shares[Activity.Merging].Median)} | {Percent(f.Shares[Activity.BlockedByFullBoard].Median)} | {Percent(f.Shares[Activity.Buying].Median)} | {Number(f.AdMinutes.Median)} | {Percent(f.OpeningShortShare.Median)} | {(IsSessionModel(key) ? Range(f.Sessions, "0") : "one sitting")} | {Number(f.Moves[MoveNames.Spawn].Median, "0")} | {Number(f.Moves[MoveNames.Merge].Median, "0")} | {Number(f.Moves[MoveNames.Upgrade].Median, "0")} | {Number(f.Moves[MoveNames.Unlock].Median, "0")} |\n");
        }
    }

    /// <summary>
    /// These figures are per stage, while the rewards chart adds up a whole game, so the two
    /// medians need not agree.
    /// </summary>
    private void RewardsSection(StringBuilder sb)
    {
        sb.Append("\n## Rewards taken, by kind (per stage, median with min-max)\n\n| series | stage |");
        foreach (var kind in MoveNames.Rewards) sb.Append(Inv, $" {kind} |");
        sb.Append("\n|---|---:|").Append(string.Concat(MoveNames.Rewards.Select(_ => "---:|"))).Append('\n');
        foreach (var key in Keys)
            for (int stage = 1; stage <= Options.Stages; stage++)
            {
                var f = Of(key, stage);
                sb.Append(Inv, $"| {key.Name(Comparing)} | {stage} |");
                foreach (var kind in MoveNames.Rewards)
                {
                    var s = f.Rewards[kind];
                    sb.Append(s.HasValue ? string.Create(Inv, $" {s.Median:0} ({s.Min:0}-{s.Max:0}) |") : " - |");
                }
                sb.Append('\n');
            }
    }

    private void CompareSection(StringBuilder sb)
    {
        // Compares the first two designs only; the first is the base, so a plus sign means the
        // figure is higher in the second.
        var a = Designs[0].Label;
        var b = Designs[1].Label;
        sb.Append(Inv, $"\n## Differences: `{b}` against `{a}` (medians)\n\n| model | stage | figure | {a} | {b} | change |\n|---|---:|---|---:|---:|---:|\n");
        foreach (var model in Options.Models)
            for (int stage = 1; stage <= Options.Stages; stage++)
            {
                // The keys are built anew from label and model name, so the lookup relies on
                // SeriesKey comparing by value.
                var fa = Of(new SeriesKey(a, model.Name), stage);
                var fb = Of(new SeriesKey(b, model.Name), stage);
                // Takes the raw values for the change and uses show just for the two display
                // cells, so rounding in the display does not affect the percentage.
                void Row(string figure, double x, double y, Func<double, string> show) =>
                    sb.Append(Inv, $"| {model.Name} | {stage} | {figure} | {show(x)} | {show(y)} | {Change(x, y)} |\n");
                Row("stage minutes", fa.Minutes.Median, fb.Minutes.Median, Minutes);
                Row("first 5 min short of the next price", fa.OpeningShortShare.Median, fb.OpeningShortShare.Median, Percent);
                foreach (var activity in fa.Shares.Keys)
                    Row($"share {Words(activity)}", fa.Shares[activity].Median, fb.Shares[activity].Median, Percent);
                // Only levels that both files have are compared: with 10 and 12 levels the rows
                // run from 2 to 10.
                int levels = Math.Min(fa.Levels.Count, fb.Levels.Count);
                for (int l = 2; l <= levels; l++)
                    Row($"minutes to level {l}", fa.Levels[l - 1].Median, fb.Levels[l - 1].Median, Minutes);
                if (IsSessionModel(fa.Key)) Row("sessions", fa.Sessions.Median, fb.Sessions.Median, v => Number(v, "0.#"));
                // A kind that neither file's players took gets no row. The test uses the maximum,
                // so a kind taken in a single run still appears, even with both medians at 0.
                foreach (var kind in MoveNames.Rewards)
                    if (fa.Rewards[kind].Max > 0 || fb.Rewards[kind].Max > 0)
                        Row($"{kind} rewards", fa.Rewards[kind].Median, fb.Rewards[kind].Median, v => Number(v, "0.#"));
            }
    }

    /// <summary>
    /// First throws when the model is not among the options; the keys in Keys are built from those
    /// options.
    /// </summary>
    public bool IsSessionModel(SeriesKey key) => Options.Models.First(m => m.Name == key.Model).PlaysInSessions;

    /// <summary>
    /// Watching ads is the fallback arm, so a newly added activity would be labelled that way until
    /// it gets an arm of its own.
    /// </summary>
    public static string Words(Activity activity) => activity switch
    {
        Activity.WaitingForCoins => "waiting for coins",
        Activity.Merging => "merging",
        Activity.BlockedByFullBoard => "blocked by a full board",
        Activity.Buying => "buying",
        _ => "watching ads",
    };

    /// <summary>
    /// The format applies to all five numbers; session counts pass "0" to drop the decimals.
    /// </summary>
    private static string Range(Spread s, string format = "0.0") =>
        s.HasValue ? $"{s.Median.ToString(format, Inv)} (q1-q3 {s.Low.ToString(format, Inv)}-{s.High.ToString(format, Inv)}, min-max {s.Min.ToString(format, Inv)}-{s.Max.ToString(format, Inv)})" : "-";

    /// <summary>
    /// Expects minutes, not seconds. A value that is not finite, such as NaN, becomes a dash, here
    /// and in the two helpers below.
    /// </summary>
    public static string Minutes(double m) => double.IsFinite(m) ? m.ToString("0.0", Inv) + " min" : "-";
    /// <summary>
    /// Takes a share from 0 to 1, so 0.25 becomes 25 %.
    /// </summary>
    public static string Percent(double share) => double.IsFinite(share) ? (share * 100).ToString("0", Inv) + " %" : "-";
    private static string Number(double v, string format = "0.0") => double.IsFinite(v) ? v.ToString(format, Inv) : "-";
    private static string Holds(bool holds) => holds ? "yes" : "**no**";
    /// <summary>
    /// Escapes pipes, which would open a new column, and flattens line breaks, which would end the
    /// row.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " ");

    /// <summary>
    /// The change is relative to a, also for shares: from 20 % to 30 % is +50 %, not +10. A base of
    /// zero cannot be divided by, so it gives "0" when b is zero too and "new" otherwise.
    /// </summary>
    private static string Change(double a, double b)
    {
        if (!double.IsFinite(a) || !double.IsFinite(b)) return "-";
        if (a == 0) return b == 0 ? "0" : "new";
        // Math.Abs keeps the sign tied to the direction of the change even for a negative base.
        // The three-part format writes a plus for a rise, a minus for a fall and a bare 0 for a
        // change that rounds to nothing.
        return ((b - a) / Math.Abs(a) * 100).ToString("+0;-0;0", Inv) + " %";
    }
}
