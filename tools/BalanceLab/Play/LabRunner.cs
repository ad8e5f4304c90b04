using BalanceLab.Results;

namespace BalanceLab.Play;

/// <summary>
/// Plays jobs on a number of threads at once, each game wholly on one thread (the engine's runtime is
/// current per thread). Results come back in job order; a cancel lets the games under way stop at
/// their next frame and skips the rest.
/// </summary>
public static class LabRunner
{
    public static IReadOnlyList<RunResult> Run(IReadOnlyList<LabJob> jobs, int threads, CancellationToken cancel,
        Action<RunResult>? finished = null)
    {
        var results = new RunResult?[jobs.Count];
        int next = -1;
        var workers = new List<Thread>();
        for (int t = 0; t < Math.Min(threads, jobs.Count); t++)
        {
            var thread = new Thread(() =>
            {
                while (!cancel.IsCancellationRequested)
                {
                    int i = Interlocked.Increment(ref next);
                    if (i >= jobs.Count) return;
                    var result = GameRun.Play(jobs[i], cancel);
                    results[i] = result;
                    finished?.Invoke(result);
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = $"Balance lab {t + 1}" };
            workers.Add(thread);
            thread.Start();
        }
        foreach (var w in workers) w.Join();
        return results.Where(r => r is not null).Select(r => r!).ToList();
    }
}
