using System.Diagnostics;
using Engine.Core;
using Engine.Storage;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// A child process commits numbered states as fast as it can and is killed with SIGKILL at random
/// moments, over and over. After every kill the folder must load as exactly one committed state.
/// </summary>
public class SaveCrashTests : IDisposable
{
    private const int Rounds = 60;
    private const int Seed = 20_260_601;
    private readonly TempSaveFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public SaveCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KilledAtAnyMomentTheFolderHoldsOneWholeCommittedState()
    {
        var child = LocateChild();
        var random = new Random(Seed);
        int known = 0, leftovers = 0, unreported = 0, earlyKills = 0;

        for (int round = 0; round < Rounds; round++)
        {
            bool early = round % 5 == 4; // now and then kill during start-up and opening
            if (early) earlyKills++;
            var leftoverBefore = File.Exists(_folder.TempFile);
            var run = ChildRun.Start(child, _folder.Folder);
            try
            {
                if (!early && !run.FirstCommit.Wait(TimeSpan.FromSeconds(20)))
                    Assert.Fail($"round {round}: the child committed nothing within 20 s. {run.Errors}");
                Pause(random, early ? 150 : 25);
            }
            finally
            {
                run.Kill();
            }
            if (File.Exists(_folder.TempFile) && !leftoverBefore) leftovers++;

            string where = $"round {round} (seed {Seed}), last reported {run.LastReported}, before {known}";
            int loaded = LoadedState(_folder.MainFile, where);
            int reported = Math.Max(known, run.LastReported);
            // Every reported commit is on disk; at most one more finished before the kill.
            Assert.True(loaded >= reported && loaded <= reported + 1, $"{where}: the folder holds state {loaded}");
            if (loaded == reported + 1) unreported++;
            if (loaded >= 2)
            {
                int backup = LoadedState(_folder.BackupFile, $"{where}, backup");
                Assert.True(backup == loaded - 1 || backup == loaded, $"{where}: the backup holds state {backup} beside {loaded}");
            }
            known = loaded;
        }

        _output.WriteLine($"{Rounds} kills ({earlyKills} during start-up), {known} states committed, "
            + $"{leftovers} kills left an unfinished write, {unreported} landed after a commit but before its report");
        Assert.True(known > Rounds, "the child hardly committed anything; the kills did not test commits");
    }

    private static void Pause(Random random, int maxMilliseconds)
    {
        double wait = random.NextDouble() * maxMilliseconds;
        Thread.Sleep((int)wait);
        // The fraction is spun, so kills also land between the millisecond ticks of the sleep.
        var spin = Stopwatch.StartNew();
        double rest = wait - Math.Floor(wait);
        while (spin.Elapsed.TotalMilliseconds < rest) Thread.SpinWait(20);
    }

    /// <summary>
    /// Opens a copy of one file as a store and checks that every key carries the same number.
    /// Returns that number (0 when nothing was committed yet).
    /// </summary>
    private static int LoadedState(string file, string where)
    {
        using var copy = new TempSaveFolder();
        if (File.Exists(file)) File.Copy(file, copy.MainFile);
        var store = copy.Open();
        Assert.True(!copy.Log.Snapshot().Any(l => l.Level != LogLevel.Info),
            $"{where}: opening logged {string.Join("; ", copy.Log.Snapshot().Select(l => l.Text))}");
        int n = store.Load("seq", 0);
        if (n == 0)
        {
            Assert.Empty(store.Keys);
            return 0;
        }
        Assert.Equal(n, store.Load("copy", -1));
        Assert.Equal(n, store.Load("last", -1));
        Assert.Equal(n % 2 == 0, store.Load("even", n % 2 != 0));
        var map = store.LoadIntMap("map");
        Assert.Equal(Enumerable.Range(0, n % 5 + 1).ToDictionary(slot => slot, _ => n), map);
        var records = store.LoadList<TestStageRecord>("records");
        Assert.Equal(n % 7 + 1, records.Count);
        Assert.All(records, r =>
        {
            Assert.Equal(n, r.stage);
            var level = Assert.Single(r.unlockDatas!);
            Assert.Equal(n, level.level);
            Assert.Equal(n % 3 == 0, level.isUnlocked);
        });
        Assert.Empty(copy.Lines(LogLevel.Warning));
        return n;
    }

    private static string LocateChild()
    {
        var pathFile = Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.path");
        Assert.True(File.Exists(pathFile), $"{pathFile} is missing: build the tests with dotnet build or dotnet test");
        var dll = File.ReadAllText(pathFile).Trim();
        Assert.True(File.Exists(dll), $"the crash child {dll} is not built");
        return dll;
    }

    /// <summary>One run of the child: its process and the last state it reported as committed.</summary>
    private sealed class ChildRun
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _errors = new();
        private int _lastReported;

        private ChildRun(Process process) => _process = process;

        public ManualResetEventSlim FirstCommit { get; } = new();
        public int LastReported => Volatile.Read(ref _lastReported);
        public string Errors
        {
            get { lock (_errors) return _errors.ToString(); }
        }

        public static ChildRun Start(string dll, string folder)
        {
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add(folder);
            var run = new ChildRun(new Process { StartInfo = info });
            run._process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null || !int.TryParse(e.Data, out int n)) return;
                Volatile.Write(ref run._lastReported, n);
                run.FirstCommit.Set();
            };
            run._process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (run._errors) run._errors.AppendLine(e.Data);
            };
            run._process.Start();
            run._process.BeginOutputReadLine();
            run._process.BeginErrorReadLine();
            return run;
        }

        /// <summary>SIGKILL on Unix; waits until the process is gone and its output is drained.</summary>
        public void Kill()
        {
            bool endedOnItsOwn = _process.HasExited;
            if (!endedOnItsOwn) _process.Kill();
            _process.WaitForExit();
            int code = _process.ExitCode;
            _process.Dispose();
            Assert.False(endedOnItsOwn, $"the child ended on its own with code {code}: {Errors}");
            // 128 + 9: the kernel killed it; nothing of the child ran after the signal.
            if (OperatingSystem.IsLinux()) Assert.Equal(137, code);
        }

        private static string DotnetHost()
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }
}
