using System.Collections.Concurrent;
using BalanceLab.Goals;
using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>
/// Draws a model's own charts (<see cref="ChartWriter.OfModel"/>) as soon as its last game is over, while
/// the other models' games still play, so that the report after the last game has little left to draw.
/// They read that model's runs alone; the report takes them only where its runs of the model are the
/// very ones they were drawn from (a stopped run draws them again).
/// </summary>
public sealed class EarlyCharts
{
    private readonly IReadOnlyList<LabDesign> _designs;
    private readonly LabOptions _options;
    private readonly LabGoals _goals;
    private readonly IReadOnlyList<LabJob> _jobs;
    private readonly Dictionary<(string Design, string Model, int Seed), int> _index = new();
    private readonly RunResult?[] _runs;
    private readonly Dictionary<string, int> _left = new();
    private readonly ConcurrentDictionary<string, (IReadOnlyList<RunResult> Runs, Dictionary<string, byte[]> Charts)> _drawn = new();

    public EarlyCharts(IReadOnlyList<LabDesign> designs, LabOptions options, LabGoals goals, IReadOnlyList<LabJob> jobs)
    {
        _designs = designs;
        _options = options;
        _goals = goals;
        _jobs = jobs;
        _runs = new RunResult?[jobs.Count];
        for (int i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            _index[(job.Design.Label, job.Model.Name, job.Seed)] = i;
            _left[job.Model.Name] = _left.GetValueOrDefault(job.Model.Name) + 1;
        }
    }

    /// <summary>
    /// A game is over (called on the thread that played it). When it was its model's last and other games
    /// still play, that model's charts are drawn now; after the very last game the report draws them with
    /// the rest, on every core.
    /// </summary>
    public void Finished(RunResult run, bool lastOfAll, CancellationToken cancel)
    {
        IReadOnlyList<RunResult>? complete = null;
        lock (_runs)
        {
            if (!_index.TryGetValue((run.Design, run.Model, run.Seed), out int i) || _runs[i] is not null) return;
            _runs[i] = run;
            if (--_left[run.Model] > 0) return;
            complete = Enumerable.Range(0, _jobs.Count).Where(j => _jobs[j].Model.Name == run.Model).Select(j => _runs[j]!).ToList();
        }
        if (lastOfAll || cancel.IsCancellationRequested || complete.Any(r => r.Cancelled)) return;
        var report = new LabReport(_designs, _options, _goals, complete.Count, complete, stopped: false);
        var charts = new ConcurrentDictionary<string, byte[]>();
        Parallel.ForEach(ChartWriter.OfModel(report, run.Model).ToList(), chart => charts[chart.Name] = ChartWriter.Png(chart.Make));
        _drawn[run.Model] = (complete, new Dictionary<string, byte[]>(charts));
    }

    /// <summary>The charts drawn early of every model whose runs in <paramref name="report"/> are the runs they were drawn from.</summary>
    public IReadOnlyDictionary<string, byte[]> For(LabReport report)
    {
        var result = new Dictionary<string, byte[]>();
        foreach (var (model, (runs, charts)) in _drawn)
        {
            if (!report.Runs.Where(r => r.Model == model).SequenceEqual(runs)) continue;
            foreach (var (name, png) in charts) result[name] = png;
        }
        return result;
    }
}
