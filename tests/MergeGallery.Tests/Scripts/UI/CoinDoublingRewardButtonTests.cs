using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>The production booster: bought with a rewarded ad, counted down in whole seconds, one at a time.</summary>
public class CoinDoublingRewardButtonTests
{
    /// <summary>The rotation offers the booster 5 s after the start, for 10 s; a booster lasts 30 s.</summary>
    private static DesignData QuickRotation()
    {
        var d = GameHarness.ShippedDesign();
        d.Durations.RewardRotationPause = 5f;
        d.Durations.RewardButtonShowTime = 10f;
        d.Durations.BoosterDuration = 30f;
        return d;
    }

    private static string Seconds(GameHarness h) => h.Label("Canvas/RewardBar/CoinDoubling/BoostIndicator/Seconds");

    private static bool IndicatorShown(GameHarness h) => h.IsActive("Canvas/RewardBar/CoinDoubling/BoostIndicator");

    /// <summary>Taps the booster button and steps until its reward has started a booster.</summary>
    private static void BuyBooster(GameHarness h)
    {
        h.Tap("CoinDoublingButton");
        h.SitThroughAd();
        // The indicator alone would not do for a second purchase, as it is still showing from the
        // first; the remaining time being back at the full duration is what proves the new start.
        h.StepUntil(() => h.Booster().RemainBoost == h.Design.Durations.BoosterDuration && IndicatorShown(h), "the booster starts");
    }

    [Fact]
    public void AnEarnedAdBoostsForThirtySecondsCountingDownEachSecondAndOutlastsTheButton()
    {
        using var h = new GameHarness(QuickRotation(), withAds: true).Start().AdsReady();
        Assert.Equal(1f, h.Boost.Value);
        Assert.False(IndicatorShown(h));
        h.StepUntil(() => h.IsActive("Canvas/RewardBar/CoinDoubling/CoinDoublingButton"), "the rotation offers the booster");

        BuyBooster(h);
        Assert.Equal(2f, h.Boost.Value);
        Assert.Equal("30s", Seconds(h));

        // Every text from 30s down to 0s, one a second; the boost ends in the very step that shows 0s.
        var texts = new List<string> { Seconds(h) };
        int frames = 0;
        bool buttonHidden = false;
        while (IndicatorShown(h))
        {
            h.Frames(1);
            frames++;
            // Latches, so it is enough that the button was hidden in one frame while the countdown
            // ran.
            buttonHidden |= !h.IsActive("Canvas/RewardBar/CoinDoubling/CoinDoublingButton");
            Assert.Equal(IndicatorShown(h) ? 2f : 1f, h.Boost.Value);
            // Only changes are added, so the list is the order in which the texts appeared: 31
            // entries from 30s to 0s, where a repeated or skipped number would show up.
            if (Seconds(h) != texts[^1]) texts.Add(Seconds(h));
            Assert.True(frames < 40 * 60, "the booster never ended");
        }
        Assert.Equal(Enumerable.Range(0, 31).Reverse().Select(n => $"{n}s"), texts);
        Assert.InRange(frames, 30 * 60 - 1, 30 * 60 + 1);
        // The rotation hid the button after 10 s; the countdown went on without it.
        Assert.True(buttonHidden);
        Assert.Equal(1f, h.Boost.Value);
    }

    [Fact]
    public void ASecondBoosterWhileOneRunsRestartsASingleCountdown()
    {
        using var h = new GameHarness(QuickRotation(), withAds: true).Start().AdsReady();
        h.StepUntil(() => h.IsActive("Canvas/RewardBar/CoinDoubling/CoinDoublingButton"), "the rotation offers the booster");
        BuyBooster(h);
        h.Wait(5f);
        Assert.Equal("25s", Seconds(h));

        // The rotation offers the button for 10 s, so it can still be tapped 5 s into the first
        // booster.
        BuyBooster(h);
        Assert.Equal("30s", Seconds(h));
        h.Wait(15f);
        // Two countdowns would have taken two seconds a second and ended by now.
        Assert.Equal("15s", Seconds(h));
        Assert.Equal(2f, h.Boost.Value);
        // Brackets the end of the second booster: 15 + 14.9 = 29.9 s is still boosted, and 0.2 s
        // later the 30 s are over.
        h.Wait(14.9f);
        Assert.Equal(2f, h.Boost.Value);
        h.Wait(0.2f);
        Assert.Equal("0s", Seconds(h));
        Assert.Equal(1f, h.Boost.Value);
        Assert.False(IndicatorShown(h));
    }

    /// <summary>
    /// One is taken off each second until nothing above zero is left. From 30.5 that needs 31 steps
    /// and ends on -0.5, while 0 and -2 are already finished and keep their own text.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, "0s")]
    [InlineData(30.5f, 31f, "-0.5s")]
    [InlineData(1f, 1f, "0s")]
    [InlineData(0f, 0f, "0s")]
    [InlineData(-2f, 0f, "-2s")]
    public void TheBoostLastsTheDurationRoundedUpToWholeSeconds(float duration, float lasts, string lastText)
    {
        using var h = new GameHarness().Start();
        var booster = h.Booster();
        // A factor of 3 differs from the 2 that a purchase gives, so the checks prove that the
        // argument is used.
        booster.StartDoublingProduce(duration, 3f);
        if (lasts == 0f)
        {
            // Shown and hidden again within the call.
            Assert.Equal(1f, h.Boost.Value);
            Assert.False(IndicatorShown(h));
            Assert.Equal(lastText, Seconds(h));
            return;
        }
        Assert.Equal(3f, h.Boost.Value);
        // The invariant culture keeps the decimal point in 30.5 on machines whose locale writes a
        // comma.
        Assert.Equal(duration.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s", Seconds(h));
        // Looks 0.05 s before and after the expected end, for example at 30.95 s and 31.05 s for a
        // duration of 30.5.
        h.Wait(lasts - 0.05f);
        Assert.Equal(3f, h.Boost.Value);
        Assert.True(IndicatorShown(h));
        h.Wait(0.1f);
        Assert.Equal(1f, h.Boost.Value);
        Assert.False(IndicatorShown(h));
        Assert.Equal(lastText, Seconds(h));
    }
}

public class SecondsTextTests
{
    /// <summary>
    /// Negative zero equals zero in a float comparison but formats as -0, so a lookup by value
    /// alone would return the wrong text for it.
    /// </summary>
    [Theory]
    [InlineData(30f, "30s")]
    [InlineData(0f, "0s")]
    [InlineData(-0f, "-0s")]
    [InlineData(2.5f, "2.5s")]
    [InlineData(-0.5f, "-0.5s")]
    [InlineData(1023f, "1023s")]
    [InlineData(1024f, "1024s")]
    public void ReadsAsTheNumberFormattedWithAnS(float seconds, string text)
    {
        Assert.Equal(text, SecondsText.Of(seconds));
        // Asked twice so that a text kept from the first call must also be right when it is handed
        // out again.
        Assert.Equal(text, SecondsText.Of(seconds));
    }

    /// <summary>
    /// Assert.Same compares references, so an equal string built anew on each call would fail.
    /// </summary>
    [Fact]
    public void WholeSecondsShareOneString() => Assert.Same(SecondsText.Of(17f), SecondsText.Of(17f));
}

internal static class BoosterHarness
{
    /// <summary>
    /// The component sits on the parent of the button that the rotation shows and hides, so it can
    /// be fetched while the button is hidden.
    /// </summary>
    public static CoinDoublingRewardButton Booster(this GameHarness h) =>
        h.Object("Canvas/RewardBar/CoinDoubling").GetComponent<CoinDoublingRewardButton>()!;
}
