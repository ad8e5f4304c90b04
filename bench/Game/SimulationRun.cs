using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Game;

/// <summary>
/// A designer's balance run: <see cref="FullLoad"/> played headless for a stretch of game time as fast
/// as the machine goes; prints game seconds simulated per wall-clock second.
/// <c>dotnet bench/bin/Release/net10.0/Benchmarks.dll simulate [game seconds] [columns rows]</c>
/// </summary>
internal static class SimulationRun
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        int columns = args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        int rows = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        var setup = Stopwatch.StartNew();
        using var load = new FullLoad(columns, rows);
        setup.Stop();
        int gen0 = GC.CollectionCount(0);
        double start = load.Runtime.Time.Time;
        var wall = Stopwatch.StartNew();
        long frames = load.RunGameSeconds(seconds);
        wall.Stop();
        double game = load.Runtime.Time.Time - start;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"board {load.Design.Board.Columns} x {load.Design.Board.Rows} ({load.Tokens} tokens): {game:0} s of game time in {frames} frames, {wall.Elapsed.TotalSeconds:0.000} s wall = {game / wall.Elapsed.TotalSeconds:0} x real time ({wall.Elapsed.TotalMilliseconds * 1000 / frames:0.00} us per frame, {GC.CollectionCount(0) - gen0} gen0 collections; set-up {setup.Elapsed.TotalSeconds:0.00} s, main scene playable at {load.PlayableAtUnscaledSeconds:0.000} s of game time)"));
        return 0;
    }
}
