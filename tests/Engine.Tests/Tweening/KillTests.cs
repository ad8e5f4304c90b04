/*
 * Checks how a tween or sequence ends: killed by hand, by a handler, on its own completion, or
 * because its target object is destroyed. A test builds a fresh TweenRig, creates tweens on its
 * rects, advances time with Frames, then reads positions, the recorded handler names and the
 * manager's ActiveCount. Sixty frames make a second, so a 0.1 s tween ends on its sixth frame.
 * Where one tween's handler stops another, creation order matters: the tween made first is updated
 * first in the pass.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class KillTests
{
    // Kill by hand, with and without completing, on a standalone tween and on a sequence.
    [Theory]
    [InlineData(false, false, "kill", 30f)]
    [InlineData(false, true, "complete,kill", 60f)]
    [InlineData(true, false, "kill", 30f)]
    [InlineData(true, true, "callback,complete,kill", 60f)]
    public void KillRunsTheKillHandlerAndCompletesOnlyWhenAsked(bool asSequence, bool complete, string expected, float expectedY)
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var events = new List<string>();
        TweenBase tween;
        if (asSequence)
        {
            // The callback sits at 0.2 s, after the move, so a plain kill at 0.1 s must leave it
            // out while a completing kill must run it.
            tween = Tweens.Sequence(rig.Runtime)
                .Append(Tweens.AnchorY(rect, 60f, 0.2f).SetEase(Ease.Linear))
                .AppendCallback(() => events.Add("callback"));
        }
        else
        {
            tween = Tweens.AnchorY(rect, 60f, 0.2f).SetEase(Ease.Linear);
        }
        // For a sequence these handlers belong to the sequence itself, not to the move inside it.
        tween.OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        // Six frames are 0.1 s of a 0.2 s linear move, so Y is 60 * 0.5 = 30.
        rig.Frames(6);
        Assert.Equal(30f, rect.AnchoredPosition.Y, 0.01f);

        // With complete set, the kill first jumps to the end (Y 60), running a pending callback,
        // then the completion handler, then the kill handler. Without it, Y stays at 30 and only
        // the kill handler runs.
        tween.Kill(complete);
        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(expectedY, rect.AnchoredPosition.Y, 0.01f);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);

        // Dead for good: controls do nothing, handlers do not run again.
        tween.Restart();
        tween.Play();
        tween.Kill(true);
        // Twenty frames outlast the 12-frame move, so a Restart or Play that still worked would
        // show as a changed Y or extra events.
        rig.Frames(20);
        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(expectedY, rect.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    /// <summary>
    /// Each setter holds one handler, so a second call overwrites instead of adding. With auto-kill
    /// on by default, the natural end at frame 6 runs completion first and kill second, which fixes
    /// the order expected here.
    /// </summary>
    [Fact]
    public void SettingAHandlerReplacesTheEarlierOne()
    {
        var rig = new TweenRig();
        var events = new List<string>();
        var seq = Tweens.Sequence(rig.Runtime).Append(Tweens.AnchorY(rig.Rect(), 1f, 0.1f));
        seq.OnKill(() => events.Add("first kill")).OnKill(() => events.Add("second kill"));
        seq.OnComplete(() => events.Add("first complete")).OnComplete(() => events.Add("second complete"));
        rig.Frames(6);
        Assert.Equal(new[] { "second complete", "second kill" }, events);
    }

    // A handler kills another tween later in this frame's update: that tween stops at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TweenKilledDuringTheUpdateStopsAtOnce(bool victimIsSequence)
    {
        var rig = new TweenRig();
        var a = rig.Rect("A");
        var b = rig.Rect("B");
        // The lambda captures the variable, not its value, so the victim can be assigned after the
        // killer tween is created, as long as that happens before a frame runs.
        TweenBase victim = null!;
        Tweens.AnchorY(a, 10f, 0.1f).OnComplete(() => victim.Kill());
        var victimTween = Tweens.AnchorY(b, 60f, 0.2f).SetEase(Ease.Linear);
        victim = victimIsSequence ? Tweens.Sequence(rig.Runtime).Append(victimTween) : victimTween;
        // After five frames the killer is one frame short of its end and B stands at 60 * 5/12 =
        // 25.
        rig.Frames(5);
        float before = b.AnchoredPosition.Y;
        rig.Frames(1);
        // In the sixth frame the killer completes and kills the victim before the victim's own
        // turn. A victim still updated in that pass would have moved B on to 30, hence the exact
        // comparison.
        Assert.Equal(before, b.AnchoredPosition.Y);
        Assert.False(victim.IsActive);
        rig.Frames(10);
        Assert.Equal(before, b.AnchoredPosition.Y);
    }

    [Fact]
    public void CallbackKillingItsOwnSequenceStopsTheRestOfTheTimeline()
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var events = new List<string>();
        Sequence seq = null!;
        // Both callbacks are due at time zero, so the second would run in the same frame if the
        // kill did not cut the timeline short. The move after them then never starts, which leaves
        // Y at 0.
        seq = Tweens.Sequence(rig.Runtime)
            .AppendCallback(() => { events.Add("first"); seq.Kill(); })
            .AppendCallback(() => events.Add("second"))
            .Append(Tweens.AnchorY(rect, 10f, 0.1f))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        rig.Frames(10);
        Assert.Equal(new[] { "first", "kill" }, events);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
    }

    // The bounce's rebuild: the kill handler makes a new sequence in place of the old one.
    [Fact]
    public void KillHandlerCanBuildTheReplacementSequence()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: 100f);
        int built = 0;
        Sequence current = null!;
        void Build()
        {
            // Null on the first call. When Build runs as the kill handler, current is still the
            // sequence being killed, so this nested Kill must not run the handler again or Build
            // would call itself without end.
            current?.Kill();
            built++;
            current = TweenRig.Bounce(rig.Runtime, rect, 100f, Vector3.One, () => { }).SetAutoKill(false);
            current.Pause();
        }
        Build();
        var first = current;
        first.OnKill(Build);
        first.Kill();
        // One build by hand and one from the kill handler. The replacement has no kill handler, so
        // the chain ends there.
        Assert.Equal(2, built);
        Assert.NotSame(first, current);
        Assert.True(current.IsActive);
        current.Restart();
        rig.Frames(6);
        // One leg of the replacement takes Y from 100 to 90. NaN makes the assertion fail if the
        // sequence has died, even if Y happens to be right.
        Assert.Equal(90f, current.IsActive ? rect.AnchoredPosition.Y : float.NaN);
        Assert.Equal(1, rig.Manager.ActiveCount);
    }

    [Fact]
    public void StepKilledOnItsOwnIsSkippedAndTheSequenceGoesOn()
    {
        var rig = new TweenRig();
        var a = rig.Rect("A");
        var b = rig.Rect("B");
        var skipped = Tweens.AnchorY(a, 50f, 0.1f);
        bool done = false;
        Tweens.Sequence(rig.Runtime)
            .Append(skipped)
            .Append(Tweens.AnchorY(b, 50f, 0.1f))
            .OnComplete(() => done = true);
        // Killed before the sequence has run a frame, so A must stay at 0 while B's step still
        // plays and the sequence completes.
        skipped.Kill();
        rig.Frames(12);
        Assert.Equal(0f, a.AnchoredPosition.Y);
        Assert.Equal(50f, b.AnchoredPosition.Y);
        Assert.True(done);
    }

    // The target's object is destroyed: the tween is killed without running any handler.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)] // a paused sequence is dropped too, or it would be kept for ever
    public void DestroyedTargetKillsQuietly(bool asSequence, bool paused)
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var events = new List<string>();
        TweenBase tween = asSequence
            ? TweenRig.Bounce(rig.Runtime, rect, 0f, Vector3.One, () => events.Add("callback")).SetAutoKill(false)
            : Tweens.AnchorY(rect, 10f, 0.3f);
        tween.OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        if (paused) tween.Pause();
        rig.Frames(2);
        rig.Runtime.Destroy(rect.SceneObject);
        // Both variants last 0.3 s, or 18 frames. Thirty frames would therefore bring out a
        // completion or callback if an unpaused tween had outlived its target.
        rig.Frames(30);
        Assert.Empty(events);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    // A handler that destroys an object in the middle of the tween pass: the tweens of that object
    // still waiting in the same pass, and one made on it later, die quietly without moving it.
    [Fact]
    public void AnObjectDestroyedByAHandlerTakesItsTweensWithItAtOnce()
    {
        var rig = new TweenRig();
        var trigger = rig.Rect("Trigger");
        var victim = rig.Rect("Victim");
        var events = new List<string>();
        Tweens.AnchorY(trigger, 10f, 0.1f).OnComplete(() => rig.Runtime.DestroyImmediate(victim.SceneObject));
        // Made after the trigger's tween and equally long, so both are due to end in frame 6. The
        // trigger goes first and destroys the object, so Y must stay short of 50.
        var doomed = Tweens.AnchorY(victim, 50f, 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        rig.Frames(6);
        Assert.False(doomed.IsActive);
        Assert.True(victim.AnchoredPosition.Y < 50f);
        // Creating a tween on an already destroyed object does not throw; the tween is dropped in
        // the following frames without running its handler.
        var late = Tweens.AnchorY(victim, 80f, 0.1f).OnComplete(() => events.Add("late"));
        rig.Frames(10);
        Assert.False(late.IsActive);
        Assert.Empty(events);
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    [Fact]
    public void HandlerExceptionIsLoggedWhenTheHostAsksNotToRethrow()
    {
        var rig = new TweenRig();
        rig.Runtime.RethrowExceptions = false;
        var rect = rig.Rect();
        bool killed = false;
        Tweens.AnchorY(rect, 10f, 0.1f)
            .OnComplete(() => throw new InvalidOperationException("boom"))
            .OnKill(() => killed = true);
        rig.Frames(6);
        // The exception from the completion handler must not stop the auto-kill that follows it,
        // so the kill handler still runs.
        Assert.True(killed);
        Assert.Contains(rig.Runtime.Log.Snapshot(), l => l.Text.Contains("tween handler") && l.Text.Contains("boom"));
    }
}
