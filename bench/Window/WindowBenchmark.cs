using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;

namespace Benchmarks.Window;

/// <summary>
/// Window figures (run under a display or Xvfb): frame time of update+draw before present against a
/// bare MonoGame loop drawing the same in the same run, the pacing of presented frames, and the time
/// from process start to the first presented frame.
/// <c>dotnet bench/bin/Release/net10.0/Benchmarks.dll window [frames]</c>: 100 images and 20 labels.
/// <c>dotnet bench/bin/Release/net10.0/Benchmarks.dll window-main [frames] [warm-up seconds] [--play]</c>: the game's
/// main scene on a full board under full load, measured after the warm-up (default 8 s), and the
/// start-up to a playable main scene; each late present is listed with what its frame did.
/// </summary>
internal static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        string frames = args.Length > 0 ? args[0] : "600";
        return GameApp.RunForDevelopers(new[] { "--bench-frames", frames }, new WindowBenchScene());
    }

    /// <summary>
    /// <c>window-session [seconds] [--samples]</c>: the game played in the window for that long (default 600)
    /// on the full board; resident memory sampled every second, summarised per minute (every sample with --samples).
    /// </summary>
    public static int RunSession(string[] args)
    {
        string seconds = args.Length > 0 && args[0] != "--samples" ? args[0] : "600";
        string folder = Directory.CreateTempSubdirectory("mg-session-").FullName;
        MainSceneWindowBench.SeedSaveFolder(folder);
        var bench = new MainSceneWindowBench(play: true);
        try
        {
            int code = GameApp.Run(new[] { "--seconds", seconds, "--save-dir", folder }, bench);
            if (args.Contains("--samples"))
                foreach (var (t, b, tex, managed) in bench.Memory) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {t,6:0.0} s {b / 1048576.0,6:0.0} MB, textures {tex / 1048576.0,5:0.0} MB, managed heap committed {managed / 1048576.0,5:0.0} MB"));
            foreach (var minute in bench.Memory.GroupBy(m => (int)(m.Seconds / 60)))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"minute {minute.Key + 1,2}: resident {minute.Min(m => m.Bytes) / 1048576.0,6:0.0} to {minute.Max(m => m.Bytes) / 1048576.0,6:0.0} MB, textures {minute.Min(m => m.TextureBytes) / 1048576.0,5:0.0} to {minute.Max(m => m.TextureBytes) / 1048576.0,5:0.0} MB, managed heap committed {minute.Min(m => m.Managed) / 1048576.0,5:0.0} to {minute.Max(m => m.Managed) / 1048576.0,5:0.0} MB"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"played: {bench.Player?.Taps} taps, {bench.Player?.Drags} drags; managed heap committed at the end: {bench.ManagedCommitted / 1048576.0:0.0} MB; gen0/1/2 collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}; allocated in all {GC.GetTotalAllocatedBytes() / 1048576.0:0.0} MB"));
            if (bench.Memory.Count > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"peak sampled resident: {bench.Memory.Max(m => m.Bytes) / 1048576.0:0.0} MB; after the first minute: {bench.Memory.Where(m => m.Seconds >= 60).Select(m => m.Bytes).DefaultIfEmpty(0).Max() / 1048576.0:0.0} MB at most, {bench.Memory.Where(m => m.Seconds >= 60).Select(m => m.Bytes).DefaultIfEmpty(0).Min() / 1048576.0:0.0} MB at least"));
            return code;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The main-scene benchmark. The save is written first, then the game runs in a process of its own,
    /// so its start-up is measured from that process's start as a player's would be. With <c>--play</c>
    /// the session's player plays meanwhile (buys, merges, pages through the book: see <see cref="SessionPlayer"/>).
    /// </summary>
    public static int RunMainScene(string[] args)
    {
        bool play = args.Contains("--play");
        args = args.Where(a => a != "--play").ToArray();
        string frames = args.Length > 0 ? args[0] : "600";
        string warmUp = args.Length > 1 ? args[1] : "8";
        string folder = Directory.CreateTempSubdirectory("mg-window-").FullName;
        try
        {
            MainSceneWindowBench.SeedSaveFolder(folder);
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            foreach (var a in new[] { typeof(WindowBenchmark).Assembly.Location, "window-main-run", frames, warmUp, folder }) start.ArgumentList.Add(a);
            if (play) start.ArgumentList.Add("--play");
            using var child = Process.Start(start)!;
            child.WaitForExit();
            return child.ExitCode;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary><c>window-main-run frames warm-up folder [--play]</c>: the game's run of <see cref="RunMainScene"/>, on a save folder written beforehand.</summary>
    public static int RunMainSceneProcess(string[] args)
    {
        string folder = args[2];
        // A script keeps ads and the consent form closing by themselves, as in every scripted run.
        string script = Path.Combine(folder, "script.json");
        File.WriteAllText(script, "[{\"wait\": 100000}]");
        var bench = new MainSceneWindowBench(play: args.Contains("--play"));
        int code = GameApp.RunForDevelopers(new[] { "--bench-frames", args[0], "--bench-after", args[1], "--save-dir", folder, "--script", script }, bench);
        Console.WriteLine(bench.PlayableMilliseconds is { } ms
            ? string.Create(CultureInfo.InvariantCulture,
                $"main scene playable: {ms:0} ms after process start, at {bench.PlayableAtUnscaledSeconds:0.000} s of the game's unscaled time; the app-open ad was up {bench.AdUpSeconds:0.000} s of it, so {ms - bench.AdUpSeconds * 1000:0} ms without the ad's display")
            : "main scene playable: not reached");
        if (bench.Player is { } player) Console.WriteLine($"played: {player.Taps} taps, {player.Drags} drags");
        return code;
    }
}
