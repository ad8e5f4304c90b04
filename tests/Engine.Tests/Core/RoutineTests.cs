/*
 * Checks when routines begin, resume, stop and fail. Most tests run Record, which logs a begin
 * line, yields one wait and logs an end line, so the log shows both order and timing. StartRoutine
 * runs the code up to the first yield at once, and later parts run inside frame steps. At 1/60 s
 * per frame, a wait of 0.1 s takes six frames.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// xUnit makes a fresh instance per test case, so FrameCount starts over, which the test with
    /// absolute frame numbers depends on.
    /// </summary>
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly Host _host;

    public RoutineTests() => _host = _rt.CreateObject("Host").AddComponent<Host>();

    /// <summary>
    /// The wait may be null for one frame, a wait object, the handle of another routine, or a
    /// nested enumerator that runs to its end first.
    /// </summary>
    private static IEnumerator Record(List<string> log, string tag, object? wait)
    {
        log.Add($"{tag}:begin");
        yield return wait;
        log.Add($"{tag}:end");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsExactlyOneFrame()
    {
        var log = new List<string>();
        _host.StartRoutine(Record(log, "r", null));
        Assert.Equal(new[] { "r:begin" }, log);
        _rt.Step(TestRuntime.Frame);
        Assert.Equal(new[] { "r:begin", "r:end" }, log);
    }

    // Waits end in the first frame at which that much time has passed, whatever the frame lengths.
    [Theory]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f }, 0.3f, 3)]
    [InlineData(new[] { 0.5f, 0.5f }, 0.3f, 1)]
    [InlineData(new[] { 0.25f, 0.04f, 0.02f, 0.5f }, 0.3f, 3)]
    [InlineData(new[] { 0.016666668f, 0.016666668f, 0.016666668f }, 0.05f, 3)]
    [InlineData(new[] { 0.2f, 0.2f }, 0f, 1)]
    public void GameTimeWaitEndsOnTheFirstFrameReachingIt(float[] steps, float seconds, int expectedFrame)
    {
        var log = new List<string>();
        _host.StartRoutine(Record(log, "r", new WaitForSeconds(seconds)));
        int endedAt = -1;
        for (int i = 0; i < steps.Length && endedAt < 0; i++)
        {
            // With steps of 0.25, 0.04 and 0.02 and a wait of 0.3, the sums are 0.25, 0.29 and
            // 0.31, so the routine ends in frame 3.
            _rt.Step(steps[i]);
            if (log.Contains("r:end")) endedAt = i + 1;
        }
        Assert.Equal(expectedFrame, endedAt);
    }

    [Fact]
    public void UnscaledWaitIgnoresTimeScaleWhileGameTimeWaitStands()
    {
        var log = new List<string>();
        _rt.Time.TimeScale = 0f;
        _host.StartRoutine(Record(log, "game", new WaitForSeconds(0.5f)));
        _host.StartRoutine(Record(log, "real", new WaitForUnscaledSeconds(0.5f)));
        // 60 frames are one second of real time, twice the unscaled wait, but add nothing to game
        // time at scale 0.
        _rt.Frames(60);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("game:end", log);
        _rt.Time.TimeScale = 1f;
        // The game-time wait still needs its full 0.5 s, which is 30 frames, plus one to spare.
        _rt.Frames(31);
        Assert.Contains("game:end", log);
    }

    [Fact]
    public void HidingTheObjectStopsItsRoutinesForGood()
    {
        var log = new List<string>();
        var r = _host.StartRoutine(Record(log, "r", new WaitForSeconds(0.1f)));
        _host.SceneObject.SetActive(false);
        Assert.True(r.IsDone);
        _host.SceneObject.SetActive(true);
        // Half a second, far beyond the 0.1 s wait, so a routine that came back with its object
        // would have logged its end.
        _rt.Frames(30);
        Assert.Equal(new[] { "r:begin" }, log);
    }

    [Fact]
    public void AStaleHandleNeverStopsANewerRoutine()
    {
        var log = new List<string>();
        var old = _host.StartRoutine(Record(log, "old", null));
        _rt.Step(TestRuntime.Frame); // old has finished
        var fresh = _host.StartRoutine(Record(log, "new", new WaitForSeconds(0.05f)));
        // The handle belongs to a finished routine, so this must do nothing, even though a newer
        // routine is now running on the same host.
        _host.StopRoutine(old);
        _rt.Frames(5);
        Assert.Contains("new:end", log);
        Assert.True(fresh.IsDone);
    }

    [Fact]
    public void StoppingByHandleStopsOnlyThatRoutine()
    {
        var log = new List<string>();
        var a = _host.StartRoutine(Record(log, "a", new WaitForSeconds(0.05f)));
        _host.StartRoutine(Record(log, "b", new WaitForSeconds(0.05f)));
        _host.StopRoutine(a);
        _rt.Frames(5);
        Assert.Equal(new[] { "a:begin", "b:begin", "b:end" }, log);
    }

    [Fact]
    public void RoutineCanWaitForAnotherRoutineAndForAConditionAndForANestedOne()
    {
        var log = new List<string>();
        bool flag = false;
        var inner = _host.StartRoutine(Record(log, "inner", new WaitForSeconds(0.1f)));
        _host.StartRoutine(Record(log, "outer", inner));
        _host.StartRoutine(Record(log, "cond", new WaitUntil(() => flag)));
        _host.StartRoutine(Record(log, "nest", Record(log, "child", null)));
        // Three frames are 0.05 s, half of inner's wait, so outer is still held. The child waits
        // only one frame and has ended.
        _rt.Frames(3);
        Assert.DoesNotContain("outer:end", log);
        Assert.Contains("child:end", log);
        // Eight frames in total pass the six that inner needs, which releases outer. The condition
        // is still false, so cond keeps waiting.
        _rt.Frames(5);
        Assert.Contains("outer:end", log);
        Assert.Contains("nest:end", log);
        Assert.DoesNotContain("cond:end", log);
        flag = true;
        _rt.Step(TestRuntime.Frame);
        Assert.Contains("cond:end", log);
    }

    // Routines resuming in one frame run in the order they were started, whatever they waited for.
    [Fact]
    public void RoutinesDueInTheSameFrameRunInStartOrder()
    {
        var log = new List<string>();
        _host.StartRoutine(Record(log, "a", new WaitForSeconds(0.09f)));
        _host.StartRoutine(Record(log, "b", null));
        _host.StartRoutine(Record(log, "c", new WaitForUnscaledSeconds(0.05f)));
        _host.StartRoutine(Record(log, "d", new WaitForSeconds(0.01f)));
        // One 0.1 s step makes all four due together. Sorting by due time would put d before a,
        // which the expected order rules out.
        _rt.Step(0.1f);
        Assert.Equal(new[] { "a:begin", "b:begin", "c:begin", "d:begin", "a:end", "b:end", "c:end", "d:end" }, log);
    }

    [Fact]
    public void AZeroWaitStartedDuringAFrameResumesInTheNextOne()
    {
        var log = new List<string>();
        _host.StartRoutine(Record(log, "outer", Record(log, "inner", new WaitForSeconds(0f))));
        Assert.Equal(new[] { "outer:begin", "inner:begin" }, log);
        _rt.Step(TestRuntime.Frame);
        // The parent does not resume in the frame its nested routine ends, but one frame later.
        Assert.Equal(new[] { "outer:begin", "inner:begin", "inner:end" }, log);
        _rt.Step(TestRuntime.Frame);
        Assert.Equal("outer:end", log[^1]);
    }

    // Stopped routines that still wait for their moment never run, however many pile up, and the count follows.
    [Fact]
    public void ManyStoppedWaitingRoutinesNeverRunAndLeaveTheRestOnTime()
    {
        var log = new List<string>();
        var stopped = new List<Routine>();
        // The waits run from 0.5 to 0.799 s, all longer than the 0.2 s of the kept routine.
        for (int i = 0; i < 300; i++) stopped.Add(_host.StartRoutine(Record(log, "stopped", new WaitForSeconds(0.5f + i * 0.001f))));
        var kept = _host.StartRoutine(Record(log, "kept", new WaitForSeconds(0.2f)));
        Assert.Equal(301, _rt.Routines.Count);
        foreach (var r in stopped) _host.StopRoutine(r);
        // Stopped routines leave the count at once, not when their wait would have run out.
        Assert.Equal(1, _rt.Routines.Count);
        // 11 frames are about 0.183 s, short of 0.2 s; the twelfth reaches it.
        _rt.Frames(11);
        Assert.DoesNotContain("kept:end", log);
        _rt.Frames(1);
        Assert.Contains("kept:end", log);
        Assert.True(kept.IsDone);
        // Brings the total to 72 frames, or 1.2 s, past the longest stopped wait.
        _rt.Frames(60);
        Assert.DoesNotContain("stopped:end", log);
        Assert.Equal(0, _rt.Routines.Count);
    }

    // The length is read when the wait is yielded, so one instance can time every cycle of a loop.
    [Fact]
    public void AReusedWaitTakesTheLengthItHoldsWhenYielded()
    {
        var ends = new List<long>();
        IEnumerator Cycles()
        {
            var wait = new WaitForSeconds(0f);
            foreach (float seconds in new[] { 0.1f, 0.05f, 0.2f })
            {
                wait.Seconds = seconds;
                yield return wait;
                ends.Add(_rt.Time.FrameCount);
            }
        }
        _host.StartRoutine(Cycles());
        _rt.Frames(30);
        // 0.1 s is 6 frames, 0.05 s adds 3 and 0.2 s adds 12, giving 6, 9 and 21.
        Assert.Equal(new long[] { 6, 9, 21 }, ends);
    }

    [Fact]
    public void RoutineThatThrowsIsStoppedAndLoggedWhenTheHostAsksForLogging()
    {
        // With rethrowing off, the exception ends up in the log as an error and Step returns
        // normally.
        _rt.RethrowExceptions = false;
        var r = _host.StartRoutine(Throwing());
        _rt.Step(TestRuntime.Frame);
        Assert.True(r.IsDone);
        Assert.Contains(_rt.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    private static IEnumerator Throwing()
    {
        // Yields first so that the exception is raised inside Step and not in the StartRoutine
        // call.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
