/*
 * Checks how ServiceWorker runs scheduled actions on a thread of its own. RunDue takes a time,
 * lets the worker run what is due by then, and returns when that pass is over, so a test can read
 * the results straight away without locks. A handler gets back to the main thread by queueing on
 * the worker's dispatcher, which is emptied during a runtime step. Failures inside a handler come
 * back to the thread that called RunDue.
 */
using Engine.Core;
using Engine.Services;

namespace Engine.Tests.Services;

public class ServiceWorkerTests
{
    private static Runtime NewRuntime() => new(seed: 1, log: new Logger(echoToStandardError: false));

    [Fact]
    public void DueWorkRunsOnTheWorkerInDueOrderThenSchedulingOrder()
    {
        var rt = NewRuntime();
        using var worker = new ServiceWorker(rt);
        var order = new List<string>();
        var threads = new HashSet<int>();
        void Add(double delay, string name) => worker.Schedule(delay, () => { order.Add(name); threads.Add(Environment.CurrentManagedThreadId); });
        // Added out of order on purpose. At 0.05 nothing is due; at 0.3 the two 0.1 entries run in
        // the order they were added, then the 0.2 one; the 0.5 entry stays pending.
        Add(0.2, "c");
        Add(0.1, "a");
        Add(0.1, "b");
        Add(0.5, "later");
        worker.RunDue(0.05);
        Assert.Empty(order);
        worker.RunDue(0.3);
        Assert.Equal(new[] { "a", "b", "c" }, order);
        Assert.Equal(1, worker.Pending);
        Assert.Equal(0.5 + 0.0, worker.NextDue!.Value, 6);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        Assert.Equal(worker.ThreadId, threads.Single());
    }

    [Fact]
    public void WorkScheduledByAHandlerWaitsForTheNextHandOver()
    {
        var rt = NewRuntime();
        using var worker = new ServiceWorker(rt);
        int runs = 0;
        // Reschedules itself with no delay. If a pass also took work added while it runs, RunDue
        // would never return; instead each call adds exactly one run.
        void Again() { runs++; worker.Schedule(0, Again); }
        worker.Schedule(0, Again);
        worker.RunDue(0);
        Assert.Equal(1, runs);
        worker.RunDue(0);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void AFaultyHandlerIsReportedOnTheMainThread()
    {
        var rt = NewRuntime();
        using var worker = new ServiceWorker(rt);
        bool after = false;
        worker.Schedule(0, () => throw new InvalidOperationException("boom"));
        worker.Schedule(0, () => after = true);
        // The exception leaves RunDue only after the pass has finished, so the second action has
        // run by then.
        var e = Assert.Throws<InvalidOperationException>(() => worker.RunDue(0));
        Assert.Equal("boom", e.Message);
        Assert.True(after); // the rest of the pass still ran

        // With rethrowing off, the same failure goes to the runtime's log as an error and RunDue
        // returns normally.
        rt.RethrowExceptions = false;
        worker.Schedule(0, () => throw new InvalidOperationException("logged"));
        worker.RunDue(0);
        Assert.Contains(rt.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("logged"));
    }

    [Fact]
    public void HandlersReachTheMainThreadThroughTheWorkersDispatcher()
    {
        var rt = NewRuntime();
        using var worker = new ServiceWorker(rt);
        int ranOn = 0;
        worker.Schedule(0, () => worker.MainThread.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        rt.AddStage(new WorkerStage(worker));
        // One step is enough for both halves: the stage lets the worker run the action, and the
        // queued callback then runs on this thread within the same frame.
        rt.Step(1 / 60f);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Same(worker.MainThread, MainThreadDispatcher.Instance);
    }

    [Fact]
    public void AHandlerThatTouchesASceneObjectOffTheMainThreadFailsNamingTheThread()
    {
        var rt = NewRuntime();
        rt.CreateObject("Board").AddComponent<Marker>();
        using var worker = new ServiceWorker(rt);
        bool reached = false;
        // The scene access must throw before SetActive takes effect, so reached stays false and
        // the object is still active afterwards.
        worker.Schedule(0, () =>
        {
            Runtime.Current.FindObjectOfType<Marker>()!.SceneObject.SetActive(false);
            reached = true;
        });
        var e = Assert.Throws<InvalidOperationException>(() => worker.RunDue(0));
        Assert.Contains("thread 'Simulated services'", e.Message);
        Assert.Contains("MainThreadDispatcher", e.Message);
        Assert.False(reached);
        Assert.True(rt.FindObjectOfType<Marker>()!.SceneObject.ActiveSelf);
    }

    private sealed class Marker : Component;

    [Fact]
    public void TheWorkerCannotWaitForItself()
    {
        var rt = NewRuntime();
        using var worker = new ServiceWorker(rt);
        // The inner call is made on the worker thread, which would have to wait for its own pass
        // to end. It must throw, and the outer call passes the exception on.
        worker.Schedule(0, () => worker.RunDue(1));
        Assert.Throws<InvalidOperationException>(() => worker.RunDue(0));
    }

    [Fact]
    public void QuittingTheRuntimeStopsTheServices()
    {
        using var h = new ServiceHarness();
        h.Initialize();
        h.Runtime.Quit();
        // Scheduling after the quit must not throw, yet the action is not kept.
        h.Services.Worker.Schedule(0, () => { });
        Assert.Equal(0, h.Services.Worker.Pending);
    }

    /// <summary>
    /// Calls RunDue once per frame from the input stage. It uses unscaled time and also runs while
    /// paused, so service work goes on when game time stands still.
    /// </summary>
    private sealed class WorkerStage(ServiceWorker worker) : IFrameStage
    {
        public FrameStage Stage => FrameStage.Input;
        public bool RunsWhilePaused => true;
        public void RunStage(Runtime runtime) => worker.RunDue(runtime.Time.UnscaledTime);
    }
}
