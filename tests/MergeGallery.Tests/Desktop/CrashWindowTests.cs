using System.Diagnostics;
using System.Text.Json;
using Engine.Automation;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// An error inside a frame of the real game in its window (the developer tools' <c>--crash-after</c>),
/// as a player meets it: the message on the desktop, the crash report with every field, the save as the
/// last autosave left it, the crash exit code, and the next start telling about it once.
/// </summary>
[Collection("window")]
public class CrashWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mg-crash-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string Save => Path.Combine(_folder, "save");
    private string Logs => Path.Combine(Save, "logs");

    private Process Start(DesktopScreen screen, params string[] args)
    {
        var info = GameProgram.StartInfo(GameProgram.DevToolsDll, Path.Combine(_folder, "home"),
            new[] { "--seed", "1", "--save-dir", Save }.Concat(args));
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var process = Process.Start(info)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>The id of the window with this title (SDL's message boxes name themselves in UTF-8 only, which xwininfo reads).</summary>
    private static string WindowNamed(DesktopScreen screen, string title, Process process)
    {
        string id = "";
        DesktopScreen.WaitFor(() =>
        {
            var line = screen.Tool("xwininfo", "-root -tree").Split('\n').FirstOrDefault(l => l.Contains($"\"{title}\":", StringComparison.Ordinal));
            id = line?.Trim().Split(' ')[0] ?? "";
            return id.Length > 0 || process.HasExited;
        }, $"the window \"{title}\"", 90);
        Assert.False(process.HasExited, $"the game ended (exit {(process.HasExited ? process.ExitCode : 0)}) without \"{title}\"");
        return id;
    }

    private static int Exit(Process process)
    {
        Assert.True(process.WaitForExit(60_000), "the game did not end");
        return process.ExitCode;
    }

    [DesktopFact]
    public void AnErrorInAFrameShowsTheMessageKeepsTheLastAutosaveAndTheNextStartTellsOnce()
    {
        using var screen = new DesktopScreen();
        // The autosave runs at 5 s; the error comes at 7 s, after the frame wrote its mark into the store.
        using (var first = Start(screen, "--crash-after", "7"))
        {
            string box = WindowNamed(screen, "Merge Gallery stopped", first);
            Assert.True(File.Exists(Path.Combine(Save, "save.json")), "no autosave before the error");
            screen.Xdo($"windowactivate --sync {box}");
            screen.Xdo($"key --window {box} Return");
            Assert.Equal(ExitCodes.Crashed, Exit(first));
        }

        string report = Assert.Single(Directory.GetFiles(Logs, "*.crash.txt"));
        string text = File.ReadAllText(report);
        foreach (var field in new[]
                 {
                     "Merge Gallery 1.", "\nTime: ", "\nVersion: Merge Gallery ", "\nSystem: ", "\n.NET: .NET 10", "\nSDL: 2.",
                     "\nLanguage: en\n", "\nSettings:\n", "\nLast log lines (", "[info] First frame shown",
                     "\nException:\n  System.InvalidOperationException: The crash switch", "at CrashSwitch.RunStage",
                 })
            Assert.Contains(field, text);
        using (var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(Save, "save.json"))))
        {
            Assert.Equal("merge-gallery-save", save.RootElement.GetProperty("format").GetString());
            Assert.False(save.RootElement.GetProperty("values").TryGetProperty(CrashSwitch.MarkKey, out _), "the broken frame's write was saved");
            Assert.NotEmpty(save.RootElement.GetProperty("values").EnumerateObject());
        }

        using (var second = Start(screen))
        {
            string notice = WindowNamed(screen, "Merge Gallery: the last run ended with an error", second);
            screen.Xdo($"windowactivate --sync {notice}");
            screen.Xdo($"key --window {notice} Return");
            // "Play": the game opens as usual, and ends as usual.
            WindowNamed(screen, "Merge Gallery", second);
            using (var kill = Process.Start("kill", $"-TERM {second.Id}")) kill.WaitForExit();
            Assert.Equal(ExitCodes.Terminated, Exit(second));
        }
        Assert.False(File.Exists(Path.Combine(Logs, CrashReportFile.NoticeFile)), "the notice would be told again");
        Assert.Single(Directory.GetFiles(Logs, "*.crash.txt"));
    }
}
