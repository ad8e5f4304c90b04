/*
 * Follows the notice that appears when a rewarded ad is requested and none is ready, from full
 * alpha through the fade until it is hidden. Both tests turn off rewarded fill and wait for the
 * load to fail, so that ShowRewardedAd has nothing to show. The notice runs on scaled game time,
 * so it stands still at a time scale of zero.
 */
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class ADMobNoticeTests
{
    [Fact]
    public void NoticeShowsAtFullAlphaForOneAndAHalfSecondsThenFadesOverPointSixAndHides()
    {
        using var rig = new AdRig(s => s.Ads.SetFill(AdFormat.Rewarded, false));
        rig.StepUntil(() => rig.Lines.Any(l => l.Text.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal)));
        var notice = rig.Ads.uiElement!;
        Assert.False(notice.SceneObject.ActiveSelf);

        rig.Ads.ShowRewardedAd(0);
        double t0 = rig.Runtime.Time.Time;
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, notice.Alpha);

        var samples = new List<(double At, bool Shown, float Alpha)>();
        // The limit of 240 samples is four seconds. A notice that never hides ends the loop there
        // and fails the check on the last sample.
        while (notice.SceneObject.ActiveSelf && samples.Count < 60 * 4)
        {
            rig.Frames(1);
            samples.Add((rig.Runtime.Time.Time - t0, notice.SceneObject.ActiveSelf, notice.Alpha));
        }

        // Absorbs rounding in the summed frame times and is far smaller than a frame of about
        // 0.0167 s.
        const double eps = 1e-4;
        Assert.All(samples.Where(s => s.At < 1.5 - eps), s => Assert.Equal((true, 1f), (s.Shown, s.Alpha)));
        // At 60 frames a second this takes in samples 90 to 124, which makes 35, and the range
        // below allows one either way. Stopping a frame short of 2.1 s leaves out the sample where
        // the alpha reaches zero.
        var fading = samples.Where(s => s.At > 1.5 - eps && s.At < 2.1 - 1 / 60.0 - eps).ToList();
        Assert.InRange(fading.Count, 34, 36);
        Assert.All(fading, s => Assert.True(s.Shown && s.Alpha > 0f && s.Alpha < 1f, $"at {s.At:0.000} s alpha {s.Alpha}"));
        Assert.True(fading.Zip(fading.Skip(1)).All(p => p.Second.Alpha < p.First.Alpha), "the alpha falls every frame");
        var hidden = samples.Last();
        Assert.False(hidden.Shown);
        Assert.Equal(0f, hidden.Alpha);
        Assert.InRange(hidden.At, 2.1 - eps, 2.1 + 1 / 60.0 + eps);
        // Nothing else happens: no load was started for the missing ad.
        Assert.Single(rig.Lines, l => l.Text == "Loading the rewarded ad. id : 0");
    }

    [Fact]
    public void NoticeStandsStillWhileGameTimeIsScaledToZero()
    {
        using var rig = new AdRig(s => s.Ads.SetFill(AdFormat.Rewarded, false));
        rig.StepUntil(() => rig.Lines.Any(l => l.Text.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal)));
        rig.Runtime.Time.TimeScale = 0f;
        rig.Ads.ShowRewardedAd(0);
        rig.Seconds(5);
        Assert.True(rig.Ads.uiElement!.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.Ads.uiElement.Alpha);
        rig.Runtime.Time.TimeScale = 1f;
        // None of the 2.1 s was used up while time stood still, so the whole span has to pass now.
        rig.Seconds(2.2);
        Assert.False(rig.Ads.uiElement.SceneObject.ActiveSelf);
    }
}
