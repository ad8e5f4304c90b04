using System.Globalization;
using System.Text;
using BalanceLab.Goals;
using BalanceLab.Models;
using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>
/// The lab's report of one invocation: the figures of every series (designer file x model) and stage,
/// from the runs that ended without an error (failed runs are listed, never counted), the goals checked
/// on them, and the files it writes: report.md, report.html, a CSV file per table, the samples, runs.json
/// and the charts.
/// </summary>
public sealed class LabReport
{
    /// <summary>
    /// Keeps the decimal point the same on every machine, whatever its regional settings.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public LabReport(IReadOnlyList<LabDesign> designs, LabOptions options, LabGoals goals, int jobs, IReadOnlyList<RunResult> runs, bool stopped)
    {
        Designs = designs;
        Options = options;
        Goals = goals;
        JobCount = jobs;
        Runs = runs;
        Stopped = stopped;
        MaxTokenLevel = designs.Max(d => d.Data.MaxTokenLevel);
        foreach (var design in designs)
        {
            foreach (var model in options.Models)
            {
                var key = new SeriesKey(design.Label, model.Name);
                Keys.Add(key);
                var good = runs.Where(r => r.Design == design.Label && r.Model == model.Name && !r.Failed && !r.Cancelled).ToList();
                for (int stage = 1; stage <= options.Stages; stage++)
                {
                    var stages = good.Where(r => r.Stages.Count >= stage).Select(r => r.Stages[stage - 1]).ToList();
                    Figures[(key, stage)] = new StageFigures(key, stage, stages, design.Data.MaxTokenLevel, good.Count);
                }
            }
        }
        foreach (var design in designs) Checks[design.Label] = GoalChecker.Check(goals, this, design.Label);
    }

    public IReadOnlyList<LabDesign> Designs { get; }
    public LabOptions Options { get; }
    public LabGoals Goals { get; }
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

    /// <summary>The goals checked on each designer file, by its label.</summary>
    public Dictionary<string, IReadOnlyList<GoalCheck>> Checks { get; } = new();

    /// <summary>Two files or more: every series is named with its file.</summary>
    public bool Comparing => Designs.Count > 1;

    public bool IsSweep => Options.Sweep is not null;

    public IEnumerable<RunResult> FailedRuns => Runs.Where(r => r.Failed);

    /// <summary>
    /// The goals that decide the exit code: those of the designer file (the first when comparing); a
    /// sweep shows where its values meet the goals without failing on those that do not.
    /// </summary>
    public bool GoalsHold => IsSweep || Checks[Designs[0].Label].All(c => c.Holds);

    /// <summary>The model whose runs price the economy table: greedy when it was played.</summary>
    public PlayerModel ReferenceModel => Options.Models.FirstOrDefault(m => m == PlayerModel.Greedy) ?? Options.Models[0];

    /// <summary>
    /// Throws for a stage outside 1 to Options.Stages or a key that the constructor did not build.
    /// </summary>
    public StageFigures Of(SeriesKey key, int stage) => Figures[(key, stage)];

    /// <summary>
    /// First throws when the model is not among the options; the keys in Keys are built from those
    /// options.
    /// </summary>
    public bool IsSessionModel(SeriesKey key) => Options.Models.First(m => m.Name == key.Model).PlaysInSessions;

    /// <summary>Writes the report's files; a chart found in <paramref name="drawn"/> (<see cref="EarlyCharts"/>) is not drawn again.</summary>
    public void Write(string folder, IReadOnlyDictionary<string, byte[]>? drawn = null)
    {
        Directory.CreateDirectory(folder);
        // Every run's own figures are written beside the tables and charts, on cores of their own.
        var runs = Task.Run(() => RunsFile.Write(Path.Combine(folder, ReportFiles.Runs), Runs));
        var samples = Task.Run(() => SamplesFile.Write(Path.Combine(folder, ReportFiles.Samples), Runs));
        var tables = ReportTables.All(this);
        foreach (var table in tables) File.WriteAllText(Path.Combine(folder, table.FileName), table.Csv());
        var charts = ChartWriter.WriteAll(this, folder, drawn);
        runs.GetAwaiter().GetResult();
        samples.GetAwaiter().GetResult();
        File.WriteAllText(Path.Combine(folder, ReportFiles.Markdown), Markdown(tables, charts));
        File.WriteAllText(Path.Combine(folder, ReportFiles.Html), HtmlPage.Write(this, Intro(), tables, charts, folder));
    }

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
                sb.Append(Inv, $"  {key.Name(Comparing)}, stage {stage}: {f.Finished} of {f.Runs} finished, median {Format.Minutes(f.Minutes.Median)} min\n");
            }
        foreach (var design in Designs)
        {
            var checks = Checks[design.Label];
            int held = checks.Count(c => c.Holds);
            sb.Append(Inv, $"Goals{(Comparing ? $" of {design.Label}" : "")}: {held} of {checks.Count} hold");
            var failing = checks.Where(c => !c.Holds).Select(c => $"{c.Key.Model} stage {c.Stage} {GoalNames.Field(c.Kind)}").ToList();
            if (failing.Count > 0) sb.Append(": NOT ").AppendJoin(", ", failing.Take(8)).Append(failing.Count > 8 ? ", ..." : "");
            sb.Append('\n');
        }
        return sb.ToString().TrimEnd();
    }

    /// <summary>The report's opening lines: what was played and how to read it.</summary>
    public IReadOnlyList<string> Intro()
    {
        var lines = new List<string>();
        foreach (var d in Designs) lines.Add($"designer file `{d.Label}`: {d.Path}");
        if (Options.Sweep is { } sweep) lines.Add($"sweep of `{sweep.Path}` over {string.Join(", ", sweep.Values.Select(v => v.ToString("0.###", Inv)))}");
        lines.Add($"goals: {Goals.Path}");
        lines.Add($"{Options.Seeds} seeds (1 to {Options.Seeds}) x {Options.Models.Count} models x {Options.Stages} stage(s) in a row; {Played()}{(Stopped ? " (the figures are of the games that ended)" : "")}");
        foreach (var m in Options.Models) lines.Add($"`{m.Name}`: {m.Description}");
        lines.Add("Times are minutes of play from the stage's start, shares are per cent of play (ads left out); medians across seeds, "
            + "with the quartiles (q1-q3) and the extremes (min-max). The game earns nothing while it is closed, so a session player's time away is not played.");
        return lines;
    }

    private string Markdown(IReadOnlyList<Table> tables, IReadOnlyList<string> charts)
    {
        var sb = new StringBuilder();
        sb.Append("# Balance lab report\n\n");
        foreach (var line in Intro()) sb.Append("- ").Append(line).Append('\n');
        if (!FailedRuns.Any()) sb.Append("\nNo run failed: no game logged an error.\n");
        foreach (var table in tables)
        {
            sb.Append('\n').Append(table.Markdown(table.Id == ReportTables.FailedId ? "##" : "###"));
            if (table.Id == ReportTables.GoalsId) sb.Append('\n').Append(ReportTables.Reasons(this));
        }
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
}
