using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>
/// A tween with a step rate starts on the rate's next tick of the game clock and shows the values of
/// the last tick, so motions of one rate move in the same frames and nothing moves between.
/// </summary>
public class StepRateTests
{
    // The rig starts at frame 7 (7/60 s), off a tick of 30 or 20 a second. A linear 0 to 100 over 0.5 s.
    [Theory]
    [InlineData(0, new[] { 3.333f, 6.667f, 10f, 13.333f, 16.667f, 20f }, 30)]
    [InlineData(30, new[] { 0f, 0f, 6.667f, 6.667f, 13.333f, 13.333f }, 31)] // starts at 8/60
    [InlineData(20, new[] { 0f, 0f, 0f, 0f, 10f, 10f }, 32)]                 // starts at 9/60
    public void ATweenStartsOnTheNextTickAndShowsTheLastTicksValue(int rate, float[] firstSix, int endsInFrame)
    {
        var rig = new TweenRig();
        var rect = rig.Rect();
        int doneIn = -1;
        int frame = 0;
        Tweens.AnchorY(rect, 100f, 0.5f).SetEase(Ease.Linear).SetStepRate(rate).OnComplete(() => doneIn = frame);
        var seen = new List<float>();
        for (frame = 1; frame <= 40; frame++)
        {
            rig.Frames(1);
            seen.Add(rect.AnchoredPosition.Y);
        }
        Assert.Equal(firstSix, seen.Take(6), (a, b) => MathF.Abs(a - b) < 0.01f);
        Assert.Equal(endsInFrame, doneIn);
        Assert.Equal(100f, seen[endsInFrame - 1]);
        Assert.NotEqual(100f, seen[endsInFrame - 2]);
    }

    [Fact]
    public void MotionsOfOneRateStartedAFrameApartMoveInTheSameFrames()
    {
        var rig = new TweenRig();
        var a = rig.Rect("A");
        Tweens.AnchorY(a, 100f, 1f).SetEase(Ease.Linear).SetStepRate(30);
        rig.Frames(1);
        var b = rig.Rect("B");
        Tweens.AnchorY(b, 100f, 1f).SetEase(Ease.Linear).SetStepRate(30);
        var moved = new List<(bool A, bool B)>();
        for (int i = 0; i < 8; i++)
        {
            float ya = a.AnchoredPosition.Y, yb = b.AnchoredPosition.Y;
            rig.Frames(1);
            moved.Add((a.AnchoredPosition.Y != ya, b.AnchoredPosition.Y != yb));
        }
        // Frames 10, 12, 14... of the clock are on its ticks: both move there and neither moves between.
        Assert.Equal(new[] { (false, false), (true, true), (false, false), (true, true), (false, false), (true, true), (false, false), (true, true) }, moved);
    }

    [Fact]
    public void ASequenceWithARateMovesAndEndsItsStepsOnlyOnTicks()
    {
        var rig = new TweenRig();
        var rect = rig.Rect(y: 50f);
        int calledAt = -1, frame = 0;
        TweenRig.Bounce(rig.Runtime, rect, 50f, Vector3.One, () => calledAt = frame).SetStepRate(30);
        var ys = new List<float>();
        for (frame = 1; frame <= 20; frame++)
        {
            rig.Driver.Frames(1);
            ys.Add(rect.AnchoredPosition.Y);
        }
        // Made at 7/60 s, it starts at 8/60: each 0.1 s leg ends six frames on, in frames 7, 13 and 19.
        Assert.Equal(40f, ys[6]);
        Assert.Equal(60f, ys[12]);
        Assert.Equal(50f, ys[18]);
        Assert.Equal(19, calledAt);
        Assert.Equal(Vector3.One, rect.LocalScale);
        // Frames 2, 4, 6... fall between ticks: they show what the frame before showed.
        for (int f = 2; f <= 20; f += 2) Assert.Equal(ys[f - 2], ys[f - 1]);
        Assert.Equal(9, ys.Distinct().Count()); // the rest pose, then two ticks and the end of each leg
    }

    [Fact]
    public void ATweenPausedAndPlayedOnGoesOnFromTheNextTick()
    {
        var rig = new TweenRig(warmUpFrames: 8); // on a tick
        var rect = rig.Rect();
        var tween = Tweens.AnchorY(rect, 100f, 0.5f).SetEase(Ease.Linear).SetStepRate(30);
        rig.Frames(4);
        Assert.Equal(13.333f, rect.AnchoredPosition.Y, 0.01f);
        tween.Pause();
        rig.Frames(3); // the clock is now off a tick
        tween.Play();
        rig.Frames(1);
        Assert.Equal(13.333f, rect.AnchoredPosition.Y, 0.01f);
        rig.Frames(2);
        Assert.Equal(20f, rect.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void ANegativeRateIsRefused()
    {
        var rig = new TweenRig();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.AnchorY(rig.Rect(), 1f, 1f).SetStepRate(-1));
    }
}
