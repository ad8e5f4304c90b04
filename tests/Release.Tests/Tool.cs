/*
 * Starts a process without a shell, gathers both output streams into one text and returns it with
 * the exit code. A non-zero exit is not an exception, so callers check Code themselves. A program
 * that outlives its timeout, two minutes by default, is killed with its children and reported as
 * code -1.
 */
using System.Diagnostics;

namespace Release.Tests;

/// <summary>Runs a program with an environment of the test's choosing and collects what it printed.</summary>
internal static class Tool
{
    public sealed record Result(int Code, string Output)
    {
        public override string ToString() => $"exit {Code}: {Output.Trim()}";
    }

    /// <param name="environment">When given, the whole environment of the program (nothing inherited).</param>
    public static Result Run(string program, IEnumerable<string> args, string workingDirectory,
        IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
        {
            // The start info begins with a copy of this process's variables, which would otherwise
            // leak into the program.
            info.Environment.Clear();
            foreach (var (k, v) in environment) info.Environment[k] = v;
        }
        using var process = Process.Start(info)!;
        var output = new System.Text.StringBuilder();
        // The two streams are read on other threads, so each append takes the lock. Lines from
        // stdout and stderr may interleave.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Append(e.Data).Append('\n'); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Append(e.Data).Append('\n'); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (output) return new Result(-1, "timed out: " + output);
        }
        // The wait with a timeout can return before the last lines are delivered; this one also
        // waits for both streams to end.
        process.WaitForExit();
        lock (output) return new Result(process.ExitCode, output.ToString());
    }
}
