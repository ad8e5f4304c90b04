/*
 * Checks that a component with TicksWhilePaused gets its start and ticks during an application
 * pause, while an ordinary one gets neither until the resume. Both are created just before or just
 * after the pause begins, depending on the theory argument.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class PausedTickTests
{
    private sealed class PausedTicker : Component
    {
        public List<string> Journal = new();
        public override bool TicksWhilePaused => true;
        protected internal override void OnStart() => Journal.Add("start");
        protected internal override void OnTick() => Journal.Add(Runtime.IsPaused ? "paused-tick" : "tick");
    }

    [Theory]
    [InlineData(true)]  // made in the frame the pause comes in (an overlay shown at the frame's end)
    [InlineData(false)] // made while already paused
    public void ComponentThatTicksWhilePausedStartsWithoutWaitingForTheResume(bool madeBeforePause)
    {
        var rt = TestRuntime.Create();
        rt.Step(TestRuntime.Frame);
        if (!madeBeforePause) rt.SetApplicationPaused(true);
        var ticker = rt.CreateObject("Overlay").AddComponent<PausedTicker>();
        var ordinary = rt.CreateObject("Game").AddComponent<HookRecorder>();
        ordinary.Tag = "game";
        if (madeBeforePause) rt.SetApplicationPaused(true);
        // Drops the lines from creation, so the empty check below covers only the paused frames.
        ordinary.Journal.Clear();

        rt.Frames(2);
        Assert.Equal(new[] { "start", "paused-tick", "paused-tick" }, ticker.Journal);
        Assert.Empty(ordinary.Journal); // ordinary components still wait for the resume

        rt.SetApplicationPaused(false);
        rt.Step(TestRuntime.Frame);
        Assert.Equal("tick", ticker.Journal[^1]);
        // The start held back by the pause runs in the first resumed frame, ahead of that frame's
        // tick.
        Assert.Equal(new[] { "game.start", "game.tick" }, ordinary.Journal);
    }
}
