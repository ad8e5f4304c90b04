/*
 * Checks scene loading, prefab copies and paused frames through a real runtime. Scenes and prefabs
 * are registered as builder callbacks, so the tests count builder runs and journal hooks to see
 * when building happens. An async load moves forward as frames are stepped and runs its builder
 * only once activation is allowed.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var rt = TestRuntime.Create();
        int built = 0;
        rt.Scenes.Register("Main", r => { built++; r.CreateObject("Thing"); });
        var loaded = new List<string>();
        rt.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var op = rt.Scenes.LoadSceneAsync("Main");
        // Set before any frame is stepped, so the load cannot finish first.
        op.AllowSceneActivation = false;
        rt.Frames(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        // The builder has not run even after 20 frames, so progress of 0.9 means waiting, not a
        // partly built scene.
        Assert.Equal(0, built);

        op.AllowSceneActivation = true;
        rt.Step(TestRuntime.Frame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "Main" }, loaded);
        Assert.Equal("Main", rt.Scenes.ActiveScene!.Name);
        Assert.Contains(rt.AllObjects(), o => o.Name == "Thing");
    }

    [Fact]
    public void UnknownSceneNameIsAClearError()
    {
        var rt = TestRuntime.Create();
        // The error comes from the call itself, before any frame, and names the missing scene.
        var e = Assert.Throws<InvalidOperationException>(() => rt.Scenes.LoadSceneAsync("Nope"));
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void PrefabCopyGetsItsHooksAfterTheWholeTreeIsBuilt()
    {
        var rt = TestRuntime.Create();
        var journal = new List<string>();
        var prefab = new Prefab("Thing", root =>
        {
            var r = root.AddComponent<HookRecorder>();
            r.Journal = journal;
            // Would give "?" if adding the component had already run its hooks, since they would
            // have written to the journal by now.
            r.Tag = journal.Count == 0 ? "root" : "?";
            var child = root.Runtime.CreateObject("Child", root);
            var c = child.AddComponent<HookRecorder>();
            c.Journal = journal;
            c.Tag = "child";
            Assert.Empty(journal); // nothing ran while building
        });
        rt.Resources.Register("Thing", prefab);
        var copy = rt.Instantiate(rt.Resources.Load<Prefab>("Thing")!);
        Assert.Equal("Thing", copy.Name);
        // Hooks run after the builder returns, with create and enable for the root before those of
        // its child.
        Assert.Equal(new[] { "root.create", "root.enable", "child.create", "child.enable" }, journal);
    }

    [Fact]
    public void PausedFramesStopGameTimeAndTicks()
    {
        var rt = TestRuntime.Create();
        var journal = new List<string>();
        HookRecorder r;
        // Holds the hooks back until the journal and tag are set, so the lines from creation reach
        // the shared list.
        using (rt.BeginBatch())
        {
            r = rt.CreateObject("O").AddComponent<HookRecorder>();
            r.Journal = journal;
            r.Tag = "o";
        }
        rt.Step(TestRuntime.Frame);
        double before = rt.Time.Time;
        journal.Clear();
        rt.SetApplicationPaused(true);
        rt.Frames(10);
        // Exact equality is right here, because paused frames must add nothing at all to game
        // time.
        Assert.Equal(before, rt.Time.Time);
        Assert.Empty(journal);
        rt.SetApplicationPaused(false);
        rt.Step(TestRuntime.Frame);
        // Only a tick follows the resume: the start already ran in the frame before the pause and
        // is not repeated.
        Assert.Equal(new[] { "o.tick" }, journal);
    }
}
