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
        preparer.Join();
        Assert.NotEqual(Environment.CurrentManagedThreadId, setupThread);
        Assert.Null(session.Runtime.Scenes.ActiveScene);

        session.LoadFirstScene();
        Assert.Equal(TestGame.SceneName, session.Runtime.Scenes.ActiveScene?.Name);
        Assert.Same(session.Runtime, Runtime.Current);
        var objects = session.Runtime.AllObjects().Count();
        session.LoadFirstScene();
        Assert.Equal(objects, session.Runtime.AllObjects().Count());
        session.Frame(1f / 60f);
        session.Finish();
    }

    [Fact]
    public void ASetUpThatFailsStopsThePreparationWithItsError()
    {
        var options = new LaunchOptions(new Dictionary<string, string?> { ["start-coins"] = "many" });
        var e = Assert.Throws<StartupException>(() => GameSession.Prepare(new TestGame(), options, log: new Logger(echoToStandardError: false)));
        Assert.Contains("start-coins", e.Message);
    }
}
