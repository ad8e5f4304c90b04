/*
 * Runs a small game whose frame stage can throw in a chosen frame, then checks what the crash
 * leaves behind: report, run log, save, exit code and window message. Game sets up the save store
 * and a CountingStage, Run drives the game through the launcher, either headless or with a
 * RecordingWindow, and SavedFrame reads the result back from disk. Logs and save sit in the test's
 * own scratch folder, so several runs within one test share them; that is how a later run finds
 * the notice an earlier one left.
 */
using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Automation;

/// <summary>
/// An error nobody caught during play, through the launcher as a player starts the game: the crash
/// report and its fields, the save as the last good frame left it, the crash exit code, the message at
/// the window and the next player's start telling about it once, and the guard around it all.
/// </summary>
public class CrashCareTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Logs => _dir.File("logs");
    private string SaveFolder => _dir.File("save");

    /// <summary>The test game with a save store, a frame counter saved every frame and, if asked, an error in frame <paramref name="crashInFrame"/>.</summary>
    private TestGame Game(int? crashInFrame) => new()
    {
        Logs = Logs,
        AfterSetup = rt =>
        {
            var store = SaveStore.Open(SaveFolder, rt.Log);
            store.Attach(rt);
            rt.AddStage(new CountingStage(store, crashInFrame));
        },
    };

    /// <summary>
    /// Saves the frame number in every frame, then throws in the chosen one. A null crashInFrame
    /// equals no frame count, so that game runs without the error.
    /// </summary>
    private sealed class CountingStage(SaveStore store, int? crashInFrame) : IFrameStage
    {
        public FrameStage Stage => FrameStage.Input;
        public bool RunsWhilePaused => true;

        public void RunStage(Runtime runtime)
        {
            store.Save("frame", (int)runtime.Time.FrameCount);
            if (runtime.Time.FrameCount == crashInFrame)
            {
                // Written just before the throw: finding this mark on disk would show that part of
                // the broken frame had been saved.
                store.Save("broken", 1);
                throw new InvalidOperationException("broken frame");
            }
        }
    }

    /// <summary>A window host that plays the session headless and records the crash messages it was asked to show.</summary>
    private sealed class RecordingWindow(Func<CrashMessage, bool>? onShow = null) : IWindowHost
    {
        public List<CrashMessage> Shown { get; } = new();
        public IReadOnlyList<GameOption> Options { get; } = Array.Empty<GameOption>();
        public string SdlVersion => "2.99.1";

        public int Run(IGameDefinition game, LaunchOptions options, Logger? log = null)
        {
            var session = GameSession.Start(game, options, log: log);
            // At most 30 frames, half a second of game time, so a game that does not quit by
            // itself still ends. An exception from Frame leaves this method without reaching
            // Finish.
            for (int i = 0; i < 30 && !session.HasQuit; i++) session.Frame(1f / 60f);
            return session.Finish(QuitReason.WindowClosed);
        }

        public void ShowRefusal(string title, string message) { }

        public void ShowCrash(CrashMessage message)
        {
            // Recorded before the callback can break the message, so Shown also counts one that
            // failed.
            Shown.Add(message);
            // Without a callback the result is null, which is not false; a callback has to return
            // false to make this throw.
            if (onShow?.Invoke(message) == false) throw new InvalidOperationException("the message box broke");
        }
    }

    /// <summary>
    /// Returns the exit code with the text of the error writer. A null window leaves the launcher
    /// without a host, so those calls have to pass --headless.
    /// </summary>
    private (int Code, string Error) Run(TestGame game, IWindowHost? window, params string[] args)
    {
        var error = new StringWriter();
        int code = Launcher.Run(args, game, window, output: new StringWriter(), error: error, log: new Logger(echoToStandardError: false));
        return (code, error.ToString());
    }

    /// <summary>
    /// Reads a number from the save on disk, at "values", then the key, then "value". A key that is
    /// absent gives -1; a missing save file throws.
    /// </summary>
    private int SavedFrame(string key = "frame")
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(SaveFolder, "save.json")));
        return doc.RootElement.GetProperty("values").TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetInt32() : -1;
    }

    [Fact]
    public void AnErrorInAFrameWritesTheReportKeepsTheLastGoodFramesSaveAndEndsWithTheCrashCode()
    {
        // Five seconds would be 300 frames, so the error in frame 12 comes well before the time
        // limit.
        var (code, error) = Run(Game(crashInFrame: 12), null, "--headless", "--seconds", "5");

        Assert.Equal(ExitCodes.Crashed, code);
        string report = Assert.Single(Directory.GetFiles(Logs, "*.crash.txt"));
        Assert.True(CrashReportFile.IsReportName(Path.GetFileName(report)), Path.GetFileName(report));
        Assert.Equal($"error: the game stopped on an error: broken frame (crash report: {report})", error.Trim());
        // Frame 11 committed at its end; frame 12 wrote "frame" 12 and the mark, then broke: neither is on disk.
        Assert.Equal(11, SavedFrame());
        Assert.Equal(-1, SavedFrame("broken"));

        string text = File.ReadAllText(report);
        // The leading line breaks pin a field to the start of its line. Values that change from
        // run to run are matched only by their opening, such as "20" for the year. SDL counts as
        // not loaded because a headless run has no window host.
        foreach (var field in new[]
                 {
                     "Test Game ", " crash report\n", "\nTime: 20", "\nVersion: Test Game ", "\nSystem: ", "\n.NET: .NET ",
                     "\nSDL: not loaded\n", "\nLanguage: en\n", "\nWhere: the main thread", "\nSettings:\n  (none saved yet",
                     "\nLast log lines (", "\nException:\n  System.InvalidOperationException: broken frame", "at Engine.Tests.Automation.CrashCareTests",
                 })
            Assert.Contains(field, text);
        Assert.Contains("[info] The save is kept as last written to", text);
        var runLog = File.ReadAllText(Assert.Single(Directory.GetFiles(Logs, "*.log")));
        Assert.Contains("[error] Unhandled exception (the main thread), the game stops: System.InvalidOperationException: broken frame", runLog);
        Assert.Contains($"[error] Exit {ExitCodes.Crashed}: the game stopped on an error", runLog);
    }

    [Fact]
    public void APlayerSeesTheMessageAndTheNextPlayersStartTellsAboutItOnce()
    {
        var window = new RecordingWindow();
        Assert.Equal(ExitCodes.Crashed, Run(Game(crashInFrame: 5), window).Code);
        var stopped = Assert.Single(window.Shown);
        string report = Assert.Single(Directory.GetFiles(Logs, "*.crash.txt"));
        Assert.Equal("Test Game stopped", stopped.Title);
        Assert.Contains("Your progress up to a few seconds ago is safe", stopped.Text);
        Assert.Contains(report, stopped.Text);
        Assert.Equal(File.ReadAllText(report), stopped.ReportText);
        Assert.Equal(Logs, stopped.LogsFolder);
        Assert.Contains("SDL: 2.99.1\n", stopped.ReportText);

        // A timed run has nobody at the window: the notice waits for a player's start.
        var timed = new RecordingWindow();
        // This clean run must leave the notice where it is, or the player's start below would have
        // nothing to show.
        Assert.Equal(0, Run(Game(crashInFrame: null), timed, "--seconds", "0.2").Code);
        Assert.Empty(timed.Shown);

        var next = new RecordingWindow();
        Assert.Equal(0, Run(Game(crashInFrame: null), next).Code);
        var notice = Assert.Single(next.Shown);
        Assert.Equal("Test Game: the last run ended with an error", notice.Title);
        Assert.Contains(report, notice.Text);
        Assert.Equal(File.ReadAllText(report), notice.ReportText);
        // The game goes on once this message is closed, which the exit code 0 above confirms.
        Assert.Equal("Play", notice.CloseLabel);

        // The start before used up the notice, so the same game now opens without one.
        var after = new RecordingWindow();
        Assert.Equal(0, Run(Game(crashInFrame: null), after).Code);
        Assert.Empty(after.Shown);
    }

    [Fact]
    public void AfterTheErrorAQuitSavesNothingAndTheSessionEndsWithTheCrashCode()
    {
        var game = Game(crashInFrame: 4);
        var session = GameSession.Start(game, CommandLine.Parse(new[] { "--headless" }, game.Options), log: new Logger(echoToStandardError: false));
        // The session is driven without the launcher, so the exception comes out of Frame and is
        // caught here. That leaves the broken session in hand for the checks that follow.
        Assert.Throws<InvalidOperationException>(() =>
        {
            for (int i = 0; i < 10; i++) session.Frame(1f / 60f);
        });
        Assert.True(session.IsAbandoned);

        // A window closing after the error quits the runtime: the game's quit hooks and the store's stage run, and write nothing.
        session.Runtime.Quit();
        // The reason passed in is an ordinary window closing, yet the abandoned session still
        // answers with the crash code.
        Assert.Equal(ExitCodes.Crashed, session.Finish(QuitReason.WindowClosed));
        // Frame 3 was the last to finish. Frame 4 had already stored 4 and the mark in the save
        // store, and neither may reach the disk through the quit.
        Assert.Equal(3, SavedFrame());
        Assert.Equal(-1, SavedFrame("broken"));
    }

    [Fact]
    public void AnErrorInsideTheCrashCareEndsTheRunOnceWithTheCrashCode()
    {
        // Returning false makes ShowCrash throw after it has recorded the message.
        var window = new RecordingWindow(onShow: _ => false);
        var (code, error) = Run(Game(crashInFrame: 3), window);

        Assert.Equal(ExitCodes.Crashed, code);
        Assert.Single(window.Shown);
        Assert.EndsWith("error: the game stopped on an error, and its crash care failed too (the message box broke)", error.Trim());
        // The report and the save of frame 2 do not depend on the message: both are on disk
        // although showing it failed.
        Assert.Single(Directory.GetFiles(Logs, "*.crash.txt"));
        Assert.Equal(2, SavedFrame());
    }

    [Fact]
    public void LinksUnderTheNotesNamesAreReplacedNotWrittenThrough()
    {
        Directory.CreateDirectory(Logs);
        string outside = _dir.Write("outside.txt", "the player's own file");
        string note = Path.Combine(Logs, CrashReportFile.NoticeFile);
        // The link's path comes first, its target second. Both the notice and its ".new" name lead
        // to the player's file, so writing through either would change its text.
        File.CreateSymbolicLink(note + ".new", outside);
        File.CreateSymbolicLink(note, outside);

        Assert.Equal(ExitCodes.Crashed, Run(Game(crashInFrame: 2), null, "--headless").Code);

        Assert.Equal("the player's own file", File.ReadAllText(outside));
        Assert.Null(new FileInfo(note).LinkTarget);
        Assert.False(File.Exists(note + ".new"));
    }

    [Fact]
    public void TheNewestReportsAreKeptAndANoteNamingAnythingElseTellsNothing()
    {
        Directory.CreateDirectory(Logs);
        for (int i = 0; i < 7; i++) File.WriteAllText(Path.Combine(Logs, $"2026-01-01_0{i}-00-00_100.crash.txt"), "an earlier crash");
        File.WriteAllText(Path.Combine(Logs, "mine.crash.txt"), "not the game's");

        Assert.Equal(ExitCodes.Crashed, Run(Game(crashInFrame: 2), null, "--headless").Code);

        var reports = Directory.GetFiles(Logs, "*.crash.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // The extra one is mine.crash.txt, which is not a report name and so is neither counted
        // nor deleted. Of the seven earlier reports, 03 to 06 stay beside the new one.
        Assert.Equal(CrashReportFile.Kept + 1, reports.Count);
        Assert.Contains("mine.crash.txt", reports);
        Assert.DoesNotContain("2026-01-01_02-00-00_100.crash.txt", reports);
        Assert.Contains("2026-01-01_03-00-00_100.crash.txt", reports);

        // The notes are a path leading out to the save, an existing file without a report's name,
        // a proper report name with no file behind it, and nothing at all. Each gives null, and
        // the note is removed all the same.
        foreach (var note in new[] { "../save/save.json", "mine.crash.txt", "2026-01-01_09-00-00_100.crash.txt", "" })
        {
            File.WriteAllText(Path.Combine(Logs, CrashReportFile.NoticeFile), note);
            Assert.Null(CrashReportFile.TakeNotice(Logs));
            Assert.False(File.Exists(Path.Combine(Logs, CrashReportFile.NoticeFile)), $"the note \"{note}\" stayed");
        }
    }
}
