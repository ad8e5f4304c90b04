using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>Two messages never show over each other: the first-start hint steps aside while a notice stands where it is.</summary>
public class MessageOverlapTests
{
    [Fact]
    public void TheFirstStartHintStepsAsideWhileTheNoAdNoticeShowsOverItAndComesBack()
    {
        using var h = new GameHarness(withAds: true);
        h.Services!.Settings.Ads.SetFill(false); // no rewarded ad comes: asking for one shows the notice
        h.Start();
        h.Wait(1f);
        var hint = h.Object("Canvas/FirstStartHint");
        var group = hint.GetComponent<CanvasGroup>()!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(1f, group.Alpha);
        h.Ads!.ShowRewardedAd(0);
        h.Frames(2);
        var notice = h.Runtime.AllObjects().First(o => o.Name == AdManagerBuilder.NoticeName);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(0f, group.Alpha);
        h.Wait(NoAdNotice.ShowSeconds + NoAdNotice.FadeSeconds + 0.2f);
        Assert.False(notice.ActiveInHierarchy);
        Assert.Equal(1f, group.Alpha);
    }
}
