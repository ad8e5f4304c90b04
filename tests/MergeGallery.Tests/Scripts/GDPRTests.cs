/*
 * Tests the consent step of the main scene together with the ad manager, which outlives the scene
 * change. WithConsentStep builds the rig, lets the ad loads answer if asked, then loads a scene
 * whose sole object carries the GDPR component; that component starts the consent update and tries
 * one app-open ad at the first start. The two sides meet in the manager's flags: isNewStart allows
 * that first ad, and isGDPRShowing makes the next return to the foreground pass without its usual
 * handling. Tests that look at the form alone turn off app-open fill, so that no ad takes part.
 */
using Engine.Core;
using Engine.Services;

namespace MergeGallery.Tests.Scripts;

public class GDPRTests
{
    /// <summary>The ad manager ready (or not), then a main scene holding the consent component.</summary>
    private static AdRig WithConsentStep(Action<ServiceSettings>? configure = null, bool waitForAds = true)
    {
        var rig = new AdRig(configure);
        if (waitForAds) rig.Answered();
        else rig.Frames(1);
        // The scene must be registered before it is loaded by name.
        rig.Runtime.Scenes.Register("MainScene", rt => rt.CreateObject("GDPR").AddComponent<GDPR>());
        rig.Runtime.Scenes.LoadScene("MainScene");
        return rig;
    }

    private static bool FormShown(AdRig rig) => rig.FindActive("ConsentForm") is not null;

    /// <summary>
    /// Each case holds a label for failure messages, a step that breaks the consent update, and the
    /// exact error line it must produce.
    /// </summary>
    public static TheoryData<string, Action<AdRig>, string> ConsentErrors => new()
    {
        { "update fails", rig => rig.ConsentSettings.Answer = ConsentAnswer.Error, "Consent error 1 (InternalError): The consent information could not be updated." },
        { "offline update", rig => rig.Services.Reachability.SetOnline(false), "Consent error 2 (NetworkError): The consent information could not be updated: the device is offline." },
    };

    [Theory]
    [MemberData(nameof(ConsentErrors))]
    public void FailedUpdateIsLoggedShowsNoFormAndStillSwallowsTheNextReturn(string why, Action<AdRig> arrange, string error)
    {
        using var rig = new AdRig(s => s.Ads.SetFill(AdFormat.AppOpen, false));
        rig.Frames(1);
        // Applied before the scene loads, because the consent component asks for the update once
        // it starts.
        arrange(rig);
        rig.Runtime.Scenes.Register("MainScene", rt => rt.CreateObject("GDPR").AddComponent<GDPR>());
        rig.Runtime.Scenes.LoadScene("MainScene");
        bool formSeen = false;
        // The form is looked for on every step, so one that appeared only briefly would still be
        // caught.
        rig.StepUntil(() => { formSeen |= FormShown(rig); return rig.Logged(error); }, what: why);
        rig.Seconds(2);

        Assert.Equal(LogLevel.Error, rig.Single(error).Level);
        Assert.False(formSeen);
        // The flag is set even though the update failed. The pause and resume below use it up: no
        // foreground line is logged, and the flag is cleared.
        Assert.True(rig.Ads.isGDPRShowing);
        rig.Services.Reachability.SetOnline(true);
        rig.Runtime.SetApplicationPaused(true);
        rig.Frames(1);
        rig.Runtime.SetApplicationPaused(false);
        Assert.False(rig.Logged("____________ForeGround____________"));
        Assert.False(rig.Ads.isGDPRShowing);
    }

    [Fact]
    public void FormThatCannotLoadIsLoggedAndNothingElseHappens()
    {
        using var rig = WithConsentStep(s => s.Ads.SetFill(AdFormat.AppOpen, false));
        // The update answers online; the network is gone by the time the form loads.
        rig.StepUntil(() => rig.Ads.isGDPRShowing);
        rig.Services.Reachability.SetOnline(false);
        const string error = "Consent error 2 (NetworkError): The consent form could not be loaded: the device is offline.";
        rig.StepUntil(() => rig.Logged(error));
        rig.Seconds(2);

        Assert.False(FormShown(rig));
        Assert.Single(rig.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Consent error", StringComparison.Ordinal));
        // A form that did not load must not leave a stored answer behind.
        Assert.Null(rig.Services.Consent.StoredAnswer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FormShowsOnlyWhenConsentIsRequiredAndItsAnswerIsKept(bool required)
    {
        using var rig = WithConsentStep(s => { s.Consent.Required = required; s.Ads.SetFill(AdFormat.AppOpen, false); });
        int formFrames = 0;
        // Four seconds of frames give the update, the form and its answer time to finish; the form
        // is counted as it comes and goes.
        for (int i = 0; i < 60 * 4; i++)
        {
            if (FormShown(rig)) formFrames++;
            rig.Frames(1);
        }

        // Set by the update; the form is a dialog in the window, no trip to the background, so the
        // flag waits for the next return to the foreground.
        Assert.True(rig.Ads.isGDPRShowing);
        Assert.Equal(required, formFrames > 0);
        Assert.False(FormShown(rig));
        Assert.Equal(required ? ConsentAnswer.Accept : null, rig.Services.Consent.StoredAnswer);
        Assert.DoesNotContain(rig.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Consent", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAppOpenAdIsTriedOnceAtTheFirstStartOnly()
    {
        using var rig = WithConsentStep(s => s.Consent.Required = false);
        Assert.True(rig.Ads.isNewStart);
        // The component starts on this frame, which clears isNewStart and shows the ad.
        rig.Frames(1);
        Assert.False(rig.Ads.isNewStart);
        Assert.Single(rig.Lines, l => l.Text == "Showing app open ad.");

        // A new ad has to be ready first; otherwise the second component could stay silent merely
        // for lack of one.
        rig.StepUntil(() => rig.Ads.IsAppOpenAdCanShow(), what: "the next app-open ad");
        rig.Runtime.Scenes.LoadScene("MainScene"); // a second consent component starts
        rig.Frames(2);
        Assert.Single(rig.Lines, l => l.Text == "Showing app open ad.");
    }

    [Fact]
    public void WithNoAppOpenAdReadyTheStartShowsAndLogsNothing()
    {
        using var rig = WithConsentStep(s => { s.Ads.SetFill(AdFormat.AppOpen, false); s.Consent.Required = false; }, waitForAds: false);
        int mark = rig.Mark();
        rig.Frames(1);
        Assert.False(rig.Ads.isNewStart);
        // Only main-thread lines count, so anything other threads log during this frame is
        // ignored.
        Assert.DoesNotContain(rig.Since(mark), l => l.ThreadId == rig.MainThreadId);
    }

    [Fact]
    public void AppOpenAdAndFormTogetherComeBackWithoutAFurtherAppOpenAd()
    {
        using var rig = WithConsentStep();
        rig.Frames(1);
        Assert.True(rig.Logged("Showing app open ad."));
        rig.StepUntil(() => rig.Logged("App open ad full screen content closed."));
        rig.StepUntil(() => rig.Services.Consent.StoredAnswer is not null && !rig.Runtime.IsPaused);
        // With another app-open ad ready, the single showing checked below can't be explained by a
        // missing ad.
        rig.StepUntil(() => rig.Ads.IsAppOpenAdCanShow());
        rig.Seconds(1);

        Assert.False(rig.Logged("____________ForeGround____________"));
        Assert.Single(rig.Lines, l => l.Text == "Showing app open ad.");
        // Unlike the form on its own, the ad brought a return to the foreground, and that used up
        // the flag.
        Assert.False(rig.Ads.isGDPRShowing);
    }
}
