using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Core;

/// <summary>
/// Which frame a timed thing ends in, at the frame rates the window runs at, after a short and a long
/// run (where the clock's float steps have drifted). The frames are written out: the tolerance the clocks
/// share must not move any of them.
/// </summary>
public class TimeToleranceTests
{
    private sealed class Host : Component;

    [Theory]
    // fps, frames waited, frames run before, frame it ends in (counted from the start of the wait)
    [InlineData(30, 1, 0, 1)]
    [InlineData(30, 90, 0, 90)]
    [InlineData(30, 90, 108_000, 90)]
    [InlineData(60, 1, 0, 1)]
    [InlineData(60, 180, 0, 180)]
    [InlineData(60, 180, 216_000, 180)]
    [InlineData(144, 1, 0, 1)]
    [InlineData(144, 432, 0, 432)]
    [InlineData(144, 432, 518_400, 432)]
    [InlineData(240, 1, 0, 1)]
    [InlineData(240, 720, 0, 720)]
    [InlineData(240, 720, 864_000, 720)]
    public void AWaitOfNFramesEndsInFrameN(int fps, int frames, int runBefore, int expected)
    {
        var ends = EndFrames(fps, frames / (float)fps, runBefore);
        Assert.Equal(new[] { expected, expected, expected, expected }, ends);
    }

    [Theory]
    // A wait between two frames ends in the frame after it, even 0.2 ms past a frame.
    [InlineData(30, 0.11f, 0, 4)]
    [InlineData(60, 0.34f, 0, 21)]
    [InlineData(60, 1.0002f, 216_000, 61)]
    [InlineData(144, 0.1f, 0, 15)]
    [InlineData(144, 0.252f, 518_400, 37)]
    [InlineData(240, 0.601f, 0, 145)]
    [InlineData(240, 1.502f, 864_000, 361)]
    public void AWaitBetweenFramesEndsInTheFrameAfterIt(int fps, float seconds, int runBefore, int expected)
    {
        var ends = EndFrames(fps, seconds, runBefore);
        Assert.Equal(new[] { expected, expected, expected, expected }, ends);
    }

    /// <summary>The frames in which a game-time wait, an unscaled wait, a tween and a clip end.</summary>
    private static int[] EndFrames(int fps, float seconds, int runBefore)
    {
        float dt = 1f / fps;
        var rt = TestRuntime.Create();
        var host = rt.CreateObject("Host").AddComponent<Host>();
        var source = rt.CreateObject("Sound").AddComponent<AudioSource>();
        source.PlayOnStart = false;
        rt.Frames(runBefore, dt);
        rt.Frames(1, dt);

        long start = rt.Time.FrameCount;
        var ends = new long[4];
        host.StartRoutine(Mark(new WaitForSeconds(seconds), () => ends[0] = rt.Time.FrameCount));
        host.StartRoutine(Mark(new WaitForUnscaledSeconds(seconds), () => ends[1] = rt.Time.FrameCount));
        float value = 0f;
        Tweens.Float(rt, () => value, v => value = v, 1f, seconds).OnComplete(() => ends[2] = rt.Time.FrameCount);
        source.Clip = new AudioClip("Wait", seconds);
        source.Play();
        for (int i = 0; i < 4 * fps * seconds + 10 && ends.Contains(0); i++)
        {
            rt.Step(dt);
            if (ends[3] == 0 && !source.IsPlaying) ends[3] = rt.Time.FrameCount;
        }
        return ends.Select(e => (int)(e - start)).ToArray();
    }

    private static IEnumerator Mark(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
