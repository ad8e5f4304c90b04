/*
 * Checks how a sequence lays out its steps in time and how it reacts to pause, play, restart,
 * rewind and auto-kill. Most of the tests use the rig's bounce: three 0.1 s legs that move Y to 10
 * below rest, 10 above and back, with a matching scale of 0.95, 1.05 and 1, then a callback at 0.3
 * s. Frames advances 1/60 s at a time, so a leg takes 6 frames and a full run 18. Steps must be
 * added before the first frame runs, and handlers refer to the sequence through a captured
 * variable.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Rest height of the bounce, whose legs therefore end at 190, 210 and 200.
    /// </summary>
    private const float Y0 = 200f;

    // The bounce stepped frame by frame: in-out-quad legs of 6 frames each, squash joined to each leg,
    // the callback in the frame the last leg ends.
    [Fact]
    public void AppendJoinAndCallbackFollowTheTimeline()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: Y0, scale: new Vector3(2f));
        var calls = new List<long>();
        var seq = TweenRig.Bounce(rig.Runtime, rect, Y0, new Vector3(2f), () => calls.Add(rig.Runtime.Time.FrameCount));
        long start = rig.Runtime.Time.FrameCount;
        Assert.Equal(0.3f, seq.Duration, 5);

        // Frames count from the start. At frame 9, for example, the second leg is half done: Y is
        // midway between 190 and 210, so 200, and the scale is 1.9 + 0.2 * 0.75 = 2.05.
        var expected = new (int frame, float y, float scale)[]
        {
            (3, Y0 - 5f, 2f - 0.1f * 0.75f), // half way down: in-out-quad is at 0.5; out-quad scale at 0.75
            (6, Y0 - 10f, 1.9f),
            (9, Y0, 2.0f * 0.95f + 0.2f * 0.75f),
            (12, Y0 + 10f, 2.1f),
            (15, Y0 + 5f, 2.1f - 0.1f * 0.75f),
        };
        int at = 0;
        foreach (var (frame, y, scale) in expected)
        {
            // Table frames are absolute, so only the difference from the previous row is stepped.
            rig.Frames(frame - at);
            at = frame;
            Assert.Equal(y, rect.AnchoredPosition.Y, 0.01f);
            Assert.Equal(scale, rect.LocalScale.X, 0.001f);
            Assert.Equal(rect.LocalScale.X, rect.LocalScale.Z);
            Assert.Empty(calls);
            Assert.True(seq.IsPlaying);
        }
        // Frames 16 and 17 are still inside the last leg; the next one, frame 18, reaches 0.3 s
        // and must fire the callback.
        rig.Frames(2);
        Assert.Empty(calls);
        rig.Frames(1);
        Assert.Equal(new[] { start + 18 }, calls);
        // Compared without tolerance: a finished leg must land on its exact end value, not on a
        // rounded interpolation.
        Assert.Equal(Y0, rect.AnchoredPosition.Y);
        Assert.Equal(new Vector3(2f), rect.LocalScale);
        Assert.False(seq.IsActive); // auto-kill by default
    }

    [Fact]
    public void JoinedTweenLongerThanItsPartnerPushesTheNextAppend()
    {
        var rig = new TweenRig();
        var a = rig.Rect("A");
        var b = rig.Rect("B");
        var order = new List<string>();
        var seq = Tweens.Sequence(rig.Runtime)
            .Append(Tweens.AnchorY(a, 10f, 0.1f).OnComplete(() => order.Add("a")))
            .Join(Tweens.AnchorY(b, 10f, 0.2f).OnComplete(() => order.Add("b")))
            .AppendCallback(() => order.Add("callback"))
            .Append(Tweens.AnchorY(a, 0f, 0.1f).OnComplete(() => order.Add("a back")));
        // The joined pair starts together and occupies the longer 0.2 s, so the callback is placed
        // at 0.2 s and the last move runs from 0.2 to 0.3 s.
        Assert.Equal(0.3f, seq.Duration, 5);
        rig.Frames(6);
        Assert.Equal(new[] { "a" }, order);
        rig.Frames(6);
        // Frame 12 ends B's move and reaches the callback. A's return leg begins at that same
        // moment with no time elapsed.
        Assert.Equal(new[] { "a", "b", "callback" }, order);
        Assert.Equal(10f, a.AnchoredPosition.Y); // the second leg of a has not begun moving
        rig.Frames(6);
        Assert.Equal(new[] { "a", "b", "callback", "a back" }, order);
        Assert.Equal(0f, a.AnchoredPosition.Y);
    }

    [Fact]
    public void FrameThatSkipsSeveralStepsRunsThemInOrder()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: Y0);
        int calls = 0;
        TweenRig.Bounce(rig.Runtime, rect, Y0, Vector3.One, () => calls++);
        rig.Runtime.Step(1f); // one long frame past the whole timeline
        // The last leg must finish after the two before it, otherwise the element would be left at
        // 190 or 210 instead of at rest.
        Assert.Equal(Y0, rect.AnchoredPosition.Y);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TweenPutIntoASequenceWaitsForIt()
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var tween = Tweens.AnchorY(rect, 50f, 0.1f);
        var seq = Tweens.Sequence(rig.Runtime).Append(tween);
        seq.Pause();
        rig.Frames(10);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        // Once appended, the tween is driven by its owner: it reports itself as not playing and
        // refuses Restart, since running on its own would break the owner's timeline.
        Assert.Same(seq, tween.Sequence);
        Assert.False(tween.IsPlaying);
        Assert.Throws<InvalidOperationException>(() => tween.Restart());

        seq.Play();
        rig.Frames(6);
        Assert.Equal(50f, rect.AnchoredPosition.Y);
    }

    [Fact]
    public void StepsCannotBeAddedOnceTheSequenceRuns()
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var seq = Tweens.Sequence(rig.Runtime).Append(Tweens.AnchorY(rect, 50f, 1f));
        // One frame is enough to start the sequence, and with a 1 s step it is still running when
        // the append is tried.
        rig.Frames(1);
        var e = Assert.Throws<InvalidOperationException>(() => seq.Append(Tweens.AnchorY(rect, 0f, 1f)));
        Assert.Contains("before it starts", e.Message);

        var playing = Tweens.AnchorY(rect, 1f, 1f);
        rig.Frames(1);
        var fresh = Tweens.Sequence(rig.Runtime);
        // The rule also holds for the step: a tween that has already run on its own cannot be
        // appended, even to a sequence that has not started.
        Assert.Throws<InvalidOperationException>(() => fresh.Append(playing));
    }

    [Fact]
    public void RestartDuringPlayStartsOverFromTheCurrentValues()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: Y0);
        var calls = new List<long>();
        var seq = TweenRig.Bounce(rig.Runtime, rect, Y0, Vector3.One, () => calls.Add(rig.Runtime.Time.FrameCount));
        rig.Frames(4);
        float mid = rect.AnchoredPosition.Y;
        // In-out-quad at 4/6 gives 1 - 2 * (1/3)² = 0.778, so Y has dropped 7.778 of the 10 units.
        Assert.Equal(Y0 - 7.778f, mid, 0.01f); // 4 of 6 frames down, in-out-quad

        seq.Restart();
        long restartedAt = rig.Runtime.Time.FrameCount;
        rig.Frames(3);
        // The first leg runs again from where the element was, not from a snapshot of the first run.
        Assert.Equal(mid + (Y0 - 10f - mid) * 0.5f, rect.AnchoredPosition.Y, 0.01f);
        // Together with the 3 frames above this makes 18 since the restart, so the callback is due
        // a full timeline after it. A single entry shows that the interrupted run did not fire its
        // own.
        rig.Frames(15);
        Assert.Equal(new[] { restartedAt + 18 }, calls);
        Assert.Equal(Y0, rect.AnchoredPosition.Y);
    }

    // A coin is produced while the bounce still runs: restart in a frame tick, as the token does.
    [Fact]
    public void RestartFromAFrameTickReplaysTheWholeTimeline()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: Y0);
        int calls = 0;
        var seq = TweenRig.Bounce(rig.Runtime, rect, Y0, Vector3.One, () => calls++).SetAutoKill(false);
        var ticker = rect.SceneObject.AddComponent<RestartEveryNFrames>();
        ticker.Sequence = seq;
        ticker.Every = 10;
        // A restart every 10 ticks always comes before the 18 frames a full run needs, so the
        // callback is never reached.
        rig.Frames(60);
        Assert.Equal(0, calls); // never allowed to finish
        ticker.Every = 0;
        // Long enough for a full run after the last restart, which came on the sixtieth tick.
        rig.Frames(18);
        Assert.Equal(1, calls);
        Assert.True(seq.IsActive);
        Assert.True(seq.IsComplete);
        Assert.Equal(Y0, rect.AnchoredPosition.Y);
    }

    /// <summary>
    /// Restarts a sequence from inside the frame's component tick. Every defaults to 0, so the
    /// component stays idle until the test has set both fields.
    /// </summary>
    private sealed class RestartEveryNFrames : Engine.Core.Component
    {
        public Sequence? Sequence;
        public int Every;
        private int _count;

        protected internal override void OnTick()
        {
            // The zero check comes first, so a disabled ticker neither divides by zero nor
            // advances its count. With Every at 10 it fires on ticks 10, 20, 30 and so on.
            if (Every > 0 && ++_count % Every == 0) Sequence!.Restart();
        }
    }

    [Fact]
    public void AutoKillOffSurvivesCompletionAndRestarts()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: Y0);
        int calls = 0;
        var seq = TweenRig.Bounce(rig.Runtime, rect, Y0, Vector3.One, () => calls++).SetAutoKill(false);
        int kills = 0;
        seq.OnKill(() => kills++);
        rig.Frames(18);
        Assert.Equal(1, calls);
        Assert.True(seq.IsActive);
        Assert.False(seq.IsPlaying);
        Assert.True(seq.IsComplete);
        Assert.Equal(0, kills);
        // With auto-kill off, the finished sequence stays registered with the manager, which is
        // what lets Restart work later.
        Assert.Equal(1, rig.Manager.ActiveCount);

        seq.Play(); // a complete sequence does not play again by itself
        rig.Frames(3);
        Assert.Equal(Y0, rect.AnchoredPosition.Y);

        seq.Restart();
        rig.Frames(6);
        Assert.Equal(Y0 - 10f, rect.AnchoredPosition.Y);
        rig.Frames(12);
        Assert.Equal(2, calls);
        Assert.True(seq.IsActive);
    }

    // The token's bounce: built once, paused, auto-kill off, rewound by its own completion handler,
    // replayed by restart for every coin. Replaying must not allocate.
    [Fact]
    public void RewindingCompletionHandlerAndAllocationFreeReplays()
    {
        var rig = new TweenRig();
        var s0 = new Vector3(1.5f, 1.5f, 1f);
        var rect = rig.Rect(y: Y0, scale: s0);
        var coin = rig.Rect("Coin", y: 0f);
        coin.SceneObject.SetActive(false);
        int pops = 0;
        Sequence? seq = null;
        seq = TweenRig.Bounce(rig.Runtime, rect, Y0, s0, () =>
        {
            pops++;
            coin.SceneObject.SetActive(true);
        });
        // Paused before a frame has run, so nothing moves until the first Restart.
        seq.Pause();
        seq.SetAutoKill(false);
        // The handler rewinds the sequence that is just completing, so completion must leave it in
        // a state where it can be reset at once.
        seq.OnComplete(() => seq.Rewind());

        rig.Frames(30);
        Assert.Equal(Y0, rect.AnchoredPosition.Y); // paused from the start

        for (int round = 1; round <= 3; round++)
        {
            seq.Restart();
            // Nine frames are one leg and a half: Y passes 200 on its way from 190 to 210, and the
            // X scale is 1.5 * 1.025 = 1.5375.
            rig.Frames(9);
            Assert.Equal(Y0, rect.AnchoredPosition.Y, 0.01f);
            Assert.Equal(s0.X * (0.95f + 0.1f * 0.75f), rect.LocalScale.X, 0.001f); // half way up the second leg
            Assert.True(seq.IsPlaying);
            rig.Frames(9);
            Assert.Equal(round, pops);
            Assert.True(seq.IsActive);
            Assert.False(seq.IsPlaying);
            Assert.False(seq.IsComplete); // rewound at once
            Assert.Equal(0d, seq.Elapsed);
            Assert.Equal(Y0, rect.AnchoredPosition.Y);
            Assert.Equal(s0, rect.LocalScale);
        }

        // Many tokens' worth of replays, restarted mid-way and to the end.
        for (int i = 0; i < 50; i++) { seq.Restart(); rig.Frames(i % 20); }
        // The 50 replays above warm up the same path, so one-time allocations fall outside the
        // measurement. The counter covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Run lengths cycle from 0 to 19 frames: 0 to 17 are cut off by the next restart, while 18
        // and 19 reach the end and run the callback and the rewinding handler.
        for (int i = 0; i < 500; i++) { seq.Restart(); rig.Frames(i % 20); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    // Coins come faster than the bounce lasts: every replay starts where the element is, yet the
    // rewind at the end still returns it to its rest pose rather than to a mid-bounce position.
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(14)]
    public void RestartsMidRunNeverShiftTheRestPose(int framesBetweenCoins)
    {
        var rig = new TweenRig();
        var s0 = new Vector3(1.5f, 1.5f, 1f);
        var rect = rig.Rect(y: Y0, scale: s0);
        Sequence seq = null!;
        seq = TweenRig.Bounce(rig.Runtime, rect, Y0, s0, () => { }).SetAutoKill(false);
        seq.Pause();
        seq.OnComplete(() => seq.Rewind());
        for (int round = 0; round < 3; round++)
        {
            // The three spacings cut the run in its first, second and third leg. None reaches 18
            // frames, so these restarts happen before the rewind has run.
            for (int coin = 0; coin < 5; coin++)
            {
                seq.Restart();
                rig.Frames(framesBetweenCoins);
            }
            // Lets the last restarted run finish and rewind itself.
            rig.Frames(18);
            Assert.False(seq.IsPlaying);
            // Exact on purpose: a rewind to the position found at the latest restart would leave
            // an offset that carries into the next round.
            Assert.Equal(Y0, rect.AnchoredPosition.Y);
            Assert.Equal(s0, rect.LocalScale);
        }
    }

    [Fact]
    public void RewindPutsEveryTargetBackToItsStartAndPauses()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: Y0);
        var seq = TweenRig.Bounce(rig.Runtime, rect, Y0, Vector3.One, () => { }).SetAutoKill(false);
        // Ten frames stop partway through the second leg, so the rewind has to undo a finished leg
        // as well as a running one, for both position and scale.
        rig.Frames(10);
        seq.Rewind();
        Assert.Equal(Y0, rect.AnchoredPosition.Y);
        Assert.Equal(Vector3.One, rect.LocalScale);
        rig.Frames(5);
        Assert.Equal(Y0, rect.AnchoredPosition.Y);
        // Unlike after completion, Play works here: the rewind put the sequence back at its
        // beginning, so six frames run the first leg down to 190.
        seq.Play();
        rig.Frames(6);
        Assert.Equal(Y0 - 10f, rect.AnchoredPosition.Y);
    }
}
