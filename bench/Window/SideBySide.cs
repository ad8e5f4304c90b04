using System.Diagnostics;
using System.Globalization;
using System.Text;
using Benchmarks.Game;
using Engine.Core;
using Engine.Storage;

namespace Benchmarks.Window;

/// <summary>
/// The release and the bare MonoGame window (bench/BareWindow), published the same way, run side by
/// side under one display, taking turns, each figure printed for both with its ratio. Both folders are
/// publish outputs: the unpacked release's <c>lib</c> folder (or the release folder itself) and
/// <c>dotnet publish bench/BareWindow -c Release -r linux-x64 -o DIR</c>.
/// <list type="bullet">
/// <item><c>vs-start RELEASE BARE [runs]</c>: process start to the first frame; the release's playable board without the ad's time.</item>
/// <item><c>vs-idle RELEASE BARE [runs]</c>: CPU of the release on a fresh board untouched for 20 s and on a board where nothing moves, against the bare window drawing every frame.</item>
/// <item><c>vs-session RELEASE BARE [seconds] [runs]</c>: peak resident memory of a played session against the bare window's over the same time.</item>
/// </list>
/// </summary>
internal static class SideBySide
{
    private const double IdleWarmUp = 20, IdleMeasured = 10;

    public static int Start(string[] args)
    {
        if (Programs(args, out var release, out var bare) is { } bad) return bad;
        int runs = Count(args, 2, 5);
        var first = new List<double>();
        var yard = new List<double>();
        var playable = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // The first frame of a player's first start, without a script (a script's first steps run in that frame).
            string save = Save(null);
            try
            {
                first.Add(FirstFrame(release, "--save-dir", save, "--seconds", "1"));
            }
            finally
            {
                Directory.Delete(save, recursive: true);
            }
            yard.Add(FirstFrame(bare, "--seconds", "1"));
            var sample = ReleaseStartup.Measure(release, Array.Empty<string>());
            playable.Add(sample.PlayableMs - sample.CoveredMs);
        }
        Line("process start to the first frame (s)", first.Select(ms => ms / 1000).ToList(), yard.Select(ms => ms / 1000).ToList(), " s", 1);
        Console.WriteLine(Invariant($"playable board without the ad's time (release): {Range(playable.Select(ms => ms / 1000).ToList(), 1, " s")}; the loading screen's own time is 1.77 s"));
        return 0;
    }

    public static int Idle(string[] args)
    {
        if (Programs(args, out var release, out var bare) is { } bad) return bad;
        int runs = Count(args, 2, 5);
        var fresh = new List<double>();
        var still = new List<double>();
        var yard = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            fresh.Add(Cores(release, Save(null)));
            still.Add(Cores(release, Save(StillBoard)));
            yard.Add(Cores(bare, null));
        }
        Line("CPU, idle focused fresh board (cores)", fresh, yard, "", 1);
        Line("CPU, a board where nothing moves (cores)", still, yard, "", 1);
        return 0;
    }

    public static int Session(string[] args)
    {
        if (Programs(args, out var release, out var bare) is { } bad) return bad;
        int seconds = Count(args, 2, 600), runs = Count(args, 3, 1);
        var game = new List<double>();
        var yard = new List<double>();
        var late = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string folder = Directory.CreateTempSubdirectory("mg-vs-session-").FullName;
            try
            {
                SeedSession(Path.Combine(folder, "save"));
                string script = Path.Combine(folder, "session.json");
                File.WriteAllText(script, SessionScript(seconds));
                var (peak, samples) = Resident(release, new[] { "--save-dir", Path.Combine(folder, "save"), "--script", script }, seconds + 30);
                game.Add(peak);
                foreach (var minute in samples.GroupBy(s => (int)(s.Seconds / 60)))
                    Console.WriteLine(Invariant($"  release minute {minute.Key + 1,2}: resident {minute.Min(s => s.Bytes) / 1048576.0:0.0} to {minute.Max(s => s.Bytes) / 1048576.0:0.0} MB"));
                late.Add(samples.Where(s => s.Seconds >= 60).Select(s => s.Bytes).DefaultIfEmpty(0).Max() - samples.Where(s => s.Seconds is >= 55 and < 65).Select(s => s.Bytes).DefaultIfEmpty(0).Max());
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
            yard.Add(Resident(bare, new[] { "--seconds", seconds.ToString(CultureInfo.InvariantCulture) }, seconds + 30).Peak);
        }
        Line($"peak resident memory over {seconds} s (MB)", game.Select(b => b / 1048576.0).ToList(), yard.Select(b => b / 1048576.0).ToList(), " MB", 1);
        Console.WriteLine(Invariant($"release: growth after the first minute (highest sample after minute 1 less the highest around it): {Range(late.Select(b => b / 1048576.0).ToList(), 1, " MB")}"));
        return 0;
    }

    /// <summary>
    /// The session player's round as script steps: buy, drag a token (onto an unequal one: it goes home),
    /// buy, open the book on a different page and full picture each time, close it all, wait. Only taps on
    /// buttons that are always there, so a round never fails on the state the board is in.
    /// </summary>
    private static string SessionScript(int seconds)
    {
        // The loading screen and the start's ad first, as the in-process session starts on the board.
        var steps = new StringBuilder("""[{"wait": 11}, """);
        double t = 11;
        for (int cycle = 0; t < seconds; cycle++)
        {
            steps.Append("""{"tap": "SpawnButton"}, {"wait": 1}, {"drag": "Slot1/Token", "to": "Slot2/Token"}, {"wait": 1}, {"tap": "SpawnButton"}, {"wait": 1}, {"tap": "CollectionButton"}, {"wait": 0.5}, """);
            // Each step waits for the book's own transitions (opening, turning a page) to end.
            for (int page = 0; page < cycle % 6; page++) steps.Append("""{"tap": "NextPageButton"}, {"wait": 0.3}, """);
            steps.Append(Invariant($$"""{"tap": "LevelItem{{cycle / 6 % 6 + 1}}"}, {"wait": 1}, {"tap": "FullImageView/CloseButton"}, {"wait": 0.3}, {"tap": "CollectionBook/CloseButton"}, {"wait": 8}, """));
            t += 14 + cycle % 6 * 0.3;
        }
        steps.Append("""{"quit": true}]""");
        return steps.ToString();
    }

    /// <summary>
    /// The full-load save (every slot unlocked and occupied, every picture unlocked), but without the
    /// stage's top level on the board, which would open the game on the next-stage screen.
    /// </summary>
    private static void SeedSession(string folder)
    {
        MainSceneWindowBench.SeedSaveFolder(folder);
        var design = DesignFile.LoadShipped();
        var store = SaveStore.Open(folder, new Logger(echoToStandardError: false));
        store.Save(SaveKeys.SlotTokenLevels, Enumerable.Range(0, design.SlotCount).ToDictionary(i => i, i => 1 + i % (design.MaxTokenLevel - 1)));
        store.Commit();
    }

    /// <summary>A returning player's board with no token on it: nothing produces, nothing moves.</summary>
    private static void StillBoard(SaveStore store)
    {
        store.Save(SaveKeys.Coin, 0);
        store.Save(SaveKeys.IsCompleteRewardImageTutorial, true);
        store.Save(SaveKeys.IsCompleteFirstStartHint, true);
        store.Save(SaveKeys.SlotTokenLevels, new Dictionary<int, int>());
    }

    private static string Save(Action<SaveStore>? seed)
    {
        string folder = Directory.CreateTempSubdirectory("mg-vs-idle-").FullName;
        if (seed is null) return folder;
        var store = SaveStore.Open(folder, new Logger(echoToStandardError: false));
        seed(store);
        store.Commit();
        return folder;
    }

    /// <summary>Cores the program used over the measured seconds after the warm-up (all its threads, from /proc).</summary>
    private static double Cores(string program, string? saveFolder)
    {
        // A timed run closes its ads by itself, so the board is not left under the start ad.
        var args = saveFolder is null ? new[] { "--seconds", "40" } : new[] { "--save-dir", saveFolder, "--seconds", "40" };
        using var p = Launch(program, args);
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(IdleWarmUp));
            double before = CpuSeconds(p.Id);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(IdleMeasured));
            return (CpuSeconds(p.Id) - before) / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Stop(p);
            if (saveFolder is not null) Directory.Delete(saveFolder, recursive: true);
        }
    }

    private static (double Peak, List<(double Seconds, long Bytes)> Samples) Resident(string program, string[] args, int limitSeconds)
    {
        using var p = Launch(program, args);
        var samples = new List<(double, long)>();
        var clock = Stopwatch.StartNew();
        long peak = 0;
        while (!p.WaitForExit(1000) && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            var (rss, hwm) = Status(p.Id);
            peak = Math.Max(peak, hwm);
            samples.Add((clock.Elapsed.TotalSeconds, rss));
        }
        Stop(p);
        return (peak, samples);
    }

    private static Process Launch(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var p = Process.Start(info)!;
        string name = Path.GetFileName(program);
        // Errors and warnings only: a run that ends early says why.
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line && (line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[warning]", StringComparison.Ordinal) || line.Contains("rror", StringComparison.Ordinal)))
                Console.Error.WriteLine($"  {name}: {line}");
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static double FirstFrame(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return ReleaseStartup.FirstFrame(error.Result);
    }

    /// <summary>utime + stime of every thread, in seconds (fields 14 and 15 of /proc/PID/stat, in clock ticks of 1/100 s).</summary>
    private static double CpuSeconds(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static (long Rss, long Hwm) Status(int pid)
    {
        long rss = 0, hwm = 0;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line);
            }
        }
        catch (IOException)
        {
        }
        return (rss, hwm);
        static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }

    private static int? Programs(string[] args, out string release, out string bare)
    {
        release = bare = "";
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Benchmarks vs-start|vs-idle|vs-session RELEASE-FOLDER BARE-WINDOW-FOLDER [...]");
            return 2;
        }
        release = Program(args[0], "MergeGallery");
        bare = Program(args[1], "BareWindow");
        foreach (var p in new[] { release, bare })
            if (!File.Exists(p))
            {
                Console.Error.WriteLine($"no program at {p}");
                return 2;
            }
        return null;
    }

    /// <summary>The program in a publish folder, or in the <c>lib</c> folder of an unpacked release.</summary>
    private static string Program(string folder, string name)
    {
        string direct = Path.GetFullPath(Path.Combine(folder, name));
        return File.Exists(direct) ? direct : Path.GetFullPath(Path.Combine(folder, "lib", name));
    }

    private static int Count(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

    private static void Line(string figure, List<double> game, List<double> yard, string unit, double scale)
    {
        double ratio = Median(game) / Math.Max(1e-9, Median(yard));
        Console.WriteLine(Invariant($"{figure}: release {Range(game, scale, unit)}, bare window {Range(yard, scale, unit)}; ratio of the medians {ratio:0.00}x"));
    }

    private static double Median(List<double> v)
    {
        var sorted = v.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Range(List<double> values, double scale, string unit)
    {
        var v = values.Order().ToList();
        return Invariant($"{v[0] / scale:0.000} to {v[^1] / scale:0.000}{unit} (median {v[v.Count / 2] / scale:0.000})");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
