/*
 * Turns the command line into designs, goals and a list of jobs, has them played, and maps the
 * outcome to an exit code. Run reads all input before it starts any game, so a rejected option or
 * file ends early with one error line. Jobs expands the designs into single games, and Play hands
 * these to LabRunner and passes each finished result to EarlyCharts. LabReport then judges the
 * collected results. Play and report share one cancellation token, which Ctrl+C sets.
 * ThroughputMeasure reuses Jobs, GoalsPath and the exit codes.
 */
using BalanceLab.Goals;
using BalanceLab.Measure;
using BalanceLab.Play;
using BalanceLab.Report;
using BalanceLab.Results;
using Spectre.Console;

namespace BalanceLab;

/// <summary>The lab's entry: options, the designer files, the games with a progress bar, the report.</summary>
public static class LabProgram
{
    public const int Ok = 0;
    /// <summary>
    /// Returned when reading the options or input files throws LabUsageException or
    /// DesignDataException; no game has been played by then.
    /// </summary>
    public const int Usage = 2;

    /// <summary>Exit code when the report holds failed runs: the designer file cannot be played as it is.</summary>
    public const int RunsFailed = 3;

    /// <summary>Exit code when every run ended but a goal of the designer file does not hold.</summary>
    public const int GoalsFailed = 4;

    public static int Run(IReadOnlyList<string> args)
    {
        LabOptions options;
        var designs = new List<LabDesign>();
        LabGoals goals;
        try
        {
            options = LabOptions.Parse(args);
            if (options.ShowHelp)
            {
                Console.Out.Write(LabOptions.Usage);
                return Ok;
            }
            // A sweep turns one file into several designs, one per value, and takes the place of
            // the plain load; a compared file is still added after them.
            if (options.Sweep is { } sweep) designs.AddRange(LabDesign.Sweep(options.DesignPath, sweep));
            else designs.Add(LabDesign.Load(Label(options.DesignPath, options.ComparePath), options.DesignPath));
            // Each label is built against the other path: a/x.json and b/x.json would both be
            // "x.json", so both get their relative paths instead.
            if (options.ComparePath is { } other) designs.Add(LabDesign.Load(Label(other, options.DesignPath), other));
            goals = GoalsFile.Load(GoalsPath(options));
        }
        catch (Exception e) when (e is LabUsageException or DesignDataException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return Usage;
        }

        using var cancel = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // The first Ctrl+C stops the games at their next frame and keeps what they have; a second one kills.
            if (cancel.IsCancellationRequested) return;
            e.Cancel = true;
            cancel.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            // Measuring sits inside this try so that Ctrl+C reaches its games too. It takes the
            // first design alone, even after a sweep or with a compared file.
            if (options.Measure) return ThroughputMeasure.Run(designs[0], options, Console.Out, cancel.Token);
            var jobs = Jobs(designs, options);
            var early = new EarlyCharts(designs, options, goals, jobs);
            var results = Play(jobs, options.Jobs, early, cancel.Token);
            var report = new LabReport(designs, options, goals, jobs.Count, results, cancel.IsCancellationRequested);
            report.Write(options.OutDirectory, early.For(report));
            Console.Out.WriteLine(report.Summary());
            Console.Out.WriteLine($"Report: {Path.Combine(Path.GetFullPath(options.OutDirectory), ReportFiles.Markdown)}");
            // Failed runs are checked before the goals, so a report with both problems exits with
            // 3, not 4.
            if (results.Any(r => r.Failed)) return RunsFailed;
            return report.GoalsHold ? Ok : GoalsFailed;
        }
        finally
        {
            // The handler captures the token source, which is disposed when Run returns, so it
            // must be detached before that.
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>
    /// Builds one job per design, model and seed, in that nesting order, with seeds counted from 1.
    /// Two designs, six models and 16 seeds give 192 jobs; stages are played within a job and do
    /// not multiply the count. The limit goes from minutes to the seconds LabJob expects.
    /// </summary>
    public static List<LabJob> Jobs(IReadOnlyList<LabDesign> designs, LabOptions options)
    {
        var jobs = new List<LabJob>();
        foreach (var design in designs)
            foreach (var model in options.Models)
                for (int seed = 1; seed <= options.Seeds; seed++)
                    jobs.Add(new LabJob(design, seed, model, options.Stages, options.StageLimitMinutes * 60));
        return jobs;
    }

    private static IReadOnlyList<RunResult> Play(IReadOnlyList<LabJob> jobs, int threads, EarlyCharts early, CancellationToken cancel)
    {
        IReadOnlyList<RunResult> results = Array.Empty<RunResult>();
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(),
                new ElapsedTimeColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"0 of {jobs.Count} games", maxValue: jobs.Count);
                int done = 0, failed = 0;
                results = LabRunner.Run(jobs, threads, cancel, result =>
                {
                    // The value returned by the increment belongs to this result alone, so no more
                    // than one call can see n equal to the job count and report itself as the
                    // last. Reading the shared counter again could give two calls the same number.
                    int n = Interlocked.Increment(ref done);
                    if (result.Failed) Interlocked.Increment(ref failed);
                    task.Description = $"{n} of {jobs.Count} games" + (Volatile.Read(ref failed) > 0 ? $", {failed} failed" : "");
                    task.Increment(1);
                    early.Finished(result, lastOfAll: n == jobs.Count, cancel);
                });
                if (cancel.IsCancellationRequested) task.Description += " (stopped by Ctrl+C)";
            });
        return results;
    }

    /// <summary>--goals, else NAME.goals.json beside the designer file, else the shipped goals.</summary>
    public static string GoalsPath(LabOptions options)
    {
        // An explicit path is returned without an existence check, so a mistyped name reaches
        // GoalsFile.Load instead of quietly falling back to other goals.
        if (options.GoalsPath is { } given) return given;
        string beside = LabGoals.BesidePath(options.DesignPath);
        return File.Exists(beside) ? beside : LabGoals.BesidePath(DesignFile.ShippedPath);
    }

    /// <summary>The file's name, or its path when the compared file has the same name.</summary>
    private static string Label(string path, string? other) =>
        other is not null && Path.GetFileName(path) == Path.GetFileName(other) ? Path.GetRelativePath(Environment.CurrentDirectory, path) : Path.GetFileName(path);
}
