using System.Diagnostics;
using System.Globalization;

namespace Soak;

/// <summary>
/// Starts the real game on random play (<c>--monkey</c>) with a commit log, kills it with SIGKILL at a
/// random moment, checks the save folder against the log, and starts it again, as often as asked. Most
/// kills wait until the restarted game has loaded its main scene (so every such load is checked against
/// the file read after the kill); one in five lands anywhere from the start of the process on.
/// </summary>
public sealed class CrashSoak
{
    private readonly string _gameDll;
    private readonly string _folder;
    private readonly int _seed;
    private readonly TextWriter _progress;

    public CrashSoak(string gameDll, string folder, int seed, TextWriter progress)
    {
        _gameDll = gameDll;
        _folder = folder;
        _seed = seed;
        _progress = progress;
    }

    public string SaveFolder => Path.Combine(_folder, "save");
    public string LogPath => Path.Combine(_folder, "commits.log");

    public CrashSoakReport Run(int kills)
    {
        Directory.CreateDirectory(_folder);
        using var journal = new CommitJournal(LogPath, DesignNumbers.ForGame(_gameDll));
        var random = new Random(_seed);
        var report = new CrashSoakReport(_seed);
        for (int round = 1; round <= kills; round++)
        {
            int childSeed = random.Next();
            bool anywhere = random.Next(5) == 0;
            // Kills after a load wait for one to four minutes of play, then up to 20 ms more, so they land
            // anywhere between two autosaves; the others anywhere in the first 0.7 s of the process.
            double delay = random.NextDouble() * (anywhere ? 700 : 20);
            double playMinutes = 1 + random.NextDouble() * 3;
            string where = $"kill {round} (soak seed {_seed}, game seed {childSeed})";
            var failure = Round(journal, childSeed, anywhere, delay, playMinutes * 60, where, report);
            if (failure is not null)
            {
                report.Failure = $"{where}: {failure}";
                return report;
            }
            report.Kills++;
            if (anywhere) report.KillsAnywhere++;
            if (round % 10 == 0) _progress.WriteLine($"crash soak: {round} kills, {journal.Commits} commits, {journal.LoadsAfterKill} loads after a kill checked");
        }
        report.Commits = journal.Commits;
        report.Loads = journal.Loads;
        report.LoadsAfterKill = journal.LoadsAfterKill;
        report.KillsDuringCommit = journal.KillsDuringCommit;
        report.KillsOnUnfinishedWrite = journal.KillsOnUnfinishedWrite;
        report.KillsMeasured = journal.KillsMeasured;
        report.MaxLostSeconds = journal.MaxLostSeconds;
        report.PlayedSeconds = journal.PlayedSeconds;
        return report;
    }

    private string? Round(CommitJournal journal, int childSeed, bool anywhere, double delayMs, double playSeconds, string where, CrashSoakReport report)
    {
        using var child = Start(childSeed);
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        string? problem = null;
        if (!anywhere)
        {
            // Wait for this run's first loaded scene; checking the log on the way.
            var limit = Stopwatch.StartNew();
            while (problem is null)
            {
                problem = journal.ReadNew(out int loads);
                if (loads > 0 || child.HasExited) break;
                if (limit.Elapsed > TimeSpan.FromSeconds(30)) return "the restarted game loaded no main scene within 30 s";
                Thread.Sleep(2);
            }
            // Then the minutes of play (random play restarts the game now and then; any run's minutes count).
            while (problem is null && !child.HasExited && limit.Elapsed < TimeSpan.FromSeconds(30)
                   && !(journal.Played() is { } p && p.Seconds >= playSeconds))
                Thread.Sleep(1);
        }
        if (problem is null) Pause(delayMs);
        bool endedByItself = child.HasExited;
        if (!endedByItself) child.Kill();
        child.WaitForExit();
        if (endedByItself)
        {
            string text;
            lock (errors) text = errors.ToString().Trim();
            return $"the game ended by itself with exit code {child.ExitCode}: {text}";
        }
        return problem ?? journal.AfterKill(SaveFolder);
    }

    private Process Start(int seed)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            _gameDll, "--monkey", "1000000000", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--save-dir", SaveFolder, "--commit-log", LogPath,
        })
            info.ArgumentList.Add(a);
        var process = new Process { StartInfo = info };
        process.Start();
        return process;
    }

    /// <summary>Sleeps whole milliseconds and spins the fraction, so kills also land between timer ticks.</summary>
    private static void Pause(double milliseconds)
    {
        Thread.Sleep((int)milliseconds);
        var spin = Stopwatch.StartNew();
        double rest = milliseconds - Math.Floor(milliseconds);
        while (spin.Elapsed.TotalMilliseconds < rest) Thread.SpinWait(20);
    }

    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The game's dll as the build recorded it beside this assembly.</summary>
    public static string LocateGame()
    {
        var pathFile = Path.Combine(AppContext.BaseDirectory, "DevTools.path");
        if (!File.Exists(pathFile)) throw new FileNotFoundException($"{pathFile} is missing: build the soak with dotnet build");
        var dll = File.ReadAllText(pathFile).Trim();
        if (!File.Exists(dll)) throw new FileNotFoundException($"the game {dll} is not built");
        return dll;
    }
}
