/*
 * Checks that work queued on the main-thread dispatcher runs inside a later frame step, on the
 * thread that steps the runtime and in queue order. The tests create a runtime before they read
 * the static MainThreadDispatcher.Instance, then use Step to drain the queue.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class DispatcherTests
{
    [Fact]
    public void WorkFromOtherThreadsRunsOnTheMainThreadInOrderAtALaterFrame()
    {
        var rt = TestRuntime.Create();
        var dispatcher = MainThreadDispatcher.Instance;
        Assert.True(dispatcher.SceneObject.IsHidden);
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int order, int thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // A for loop shares i between its lambdas, and they run after the loop ends, so
                // capturing i itself would record 100 every time.
                int n = i;
                dispatcher.Enqueue(() => ran.Add((n, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Joining first means all 100 items are queued, so the empty list shows that Enqueue alone
        // runs nothing.
        worker.Join();
        Assert.Empty(ran);
        rt.Step(TestRuntime.Frame);
        Assert.Equal(Enumerable.Range(0, 100), ran.Select(r => r.order));
        Assert.All(ran, r => Assert.Equal(mainThread, r.thread));
    }

    [Fact]
    public void WorkEnqueuedWhileDrainingWaitsForTheNextFrame()
    {
        var rt = TestRuntime.Create();
        var d = MainThreadDispatcher.Instance;
        var log = new List<string>();
        d.Enqueue(() => { log.Add("first"); d.Enqueue(() => log.Add("second")); });
        rt.Step(TestRuntime.Frame);
        Assert.Equal(new[] { "first" }, log);
        rt.Step(TestRuntime.Frame);
        Assert.Equal(new[] { "first", "second" }, log);
    }

    [Fact]
    public void TheDispatcherSurvivesSceneLoads()
    {
        var rt = TestRuntime.Create();
        rt.Scenes.Register("A", _ => { });
        var d = MainThreadDispatcher.Instance;
        rt.Scenes.LoadScene("A");
        rt.Scenes.LoadScene("A");
        Assert.Same(d, MainThreadDispatcher.Instance);
    }
}
