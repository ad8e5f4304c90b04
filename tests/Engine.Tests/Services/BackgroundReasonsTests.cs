using Engine.Core;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>The reasons for the background overlap (a window minimised while an ad is up): one pause, one return.</summary>
public class BackgroundReasonsTests
{
    private static readonly object Window = "window";
    private static readonly object ScriptStepsPause = "script";

    [Fact]
    public void OverlappingReasonsPauseOnceAndResumeOnlyWhenTheLastHasGone()
    {
        using var h = new ServiceHarness();
        PauseRecorder.Attach(h);
        var background = ApplicationBackground.For(h.Runtime);
        background.Set(Window, true);
        background.Set(ScriptStepsPause, true);
        background.Set(Window, false);
        Assert.Equal(new[] { "pause" }, h.Names);
        background.Set(ScriptStepsPause, false);
        Assert.Equal(new[] { "pause", "resume" }, h.Names);
        background.Set(ScriptStepsPause, false); // an absent reason removed again changes nothing
        Assert.Equal(new[] { "pause", "resume" }, h.Names);
    }

    [Fact]
    public void APauseSentStraightToTheRuntimeIsLeftForItsSender()
    {
        using var h = new ServiceHarness();
        h.Runtime.SetApplicationPaused(true);
        var background = ApplicationBackground.For(h.Runtime);
        background.Set(Window, true);
        background.Set(Window, false);
        Assert.True(h.Runtime.IsPaused);
    }

    [Theory]
    [InlineData(true)]  // restored while the ad is still up
    [InlineData(false)] // still minimised when the player would close it: the ad waits
    public void AWindowMinimisedWhileAnAdIsUpMakesOneReturnAfterBoth(bool restoreBeforeTheAdEnds)
    {
        using var h = new ServiceHarness(configure: s => s.Ads.DisplayTime = 2);
        h.Initialize();
        var ad = h.Load<InterstitialAd>(TestAdUnitIds.Interstitial).Ad!;
        PauseRecorder.Attach(h);
        h.Journal.Clear();
        h.Watch(ad);
        ad.Show();
        h.Frames(2);
        var background = ApplicationBackground.For(h.Runtime);
        background.Set(Window, true);
        h.Seconds(restoreBeforeTheAdEnds ? 1 : 5);
        if (!restoreBeforeTheAdEnds)
        {
            // Nobody saw it: the ad's time stood still while the window was minimised.
            Assert.NotNull(h.FindActive("AdOverlay"));
            Assert.DoesNotContain("closed", h.Names);
        }
        background.Set(Window, false);
        Assert.True(h.Runtime.IsPaused);
        h.StepUntil(() => h.Names.Contains("closed"));
        h.Frames(2);
        Assert.Equal(1, h.Names.Count(n => n == "pause"));
        Assert.Equal(1, h.Names.Count(n => n == "resume"));
        Assert.True(Array.IndexOf(h.Names, "resume") < Array.IndexOf(h.Names, "closed"));
        Assert.False(h.Runtime.IsPaused);
    }
}
