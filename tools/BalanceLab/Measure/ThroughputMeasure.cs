using System.Diagnostics;
using System.Globalization;
using BalanceLab.Models;
using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Measure;

/// <summary>
/// <c>--measure</c>: the lab's own throughput in game hours per wall second, for one game alone and for
/// 1, 2, 4... up to <c>--jobs</c> games at once, then the designer's usual batch (16 seeds x 3 stages x
/// greedy and casual) on every thread. The machine's load average is printed beside the figures: other
/// work on the machine takes cores from the lab.
/// </summary>
public static class ThroughputMeasure
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(LabDesign design, LabOptions options, TextWriter output, CancellationToken cancel)
    {
        output.WriteLine($"Balance lab throughput, {design.Path}, {Environment.ProcessorCount} cores, load average before: {LoadAverage()}");
        output.WriteLine();

        // A first game compiles the code paths; its time is not counted.
        Batch(design, 1, 1, PlayerModel.Greedy, 1, cancel);
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var pause = GC.GetTotalPauseDuration();
        int[] collections = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var single = Batch(design, 1, 1, PlayerModel.Greedy, 1, cancel);
        output.WriteLine(string.Create(Inv, $"  allocated {(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6:0.0} MB, collections {GC.CollectionCount(0) - collections[0]} / {GC.CollectionCount(1) - collections[1]} / {GC.CollectionCount(2) - collections[2]}, paused {(GC.GetTotalPauseDuration() - pause).TotalSeconds:0.00} s"));
        output.WriteLine(string.Create(Inv, $"One game alone (greedy, one stage): {single.GameHours * 3600:0} s of game time in {single.Wall:0.00} s, {single.GameHours * 3600 / single.Wall:0}x real time, {single.HoursPerSecond:0.00} game hours per wall second"));
        output.WriteLine();
        output.WriteLine("| games at once | games | game hours | wall s | game hours per wall s | speed-up | per game |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        double? one = null;
        foreach (int threads in ThreadCounts(options.Jobs))
        {
            if (cancel.IsCancellationRequested) break;
            // Four games a thread, so every thread has work until near the end.
            var b = Batch(design, threads, 4 * threads, PlayerModel.Greedy, 1, cancel);
            one ??= b.HoursPerSecond;
            output.WriteLine(string.Create(Inv,
                $"| {threads} | {b.Games} | {b.GameHours:0.0} | {b.Wall:0.0} | {b.HoursPerSecond:0.00} | {b.HoursPerSecond / one.Value:0.0}x | {b.HoursPerSecond / threads / single.HoursPerSecond * 100:0} % |"));
        }
        output.WriteLine();

        var jobs = new List<LabJob>();
        foreach (var model in new[] { PlayerModel.Greedy, PlayerModel.Casual })
            for (int seed = 1; seed <= 16; seed++)
                jobs.Add(new LabJob(design, seed, model, 3, options.StageLimitMinutes * 60));
        var clock = Stopwatch.StartNew();
        var results = LabRunner.Run(jobs, options.Jobs, cancel);
        double wall = clock.Elapsed.TotalSeconds;
        double hours = results.Sum(r => r.GameSeconds) / 3600;
        output.WriteLine(string.Create(Inv,
            $"16 seeds x 3 stages x greedy and casual on {options.Jobs} threads: {results.Count} games, {hours:0.0} game hours in {wall:0.0} s ({hours / wall:0.00} game hours per wall second), {results.Count(r => r.Failed)} failed"));
        output.WriteLine($"Load average after: {LoadAverage()}");
        return results.Any(r => r.Failed) ? LabProgram.RunsFailed : LabProgram.Ok;
    }

    private static IEnumerable<int> ThreadCounts(int most)
    {
        for (int n = 1; n < most; n *= 2) yield return n;
        yield return most;
    }

    private static (int Games, double GameHours, double Wall, double HoursPerSecond) Batch(
        LabDesign design, int threads, int games, PlayerModel model, int stages, CancellationToken cancel)
    {
        var jobs = Enumerable.Range(1, games).Select(seed => new LabJob(design, seed, model, stages, 3 * 3600)).ToList();
        var clock = Stopwatch.StartNew();
        IReadOnlyList<RunResult> results = LabRunner.Run(jobs, threads, cancel);
        double wall = clock.Elapsed.TotalSeconds;
        double hours = results.Sum(r => r.GameSeconds) / 3600;
        return (results.Count, hours, wall, hours / wall);
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
