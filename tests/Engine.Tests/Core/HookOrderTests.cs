/*
 * Pins the order in which the runtime calls component hooks during scene loads, activation,
 * destruction and object creation. Recorders made through Add write tagged lines into one journal,
 * and the tests compare that list after stepping frames. Several tests clear the journal after
 * setup so that only the hooks under test remain. The When callbacks on a recorder let a test
 * change the object tree from inside a hook.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class HookOrderTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no runtime or journal entry
    /// carries over between tests.
    /// </summary>
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly List<string> _journal = new();

    // Built in a batch so the recorder is wired before its first hook runs.
    private HookRecorder Add(SceneObject o, string tag)
    {
        // The batch ends after the return expression is read. Without it, an active object's
        // create and enable lines would go to the recorder's own list with an empty tag.
        using var batch = _rt.BeginBatch();
        var r = o.AddComponent<HookRecorder>();
        r.Journal = _journal;
        r.Tag = tag;
        return r;
    }

    [Fact]
    public void SceneLoadCreatesAndEnablesEverythingBeforeAnyStart()
    {
        _rt.Scenes.Register("S", r =>
        {
            var a = r.CreateObject("A");
            Add(a, "a");
            Add(r.CreateObject("B", a), "b");
            var hidden = r.CreateObject("H", a);
            // Hidden before its recorder is added, so no hook of h runs and the expected journal
            // has no h line at all.
            hidden.SetActive(false);
            Add(hidden, "h");
        });
        _rt.Scenes.LoadScene("S");
        _rt.Step(TestRuntime.Frame);
        // Create and enable go object by object, parent before child, while start and tick each
        // pass over both objects before the next phase begins.
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.tick", "b.tick" }, _journal);
    }

    [Fact]
    public void HiddenObjectIsCreatedAtItsFirstActivationAndStartsBeforeItsFirstTick()
    {
        var o = _rt.CreateObject("O");
        o.SetActive(false);
        Add(o, "o");
        _rt.Frames(2);
        Assert.Empty(_journal);

        o.SetActive(true);
        Assert.Equal(new[] { "o.create", "o.enable" }, _journal);
        _rt.Step(TestRuntime.Frame);
        Assert.Equal(new[] { "o.create", "o.enable", "o.start", "o.tick" }, _journal);

        // Turning the object off and on repeats only disable and enable. Create and start happen
        // once, so the next frame goes straight to a tick.
        o.SetActive(false);
        o.SetActive(true);
        _rt.Step(TestRuntime.Frame);
        Assert.Equal(new[] { "o.create", "o.enable", "o.start", "o.tick", "o.disable", "o.enable", "o.tick" }, _journal);
    }

    [Fact]
    public void DeactivatingAgainInsideTheDisabledHookIsANoOp()
    {
        var parent = _rt.CreateObject("P");
        var child = _rt.CreateObject("C", parent);
        var p = Add(parent, "p");
        Add(child, "c");
        int nested = 0;
        p.WhenDisabled = r =>
        {
            Assert.False(r.SceneObject.ActiveSelf); // the flag is cleared before the hooks
            nested++;
            // Must return without running hooks. If it ran them again, this callback would call
            // itself over and over instead of leaving nested at 1.
            r.SceneObject.SetActive(false);
        };
        _journal.Clear();
        parent.SetActive(false);
        Assert.Equal(1, nested);
        Assert.Equal(new[] { "p.disable", "c.disable" }, _journal);
    }

    [Fact]
    public void DestroyRunsDisabledThenDestroyedHooksAtTheEndOfTheFrame()
    {
        var o = _rt.CreateObject("O");
        var child = _rt.CreateObject("C", o);
        Add(o, "o");
        Add(child, "c");
        _rt.Step(TestRuntime.Frame);
        _journal.Clear();

        // Destroy only schedules the removal, which is why IsDestroyed is still false on the next
        // line and turns true after the step.
        _rt.Destroy(o);
        Assert.False(o.IsDestroyed);
        _rt.Step(TestRuntime.Frame);
        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The frame still ticked both before the deferred destroy ran.
        Assert.Equal(new[] { "o.tick", "c.tick", "o.disable", "c.disable", "o.destroy", "c.destroy" }, _journal);
    }

    [Fact]
    public void SingleModeLoadReplacesTheSceneAndKeepsSurvivorsAndHiddenObjects()
    {
        _rt.Scenes.Register("First", r =>
        {
            Add(r.CreateObject("Doomed"), "d");
            var keeper = r.CreateObject("Keeper");
            Add(keeper, "k");
            r.DontDestroyOnLoad(keeper);
        });
        _rt.Scenes.Register("Second", r => Add(r.CreateObject("Fresh"), "f"));
        var hidden = _rt.CreateHiddenObject("Hidden");
        _rt.Scenes.LoadScene("First");
        _rt.Step(TestRuntime.Frame);
        _journal.Clear();

        var loaded = new List<string>();
        // Subscribed after First has loaded, so the list can hold only the load of Second.
        _rt.Scenes.SceneLoaded += (s, m) => loaded.Add($"{s.Name}:{m}");
        _rt.Scenes.LoadScene("Second");
        _rt.Step(TestRuntime.Frame);

        // The keeper gets no disable, destroy or second start, only its tick. It ticks before f
        // because it is the older object.
        Assert.Equal(new[] { "d.disable", "d.destroy", "f.create", "f.enable", "f.start", "k.tick", "f.tick" }, _journal);
        Assert.Equal(new[] { "Second:Single" }, loaded);
        Assert.False(hidden.IsDestroyed);
        Assert.DoesNotContain(_rt.AllObjects(), o => o.Name == "Doomed");
        Assert.Contains(_rt.AllObjects(), o => o.Name == "Keeper");
        // AllObjects leaves hidden objects out, so the survival of this one has to be checked
        // through IsDestroyed above.
        Assert.DoesNotContain(_rt.AllObjects(), o => o.IsHidden);
    }

    [Fact]
    public void ObjectCreatedDuringATickGetsItsFirstTickNextFrame()
    {
        var spawner = Add(_rt.CreateObject("Spawner"), "s");
        spawner.WhenTicked = _ =>
        {
            // Limits the test to one new object: in the second frame the journal already holds
            // n.create, so the spawner only ticks.
            if (_journal.Contains("n.create")) return;
            Add(_rt.CreateObject("New"), "n");
        };
        _rt.Step(TestRuntime.Frame);
        Assert.Equal(new[] { "s.create", "s.enable", "s.start", "s.tick", "n.create", "n.enable" }, _journal);
        _rt.Step(TestRuntime.Frame);
        // Skips the six lines of the first frame. The new object starts before the spawner ticks,
        // because pending starts run ahead of the frame's ticks.
        Assert.Equal(new[] { "n.start", "s.tick", "n.tick" }, _journal.Skip(6));
    }

    [Fact]
    public void FindByTypeReturnsActiveEnabledComponentsInSceneOrder()
    {
        var a = Add(_rt.CreateObject("A"), "a");
        var inactive = _rt.CreateObject("I");
        Add(inactive, "i");
        inactive.SetActive(false);
        var b = Add(_rt.CreateObject("B"), "b");
        var disabled = Add(_rt.CreateObject("D"), "x");
        disabled.Enabled = false;
        var hidden = _rt.CreateHiddenObject("H");
        Add(hidden, "h");

        var found = new List<HookRecorder>();
        _rt.FindObjectsOfType(found);
        // Only a and b pass: i sits on an inactive object, x is a disabled component and h belongs
        // to a hidden object.
        Assert.Equal(new[] { a, b }, found);
        Assert.Same(a, _rt.FindObjectOfType<HookRecorder>());
    }

    [Fact]
    public void DisablingAComponentStopsItsTicksAndRoutines()
    {
        var r = Add(_rt.CreateObject("O"), "o");
        int steps = 0;
        r.StartRoutine(Forever(() => steps++));
        _rt.Step(TestRuntime.Frame);
        r.Enabled = false;
        // Read after disabling, so it includes the step made by StartRoutine and the one from the
        // first frame; any later step would raise the count.
        int before = steps;
        _journal.Clear();
        _rt.Frames(3);
        Assert.Equal(before, steps);
        Assert.Empty(_journal);
    }

    /// <summary>
    /// Never ends by itself, so the step count stops growing only if the runtime drops the routine.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }
}
