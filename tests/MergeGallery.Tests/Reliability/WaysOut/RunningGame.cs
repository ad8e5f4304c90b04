using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace MergeGallery.Tests.Reliability.WaysOut;

/// <summary>
/// The real game (or play.sh) running as a child process on a save folder of its own, with its standard
/// error collected, until it ends. Started with the default handling of SIGINT, SIGTERM and SIGHUP,
/// whatever the test host inherited, so the signals sent reach the game as a terminal's would.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _error = new();

    private RunningGame(Process process)
    {
        _process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (_error) _error.AppendLine(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    public string Error
    {
        get
        {
            lock (_error) return _error.ToString();
        }
    }

    /// <summary>The game's dll with <paramref name="args"/>; <paramref name="display"/> sets DISPLAY for a window run.</summary>
    public static RunningGame Start(string home, IEnumerable<string> args, string? display = null) =>
        Launch("dotnet-game", home, args, display);

    /// <summary>play.sh with <paramref name="args"/>, as the leader of a process group of its own (a terminal's job).</summary>
    public static RunningGame StartPlayScript(string home, IEnumerable<string> args) => Launch("play.sh", home, args, null);

    private static RunningGame Launch(string what, string home, IEnumerable<string> args, string? display)
    {
        var info = GameProgram.StartInfo(GameProgram.Dll, home, args);
        var command = new List<string> { "--default-signal=INT,TERM,HUP" };
        if (what == "play.sh") command.AddRange(new[] { "setsid", "bash", Path.Combine(RepositoryRoot(), "play.sh") });
        else command.AddRange(new[] { info.FileName, GameProgram.Dll });
        command.AddRange(args);
        info.FileName = "env";
        info.ArgumentList.Clear();
        foreach (var a in command) info.ArgumentList.Add(a);
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
            info.Environment["ALSOFT_DRIVERS"] = "null";
        }
        return new RunningGame(Process.Start(info)!);
    }

    /// <summary>Waits until <paramref name="done"/> holds; fails the test after <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<bool> done, string what, double seconds = 60)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(_process.HasExited, $"the game ended while waiting for {what}: exit {(_process.HasExited ? _process.ExitCode : 0)}; {Error}");
            Assert.True(limit.Elapsed.TotalSeconds < seconds, $"waited {seconds} s for {what} in vain; {Error}");
            Thread.Sleep(20);
        }
    }

    public bool HasExited => _process.HasExited;

    public bool WaitForExit(double seconds) => _process.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>Sends a signal to the process (or, with <paramref name="group"/>, to its whole process group).</summary>
    public void Signal(string name, bool group = false) => Kill(name, group ? $"-{Id}" : $"{Id}");

    public static void Kill(string signal, string target)
    {
        var info = new ProcessStartInfo("kill") { UseShellExecute = false };
        info.ArgumentList.Add($"-{signal}");
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(target);
        using var kill = Process.Start(info)!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the end and returns the exit code.</summary>
    public int Exit(double seconds = 60)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {seconds} s; {Error}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The log's last line (the exit line).</summary>
    public string LastLine() => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";

    /// <summary>The coins in the save folder's save, read as the game reads them.</summary>
    public static int SavedCoins(string folder)
    {
        var store = SaveStore.Open(folder, new Engine.Core.Logger(echoToStandardError: false));
        return store.Load("Coin", -1);
    }

    /// <summary>The coins and board the run ended with, from its <c>--dump</c>.</summary>
    public static (int Coins, string Board) Dumped(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dumpPath));
        var root = doc.RootElement;
        return (root.GetProperty("coins").GetInt32(), root.GetProperty("slots").GetRawText());
    }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "play.sh"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir!.FullName;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
