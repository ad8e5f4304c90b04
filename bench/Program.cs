using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    // Whole-process figures that BenchmarkDotNet cannot take: the window ("window", "window-main",
    // "window-session"), the start-up of a release ("release-start"), the release side by side with a bare
    // MonoGame window ("vs-start", "vs-idle", "vs-session") and long headless plays ("simulate", "alloc").
    private static readonly Dictionary<string, Func<string[], int>> Modes = new(StringComparer.Ordinal)
    {
        ["window"] = Window.WindowBenchmark.Run,
        ["window-main"] = Window.WindowBenchmark.RunMainScene,
        ["window-main-run"] = Window.WindowBenchmark.RunMainSceneProcess,
        ["window-session"] = Window.WindowBenchmark.RunSession,
        ["release-start"] = Window.ReleaseStartup.Run,
        ["vs-start"] = Window.SideBySide.Start,
        ["vs-idle"] = Window.SideBySide.Idle,
        ["vs-session"] = Window.SideBySide.Session,
        ["simulate"] = Game.SimulationRun.Run,
        ["alloc"] = Game.AllocationProbe.Run,
    };

    public static void Main(string[] args)
    {
        if (args.Length > 0 && Modes.TryGetValue(args[0], out var mode))
        {
            Environment.ExitCode = mode(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
