using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // "window" measures the desktop host in a real window; everything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "window")
        {
            Environment.ExitCode = Window.WindowBenchmark.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "simulate")
        {
            Environment.ExitCode = Game.SimulationRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "alloc")
        {
            Environment.ExitCode = Game.AllocationProbe.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
