/*
 * Covers the two ends of a game session. The first class prepares a session, loads its first scene
 * on another thread than the one that prepared it, and checks that a failing set-up is reported.
 * The second quits a runtime with a save store attached and checks the exit code and the last log
 * line that LogExit produces for each reason.
 */
using Engine.Automation;
using Engine.Core;

namespace Engine.Tests.Automation;

public class GameSessionTests
{
    // The window host prepares the session on another thread while it opens its window, then loads the
    // first scene on the thread that plays: the scene's objects belong to that thread's runtime, once.
    [Fact]
    public void APreparedSessionLoadsItsFirstSceneOnTheThreadThatPlaysItOnce()
    {
        var game = new TestGame();
        var options = new LaunchOptions { Seed = 3 };
        int setupThread = 0;
        GameSession session = null!;
        var preparer = new Thread(() =>
        {
            setupThread = Environment.CurrentManagedThreadId;
            session = GameSession.Prepare(game, options, log: new Logger(echoToStandardError: false));
        });
        preparer.Start();
        // Join guarantees that the preparer has finished and that its writes to setupThread and
        // session are visible here; before it, session is still null.
        preparer.Join();
        Assert.NotEqual(Environment.CurrentManagedThreadId, setupThread);
        // Preparing must stop short of the scene, so that its objects are made by the playing
        // thread.
        Assert.Null(session.Runtime.Scenes.ActiveScene);

        session.LoadFirstScene();
        Assert.Equal(TestGame.SceneName, session.Runtime.Scenes.ActiveScene?.Name);
        Assert.Same(session.Runtime, Runtime.Current);
        var objects = session.Runtime.AllObjects().Count();
        // The second call must add nothing, which the unchanged object count shows.
        session.LoadFirstScene();
        Assert.Equal(objects, session.Runtime.AllObjects().Count());
        session.Frame(1f / 60f);
        session.Finish();
    }

    [Fact]
    public void ASetUpThatFailsStopsThePreparationWithItsError()
    {
        // "many" is not a number, so the game's own set-up fails on it, and the error has to name
        // the option.
        var options = new LaunchOptions(new Dictionary<string, string?> { ["start-coins"] = "many" });
        var e = Assert.Throws<StartupException>(() => GameSession.Prepare(new TestGame(), options, log: new Logger(echoToStandardError: false)));
        Assert.Contains("start-coins", e.Message);
    }
}

public class GameSessionExitTests
{
    /// <summary>
    /// The signal codes follow the shell convention of 128 plus the signal number: SIGINT 2 gives
    /// 130, SIGTERM 15 gives 143, SIGHUP 1 gives 129. Each text is only the beginning of the line,
    /// because the save folder after it differs from run to run.
    /// </summary>
    public static TheoryData<string, int, string> Ends => new()
    {
        { "finished", 0, "Exit 0: the run ended; the progress is saved in " },
        { "window", 0, "Exit 0: the window was closed; the progress is saved in " },
        { "SIGINT", 130, "Exit 130: interrupted (SIGINT, Ctrl+C); the progress is saved in " },
        { "SIGTERM", 143, "Exit 143: asked to end (SIGTERM); the progress is saved in " },
        { "SIGHUP", 129, "Exit 129: its terminal was closed (SIGHUP); the progress is saved in " },
        { "display", 5, "Exit 5: the connection to the display was lost; the progress is saved in " },
    };

    private static QuitReason Reason(string end) => end switch
    {
        "finished" => QuitReason.Finished,
        "window" => QuitReason.WindowClosed,
        "SIGINT" => QuitReason.Interrupted,
        "SIGTERM" => QuitReason.Terminated,
        "SIGHUP" => QuitReason.HungUp,
        _ => QuitReason.DisplayLost,
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheLastLineSaysWhyTheRunEndedAndTheCodeSaysItToo(string end, int code, string line)
    {
        using var folder = new ScratchFolder();
        var log = new Logger(echoToStandardError: false);
        var runtime = new Runtime(1, log);
        var store = Engine.Storage.SaveStore.Open(folder.File("save"), log);
        // LogExit is handed only the runtime and the reason, so the store must be attached for the
        // line to speak of the save.
        store.Attach(runtime);
        store.Save("Coin", 3);

        runtime.Quit();
        Assert.Equal(code, GameSession.LogExit(runtime, Reason(end)));
        Assert.StartsWith(line, log.Snapshot()[^1].Text);
    }

    [Fact]
    public void ARunWhoseLastSaveFailedSaysSoAndExitsFour()
    {
        using var folder = new ScratchFolder();
        // A plain file stands where a parent folder is needed, so the save cannot be written
        // whatever rights the user running the test has.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new Logger(echoToStandardError: false);
        var runtime = new Runtime(1, log);
        var store = Engine.Storage.SaveStore.Open(Path.Combine(blocker, "save"), log);
        store.Attach(runtime);
        store.Save("Coin", 3);

        runtime.Quit();
        // Terminated alone would give 143; a failed save takes precedence with 4, while the text
        // still tells why the run ended.
        Assert.Equal(ExitCodes.SaveFailed, GameSession.LogExit(runtime, QuitReason.Terminated));
        var last = log.Snapshot()[^1];
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.StartsWith("Exit 4: asked to end (SIGTERM), but the last save could not be written to ", last.Text);
    }
}
