/*
 * Times the lab at work and prints the figures as text and a Markdown table. Run plays a warm-up
 * game, then one game alone as the reference, then batches at rising thread counts, and last a
 * full run through the same jobs, charts and report that LabProgram uses. Batch does the timing
 * for all but that last run, which is timed in two parts, play and report. The order matters: the
 * warm-up must come before the reference, and the reference before the table, whose last column
 * divides by it.
 */
using System.Diagnostics;
using System.Globalization;
using BalanceLab.Goals;
using BalanceLab.Models;
using BalanceLab.Play;
using BalanceLab.Report;
using BalanceLab.Results;

namespace BalanceLab.Measure;

/// <summary>
/// <c>--measure</c>: the lab's own throughput in game hours per wall second, for one game alone and for
/// 1, 2, 4... up to <c>--jobs</c> games at once, then the documented run (16 seeds x 3 stages x every
/// model, or those of <c>--models</c>) on every thread with its report, written to a folder thrown away
/// after. The machine's load average is printed beside the figures: other work on the machine takes
/// cores from the lab.
/// </summary>
public static class ThroughputMeasure
{
    /// <summary>
    /// Keeps the decimal point in the printed figures the same whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(LabDesign design, LabOptions options, TextWriter output, CancellationToken cancel)
    {
        output.WriteLine($"Balance lab throughput, {design.Path}, {Environment.ProcessorCount} cores, load average before: {LoadAverage()}");
        output.WriteLine();

        // A first game compiles the code paths; its time is not counted.
        Batch(design, 1, 1, PlayerModel.Greedy, 1, cancel);
        // These counters run for the whole process and are never reset, so each is read before the
        // game and subtracted afterwards. The precise count matters here, since a single game
        // allocates little compared with a full run.
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var pause = GC.GetTotalPauseDuration();
        // The runtime counts a collection of a higher generation in the lower ones as well, so the
        // three printed differences overlap and should not be added up.
        int[] collections = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var single = Batch(design, 1, 1, PlayerModel.Greedy, 1, cancel);
        output.WriteLine(string.Create(Inv, $"One game alone (greedy, one stage): {single.GameHours * 3600:0} s of game time in {single.Wall:0.00} s, {single.GameHours * 3600 / single.Wall:0}x real time, {single.HoursPerSecond:0.00} game hours per wall second"));
        output.WriteLine(string.Create(Inv, $"  allocated {(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6:0.0} MB, collections of generations 0 / 1 / 2: {GC.CollectionCount(0) - collections[0]} / {GC.CollectionCount(1) - collections[1]} / {GC.CollectionCount(2) - collections[2]}, every thread paused {(GC.GetTotalPauseDuration() - pause).TotalSeconds:0.00} s"));
        output.WriteLine();
        output.WriteLine("| games at once | games | game hours | wall s | game hours per wall s | speed-up | per game |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        double? one = null;
        // Two ratios with different bases: speed-up compares with the table's first row, per game
        // with the game played alone. If that game ran at 10 game hours per second and four
        // threads reach 32, each thread gets 8, printed as 80 %.
        foreach (int threads in ThreadCounts(options.Jobs))
        {
            if (cancel.IsCancellationRequested) break;
            // Four games a thread, so every thread has work until near the end.
            var b = Batch(design, threads, 4 * threads, PlayerModel.Greedy, 1, cancel);
            // Set by the first row only, which therefore shows a speed-up of 1.0x.
            one ??= b.HoursPerSecond;
            output.WriteLine(string.Create(Inv,
                $"| {threads} | {b.Games} | {b.GameHours:0.0} | {b.Wall:0.0} | {b.HoursPerSecond:0.00} | {b.HoursPerSecond / one.Value:0.0}x | {b.HoursPerSecond / threads / single.HoursPerSecond * 100:0} % |"));
        }
        output.WriteLine();

        // The documented run (docs/balance.md): 16 seeds x 3 stages x every model, played and reported.
        var documented = new LabOptions { DesignPath = design.Path, Seeds = 16, Stages = 3, Models = options.Models, Jobs = options.Jobs, StageLimitMinutes = options.StageLimitMinutes };
        var jobs = LabProgram.Jobs(new[] { design }, documented);
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        var pauseBefore = GC.GetTotalPauseDuration();
        int gen0Before = GC.CollectionCount(0);
        var goals = GoalsFile.Load(LabProgram.GoalsPath(documented));
        var early = new EarlyCharts(new[] { design }, documented, goals, jobs);
        int finished = 0;
        var clock = Stopwatch.StartNew();
        // The callback has to count finished games atomically, as games end on several threads;
        // the call that brings the count to the job total marks the last one.
        var results = LabRunner.Run(jobs, options.Jobs, cancel, r => early.Finished(r, lastOfAll: Interlocked.Increment(ref finished) == jobs.Count, cancel));
        // Read before the report is built, so the later difference from the full wall time covers
        // the report, its charts and the removal of the folder.
        double play = clock.Elapsed.TotalSeconds;
        var report = new LabReport(new[] { design }, documented, goals, jobs.Count, results, cancel.IsCancellationRequested);
        var folder = Directory.CreateTempSubdirectory("balance-measure-");
        try
        {
            report.Write(folder.FullName, early.For(report));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        double wall = clock.Elapsed.TotalSeconds;
        double hours = results.Sum(r => r.GameSeconds) / 3600;
        string models = string.Join(", ", documented.Models.Select(m => m.Name));
        output.WriteLine(string.Create(Inv,
            $"The documented run, 16 seeds x 3 stages x {models} on {options.Jobs} threads: {results.Count} games, {hours:0.0} game hours, played in {play:0.0} s and reported in {wall - play:0.0} s more: {wall:0.0} s ({hours / play:0.00} game hours per wall second), {results.Count(r => r.Failed)} failed"));
        output.WriteLine(string.Create(Inv,
            $"  allocated {(GC.GetTotalAllocatedBytes() - allocatedBefore) / 1e9:0.0} GB, {GC.CollectionCount(0) - gen0Before} collections, every thread paused {(GC.GetTotalPauseDuration() - pauseBefore).TotalSeconds:0.00} s"));
        output.WriteLine($"Load average after: {LoadAverage()}");
        // Goals are evaluated for the report but do not affect this exit code; only failed games
        // do.
        return results.Any(r => r.Failed) ? LabProgram.RunsFailed : LabProgram.Ok;
    }

    /// <summary>
    /// Yields the powers of two below the limit, then the limit itself, so it appears exactly once:
    /// 6 gives 1, 2, 4, 6 and 8 gives 1, 2, 4, 8.
    /// </summary>
    private static IEnumerable<int> ThreadCounts(int most)
    {
        for (int n = 1; n < most; n *= 2) yield return n;
        yield return most;
    }

    private static (int Games, double GameHours, double Wall, double HoursPerSecond) Batch(
        LabDesign design, int threads, int games, PlayerModel model, int stages, CancellationToken cancel)
    {
        // Seeds run from 1 to the number of games, so a larger batch repeats the games of a
        // smaller one and adds more. The stage limit is three hours, in seconds.
        var jobs = Enumerable.Range(1, games).Select(seed => new LabJob(design, seed, model, stages, 3 * 3600)).ToList();
        var clock = Stopwatch.StartNew();
        IReadOnlyList<RunResult> results = LabRunner.Run(jobs, threads, cancel);
        double wall = clock.Elapsed.TotalSeconds;
        double hours = results.Sum(r => r.GameSeconds) / 3600;
        return (results.Count, hours, wall, hours / wall);
    }

    /// <summary>
    /// Reads the 1, 5 and 15 minute averages, the first three fields of a Linux file. Elsewhere the
    /// missing file raises an IOException, so the figure becomes "unknown" and the measurement goes
    /// on.
    /// </summary>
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
