using System.Diagnostics;
using Engine.Automation;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// A second copy started on the save folder of a running one says so in a message box, and a quit signal
/// ends it, box and all: SDL shows the box from a forked copy of the process, which once outlived the
/// signal and stayed on the screen.
/// </summary>
[Collection("window")]
public class RefusedStartWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mg-refused-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private Process Start(DesktopScreen screen, params string[] args)
    {
        var info = GameProgram.StartInfo(GameProgram.Dll, Path.Combine(_folder, "home"),
            new[] { "--save-dir", Path.Combine(_folder, "save") }.Concat(args));
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var process = Process.Start(info)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>Lines of the screen's window tree naming windows "Merge Gallery" with no class (SDL's message boxes set none).</summary>
    private static List<string> Boxes(DesktopScreen screen) =>
        screen.Tool("xwininfo", "-root -tree").Split('\n').Where(l => l.Contains("\"Merge Gallery\": ()", StringComparison.Ordinal)).ToList();

    private static void Terminate(Process process)
    {
        using var kill = Process.Start("kill", $"-TERM {process.Id}")!;
        kill.WaitForExit();
    }

    /// <summary>Processes still running the second copy's command line (the game's or a forked copy of it).</summary>
    private static List<int> Running(string marker) =>
        Directory.EnumerateDirectories("/proc").Select(Path.GetFileName).Where(n => n!.All(char.IsAsciiDigit))
            .Where(n =>
            {
                try { return File.ReadAllText($"/proc/{n}/cmdline").Contains(marker, StringComparison.Ordinal); }
                catch (IOException) { return false; }
                catch (UnauthorizedAccessException) { return false; }
            })
            .Select(n => int.Parse(n!, System.Globalization.CultureInfo.InvariantCulture)).ToList();

    [DesktopFact]
    public void TheAlreadyRunningMessageGoesWithTheSecondCopyOnSigterm()
    {
        using var screen = new DesktopScreen();
        using var first = Start(screen);
        DesktopScreen.WaitFor(() => screen.Xdo($"search --onlyvisible --pid {first.Id}").Trim().Length > 0 || first.HasExited, "the first copy's window", 90);
        Assert.False(first.HasExited, "the first copy ended");

        // A window size of its own marks the second copy's command line.
        using (var second = Start(screen, "--window", "500x901"))
        {
            DesktopScreen.WaitFor(() => Boxes(screen).Count > 0 || second.HasExited, "the already-running message", 90);
            Assert.False(second.HasExited, "the second copy ended without its message");
            Terminate(second);
            Assert.True(second.WaitForExit(20_000), "the second copy did not end on SIGTERM");
            Assert.Equal(ExitCodes.Terminated, second.ExitCode);
        }
        DesktopScreen.WaitFor(() => Boxes(screen).Count == 0, "the message to close", 10);
        Assert.Empty(Running("500x901"));

        Terminate(first);
        Assert.True(first.WaitForExit(30_000));
        Assert.Equal(ExitCodes.Terminated, first.ExitCode);
    }
}
