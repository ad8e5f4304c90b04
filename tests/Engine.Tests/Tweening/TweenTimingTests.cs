/*
 * Checks when tweens move, end and fire their handlers, on a headless runtime stepped frame by
 * frame. Tests that need frames build a TweenRig, start a tween on a new object, step a chosen
 * number of frames, then read the object, the tween's flags or a list of events. With 1/60 s per
 * frame, a duration times 60 is its length in frames, so 0.1 s is 6 frames at normal time scale.
 * The rig has run 7 frames before a tween is made, so lengths are counted from that moment and not
 * from time zero.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    // A 1 s tween from 0 to 100 stepped at 60 frames per second: values at 0, 1/4, 1/2, the end, past it.
    // Expected numbers are worked out by hand from the curves (back overshoot 1.70158).
    [Theory]
    [InlineData(Ease.Linear, 25f, 50f)]
    [InlineData(Ease.OutQuad, 43.75f, 75f)]
    [InlineData(Ease.InQuad, 6.25f, 25f)]
    [InlineData(Ease.InOutQuad, 12.5f, 50f)]
    [InlineData(Ease.OutBack, 81.741f, 108.770f)]
    [InlineData(Ease.InBack, -6.414f, -8.770f)]
    public void ValueAtChosenMoments(Ease ease, float atQuarter, float atHalf)
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var tween = Tweens.AnchorY(rect, 100f, 1f).SetEase(ease);
        var seen = new List<float>();
        // The counts are steps between readings, so the readings fall at 0, 15, 30, 60 and 90
        // frames. At 15 frames a quarter of the second is gone: OutQuad gives 1 - 0.75² = 0.4375,
        // hence 43.75.
        foreach (int frames in new[] { 0, 15, 15, 30, 30 })
        {
            rig.Frames(frames);
            seen.Add(rect.AnchoredPosition.Y);
        }
        // Frame 0 is before any update: nothing has moved yet.
        Assert.Equal(0f, seen[0]);
        Assert.Equal(atQuarter, seen[1], 0.01f);
        Assert.Equal(atHalf, seen[2], 0.01f);
        Assert.Equal(100f, seen[3]); // exactly the end value, whatever the curve's float error
        Assert.Equal(100f, seen[4]);
        Assert.False(tween.IsActive);
        Assert.Equal(40f, rect.AnchoredPosition.X); // only y moves
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var rig = new TweenRig();
        Assert.Equal(Ease.OutQuad, Tweens.AnchorY(rig.Rect(), 1f, 1f).Ease);
    }

    // Made at time t with duration d: end value and completion in the first frame whose time >= t + d.
    [Theory]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0.3f, 1f, 18)]
    [InlineData(0.05f, 1f, 3)]
    [InlineData(0.25f, 1f, 15)]
    [InlineData(0.1f, 0.5f, 12)] // game time runs at half speed
    [InlineData(0.1f, 2f, 3)]
    [InlineData(0f, 1f, 1)]      // zero length: ends at its first update
    public void CompletesInTheFirstFrameAtOrPastItsEnd(float duration, float timeScale, int expectedFrame)
    {
        var rig = new TweenRig();
        // The scale has to be set before the tween is made and stepped, because it decides how far
        // each frame carries it: at 0.5 a frame adds 1/120 s, so 0.1 s takes 12 frames; at 2 it
        // takes 3.
        rig.Runtime.Time.TimeScale = timeScale;
        var group = rig.Runtime.CreateObject("Fade").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var events = new List<string>();
        // The handler writes down the frame and the alpha it sees, so the later comparison proves
        // that the end value is already set when completion is announced, and that the kill
        // follows it.
        var tween = Tweens.Fade(group, 1f, duration)
            .OnComplete(() => events.Add($"complete@{rig.Runtime.Time.FrameCount}:{group.Alpha}"))
            .OnKill(() => events.Add("kill"));
        long created = rig.Runtime.Time.FrameCount;
        Assert.Equal(rig.Runtime.Time.Time + duration, tween.EndTime, 6);

        // Stops one frame short of the end. For the zero-length case this steps no frames, and
        // alpha is still 0 without having been advanced.
        rig.Frames(expectedFrame - 1);
        Assert.Empty(events);
        Assert.True(tween.IsPlaying);
        if (duration > 0f) Assert.True(group.Alpha < 1f);

        rig.Frames(1);
        Assert.Equal(new[] { $"complete@{created + expectedFrame}:1", "kill" }, events);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);

        // Further frames must not fire either handler again, so the list stays at its two entries.
        rig.Frames(5);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void NothingAdvancesWhileTheApplicationIsPaused()
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        Tweens.AnchorY(rect, 60f, 0.1f).SetEase(Ease.Linear);
        // Three of the tween's six frames run before the pause and three after it. The final 60 is
        // reached only if the 30 paused frames count for nothing and no progress is lost.
        rig.Frames(3);
        float before = rect.AnchoredPosition.Y;
        rig.Runtime.SetApplicationPaused(true);
        rig.Frames(30);
        Assert.Equal(before, rect.AnchoredPosition.Y);
        rig.Runtime.SetApplicationPaused(false);
        rig.Frames(3);
        Assert.Equal(60f, rect.AnchoredPosition.Y);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenFirstAdvances()
    {
        var rig = new TweenRig();
        var obj = rig.Runtime.CreateObject("Token");
        var group = obj.AddComponent<CanvasGroup>();
        // The spawn pop-in: set the start state, then start fade and out-back growth together.
        group.Alpha = 0f;
        obj.Transform.LocalScale = Vector3.Zero;
        // No ease is given here, so the fade uses the default OutQuad: after 9 of 18 frames it
        // stands at 1 - 0.5² = 0.75. The scale runs on OutBack, which is already past 1 at the
        // same moment.
        Tweens.Fade(group, 1f, 0.3f);
        Tweens.Scale(obj, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        rig.Frames(9);
        Assert.Equal(0.75f, group.Alpha, 0.001f);          // out-quad at half way
        Assert.Equal(1.0877f, obj.Transform.LocalScale.X, 0.001f); // overshooting
        Assert.Equal(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Z);
        rig.Frames(9);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void PauseHoldsTheValueAndPlayGoesOnFromThere()
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var tween = Tweens.AnchorY(rect, 60f, 0.1f).SetEase(Ease.Linear);
        rig.Frames(2);
        // Two of six frames have run, so y is held at 20. A paused tween is still active but not
        // playing, which tells it apart from a finished one, where both flags are false.
        tween.Pause();
        float held = rect.AnchoredPosition.Y;
        rig.Frames(20);
        Assert.Equal(held, rect.AnchoredPosition.Y);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        rig.Frames(3);
        Assert.Equal(50f, rect.AnchoredPosition.Y, 0.01f); // 5 of 6 frames played
        rig.Frames(1);
        Assert.Equal(60f, rect.AnchoredPosition.Y);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void GenericFloatTweenDrivesAnySetter()
    {
        var rig = new TweenRig();
        float volume = 1f;
        // There is no scene object to find the runtime through, so it is passed in. The value is
        // reached only by the getter and setter: 1 falls to 0 over 30 frames and passes 0.5 at the
        // 15th.
        Tweens.Float(rig.Runtime, () => volume, v => volume = v, 0f, 0.5f).SetEase(Ease.Linear);
        rig.Frames(15);
        Assert.Equal(0.5f, volume, 0.001f);
        rig.Frames(15);
        Assert.Equal(0f, volume);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a plain test for less
    /// than zero would let it through. The unchanged count shows that the refusal comes before a
    /// tween is registered.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadDurationIsRefusedAndLeavesNothingBehind(float duration)
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        int before = rig.Manager.ActiveCount;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.AnchorY(rect, 1f, duration));
        Assert.Contains("duration", e.Message);
        Assert.Equal(before, rig.Manager.ActiveCount);
    }

    // A kept tween replayed with another length runs for that length from the replay on.
    [Fact]
    public void AKeptTweenReplaysWithANewDuration()
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        var tween = Tweens.AnchorY(rect, 60f, 0.1f).SetEase(Ease.Linear).SetAutoKill(false);
        rig.Frames(6);
        Assert.True(tween.IsComplete);
        // With y back at 0, the replay covers 0 to 60 again. The new 0.2 s is 12 frames, so 6 of
        // them give 30; with the old length it would already be at 60.
        rect.AnchoredPosition = new Vector2(40f, 0f);
        tween.SetDuration(0.2f).Restart();
        rig.Frames(6);
        Assert.Equal(30f, rect.AnchoredPosition.Y, 0.01f);
        rig.Frames(6);
        Assert.Equal(60f, rect.AnchoredPosition.Y);
        Assert.True(tween.IsComplete);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDuration(-1f));
        var step = Tweens.AnchorY(rect, 0f, 0.1f);
        Tweens.Sequence(rig.Runtime).Append(step);
        // The new length is itself valid, so the exception comes from the tween belonging to a
        // sequence, not from the value.
        Assert.Throws<InvalidOperationException>(() => step.SetDuration(0.5f));
    }

    // Tweens advance in the order they were made, also a kept one replayed by another's handler: made
    // before that tween, it plays from the next frame on; made after it, in the same pass.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AReplayedTweenKeepsItsPlaceInTheOrder(bool keptMadeFirst, int framesLate)
    {
        var rig = new TweenRig();
        var events = new List<string>();
        // Both variables are declared ahead of the helpers because the trigger's handler uses the
        // kept tween, which in one of the two orders is made later.
        Tween kept = null!;
        Tween trigger = null!;
        void MakeKept() => kept = Tweens.AnchorY(rig.Rect("Kept"), 60f, 0.05f).SetAutoKill(false).OnComplete(() => events.Add("kept"));
        void MakeTrigger() => trigger = Tweens.AnchorY(rig.Rect("Trigger"), 10f, 0.2f).OnComplete(() =>
        {
            events.Add("trigger");
            kept.SetDuration(0f).Restart();
        });
        if (keptMadeFirst) { MakeKept(); MakeTrigger(); }
        else { MakeTrigger(); MakeKept(); }
        // The kept tween lasts 3 frames and the trigger 12, so after 11 frames only the first has
        // completed. The next frame completes the trigger, whose handler restarts the kept one
        // with zero length, so that it ends at its next update.
        rig.Frames(11);
        Assert.Equal(new[] { "kept" }, events);
        rig.Frames(1);
        Assert.Equal(framesLate == 0 ? new[] { "kept", "trigger", "kept" } : new[] { "kept", "trigger" }, events);
        // One frame later both orders have given the same three events. The kept tween made first
        // was already passed when the trigger fired, so it had to wait for this frame.
        rig.Frames(1);
        Assert.Equal(new[] { "kept", "trigger", "kept" }, events);
    }

    [Fact]
    public void OneManagerPerRuntimeRegisteredAsAService()
    {
        var a = new Runtime(log: new Logger(false));
        var b = new Runtime(log: new Logger(false));
        var manager = TweenManager.For(a);
        Assert.Same(manager, TweenManager.For(a));
        Assert.Same(manager, a.Services.Get<TweenManager>());
        Assert.NotSame(manager, TweenManager.For(b));
        Assert.Equal(FrameStage.Tweens, manager.Stage);
    }
}
