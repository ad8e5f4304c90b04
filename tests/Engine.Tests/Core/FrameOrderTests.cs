using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// The order of a frame's phases, as documented on <see cref="Component"/>: input stages, the
/// main-thread dispatcher, frame ticks, routines, tween stages, deferred destroys, frame-end stages.
/// </summary>
public class FrameOrderTests
{
    private sealed class JournalStage(FrameStage stage, List<string> journal, string name) : IFrameStage
    {
        public FrameStage Stage => stage;
        public bool RunsWhilePaused => false;
        public void RunStage(Runtime runtime) => journal.Add(name);
    }

    private sealed class Gone : Component
    {
        public List<string> Journal = null!;
        protected internal override void OnDestroy() => Journal.Add("destroy");
    }

    /// <summary>Each frame it queues a dispatcher action and a destroy for the next phases, and runs a routine.</summary>
    private sealed class Busy : Component
    {
        public List<string> Journal = null!;

        protected internal override void OnStart() => StartRoutine(EveryFrame());

        protected internal override void OnTick()
        {
            Journal.Add("tick");
            MainThreadDispatcher.Instance.Enqueue(() => Journal.Add("dispatcher"));
            var doomed = Runtime.CreateObject("Doomed");
            doomed.AddComponent<Gone>().Journal = Journal;
            Runtime.Destroy(doomed);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }
    }

    [Fact]
    public void AFrameRunsInputDispatcherTicksRoutinesTweensDestroysThenFrameEnd()
    {
        var rt = TestRuntime.Create();
        var journal = new List<string>();
        // Added in the reverse of their order, so the stage kinds and not the adding order decide.
        rt.AddStage(new JournalStage(FrameStage.FrameEnd, journal, "end"));
        rt.AddStage(new JournalStage(FrameStage.Tweens, journal, "tweens"));
        rt.AddStage(new JournalStage(FrameStage.Input, journal, "input"));
        rt.CreateObject("Busy").AddComponent<Busy>().Journal = journal;

        rt.Frames(2);
        journal.Clear();
        rt.Frames(1);

        Assert.Equal(new[] { "input", "dispatcher", "tick", "routine", "tweens", "destroy", "end" }, journal);
    }
}
