/*
 * Runs the interstitial countdown in the main scene and checks it frame by frame against the ad
 * period. Each test gets its design from Timing, starts a GameHarness with it, and then reads the
 * scene through Shown, Timer and Showings. RecordCountdown steps to the first visible frame and
 * samples text and fill until the countdown hides, so it leaves the game in the frame where the
 * countdown ended. What follows that frame, a shown, missing or failed interstitial, is judged
 * from the log and the ADTimer state.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>The interstitial countdown in the real main scene at 60 frames a second.</summary>
public class ADTimerTests
{
    private const string TimerPath = "Canvas/InterstitialCountdown/InterstitialTimer";

    /// <summary>
    /// Both values are seconds. The countdown appears once the time left has fallen to its length,
    /// so the wait before it is period minus countdown: Timing(10, 3) gives 7 s.
    /// </summary>
    private static DesignData Timing(float period, float countdown)
    {
        var d = GameHarness.ShippedDesign();
        d.Durations.InterstitialAdPeriod = period;
        d.Durations.InterstitialTimerStartTime = countdown;
        return d;
    }

    private static ADTimer Timer(GameHarness h) => h.Object("Canvas/InterstitialCountdown").GetComponent<ADTimer>()!;

    private static bool Shown(GameHarness h) => h.IsActive(TimerPath);

    /// <summary>
    /// Counts showings by the exact log text, so rewording that message would make every count here
    /// zero.
    /// </summary>
    private static int Showings(GameHarness h) => h.Log.Snapshot().Count(l => l.Text == "Showing interstitial ad.");

    /// <summary>The countdown's text and fill in every frame it is shown, from the frame it appears.</summary>
    private static List<(string Text, float Fill)> RecordCountdown(GameHarness h)
    {
        h.StepUntil(() => Shown(h), "the countdown appears", 60 * 400);
        var frames = new List<(string, float)>();
        var text = h.Object(TimerPath + "/Seconds").GetComponent<TextLabel>()!;
        var circle = h.Object(TimerPath + "/Circle").GetComponent<Image>()!;
        while (Shown(h))
        {
            // Sampled before stepping, so the first entry belongs to the very frame in which the
            // countdown appeared.
            frames.Add((text.Text, circle.FillAmount));
            h.Frames(1);
            Assert.True(frames.Count < 60 * 60, "the countdown never ended");
        }
        // The hidden labels still hold their last values; this extra entry makes the list one
        // longer than the number of visible frames.
        frames.Add((text.Text, circle.FillAmount));
        return frames;
    }

    [Fact]
    public void AThreeSecondCountdownReadsEachWholeSecondForASecondAndEmptiesItsCircleEvenly()
    {
        using var h = new GameHarness(Timing(10f, 3f), withAds: true).Start().AdsReady();
        var frames = RecordCountdown(h);
        // The entries are consecutive frames ending with the current one: 181 entries at frame 601
        // put the first at 421.
        long appeared = h.Runtime.Time.FrameCount - frames.Count + 1;

        // Appears when 3 of the 10 s are left, after 7 s (420 frames) of play.
        Assert.InRange(appeared, 420, 422);
        Assert.Equal(181, frames.Count); // 180 frames shown, then the frame it ends in
        // The frame of appearance has already used one step, leaving 179/60 = 2.98 s, which rounds
        // up to 3. Entry 59 has exactly 2 s left and reads 2, so the first number gets 59 frames
        // and not 60.
        Assert.Equal(Enumerable.Repeat("3", 59), frames.Take(59).Select(f => f.Text));
        Assert.Equal(Enumerable.Repeat("2", 60), frames.Skip(59).Take(60).Select(f => f.Text));
        Assert.Equal(Enumerable.Repeat("1", 60), frames.Skip(119).Take(60).Select(f => f.Text));
        Assert.Equal(("0", 0f), frames[^1]);
        for (int i = 0; i < 180; i++) Assert.Equal(1f - (i + 1) / 180f, frames[i].Fill, 1e-3f);

        // At zero the interstitial is shown; the next countdown starts 7 s after it has closed.
        Assert.Equal(1, Showings(h));
        // The timer stays active while the interstitial is up; its turning inactive is the sign
        // that the period has been reset.
        Assert.True(Timer(h).IsTimerActive);
        h.StepUntil(() => !Timer(h).IsTimerActive, "the interstitial closes and the period restarts", 60 * 10);
        Assert.Equal(10f, Timer(h).remainTime, 0.02f);
        long reset = h.Runtime.Time.FrameCount;
        h.StepUntil(() => Shown(h), "the next countdown", 60 * 20);
        Assert.InRange(h.Runtime.Time.FrameCount - reset, 418, 422);
    }

    [Fact]
    public void ACountdownOfZeroShowsNothingAndAsksForTheInterstitialAtOnce()
    {
        using var h = new GameHarness(Timing(5f, 0f), withAds: true).Start().AdsReady();
        var text = h.Object(TimerPath + "/Seconds").GetComponent<TextLabel>()!;
        int shownFrames = 0;
        // The condition also does the counting: it looks at the countdown on each check, so a
        // flash of a single frame would be noticed.
        h.StepUntil(() =>
        {
            if (Shown(h)) shownFrames++;
            return Showings(h) == 1;
        }, "the interstitial", 60 * 10);

        Assert.Equal(0, shownFrames);
        Assert.Equal("0", text.Text);
        Assert.Equal(0f, h.Object(TimerPath + "/Circle").GetComponent<Image>()!.FillAmount);
        Assert.InRange(h.Runtime.Time.Time, 4.98, 5.05);
    }

    [Fact]
    public void APeriodNoLongerThanTheCountdownStartsItOnTheFirstFrame()
    {
        using var h = new GameHarness(Timing(3f, 3f)).Start();
        Assert.True(Shown(h));
        Assert.Equal("3", h.Label(TimerPath + "/Seconds"));
    }

    [Theory]
    [InlineData(false, 0)] // no interstitial ready: waits for good
    [InlineData(true, 2)] // shown and failed: the period restarts anyway
    public void WithoutAShowableInterstitialTheCountdownWaitsButAFailedShowRestartsIt(bool loaded, int countdowns)
    {
        using var h = new GameHarness(Timing(6f, 2f), withAds: true);
        // The ad behaviour is set before Start, so it is in force from the first frame.
        if (loaded) h.Services!.Settings.Ads.ShowFailure = true;
        else h.Services!.Settings.Ads.SetFill(AdFormat.Interstitial, false);
        h.Start();
        RecordCountdown(h);
        int more = 0;
        bool wasShown = false;
        // RecordCountdown has used up the first countdown, so only later ones count. With a 6 s
        // period and a 2 s countdown they appear about 4 s and 10 s into these 13 s, and the next
        // would come at 16 s.
        for (int i = 0; i < 60 * 13; i++)
        {
            h.Frames(1);
            // Counts only the change from hidden to shown, so a countdown visible for many frames
            // adds one.
            if (Shown(h) && !wasShown) more++;
            wasShown = Shown(h);
        }

        Assert.Equal(countdowns, more);
        if (!loaded)
        {
            Assert.True(h.Logged(LogLevel.Error, "Interstitial ad is not ready yet."));
            Assert.True(Timer(h).IsTimerActive);
            // With no ad to show, the time left is not reset but runs on below zero, to about -13
            // after 13 s.
            Assert.True(Timer(h).remainTime < -10f);
        }
    }
}
