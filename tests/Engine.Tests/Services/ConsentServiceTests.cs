/*
 * Checks the consent flow: the info update, the form, and the answer kept in consent.json between
 * starts. Update steps the harness until its callback has run and returns the error, while
 * ShowForm only sends the request and leaves the stepping to the test. The update has to come
 * first, since a form request without it ends in InvalidOperation. Both helpers record their
 * outcome in the journal, where the tests read order and thread.
 */
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

public class ConsentServiceTests
{
    /// <summary>
    /// Returns null on success, which the journal shows as "updated ok"; a failure is recorded with
    /// its code.
    /// </summary>
    private static FormError? Update(ServiceHarness h, bool underAge = false)
    {
        FormError? result = null;
        // A null result means success, so it cannot also tell whether the callback has run.
        bool done = false;
        h.Services.Consent.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = underAge }, e =>
        {
            result = e;
            h.Record("updated " + (e?.Code.ToString() ?? "ok"));
            // Set last, so that the result and the journal entry are in place when the stepping
            // stops.
            done = true;
        });
        h.StepUntil(() => done);
        return result;
    }

    /// <summary>
    /// Returns before the answer, so callers must step frames before they look for "form ok". That
    /// entry also appears when no form was needed.
    /// </summary>
    private static void ShowForm(ServiceHarness h)
    {
        h.Services.Consent.LoadAndShowConsentFormIfRequired(e =>
        {
            h.Record("form " + (e?.Code.ToString() ?? "ok"));
        });
    }

    [Theory]
    [InlineData(ConsentAnswer.Accept)]
    [InlineData(ConsentAnswer.Deny)]
    public void FirstStartShowsTheFormAndTheAnswerIsRememberedOnTheNextStart(ConsentAnswer answer)
    {
        // Both harnesses share this folder, which makes them two starts of the same game. The
        // first is disposed before the second is built.
        var folder = ServiceHarness.NewFolder();
        try
        {
            using (var h = new ServiceHarness(folder, s => s.Consent.Answer = answer))
            {
                PauseRecorder.Attach(h);
                Assert.Null(Update(h));
                Assert.Equal(ConsentStatus.Required, h.Services.Consent.ConsentStatus);
                Assert.False(h.Services.Consent.CanRequestAds);
                ShowForm(h);
                h.StepUntil(() => h.FindActive("ConsentForm") is not null);
                // The form answers itself in this test, yet both buttons must exist while it is
                // up.
                Assert.NotNull(h.FindActive("ConsentAcceptButton"));
                Assert.NotNull(h.FindActive("ConsentDenyButton"));
                h.StepUntil(() => h.Names.Contains("form ok"));
                // A dialog in the game's window: no pause and no return to the foreground.
                Assert.Equal(new[] { "updated ok", "form ok" }, h.Names);
                Assert.All(h.Journal.Where(d => d.What.StartsWith("form") || d.What.StartsWith("updated")),
                    d => Assert.NotEqual(h.MainThreadId, d.ThreadId));
                Assert.Equal(ConsentStatus.Obtained, h.Services.Consent.ConsentStatus);
                Assert.Null(h.FindActive("ConsentForm"));
                Assert.True(File.Exists(Path.Combine(folder, "consent.json")));
            }
            // No answer is configured for this start, so the one checked below has to come from
            // the folder.
            using (var h = new ServiceHarness(folder))
            {
                Assert.Null(Update(h));
                Assert.Equal(ConsentStatus.Obtained, h.Services.Consent.ConsentStatus);
                Assert.Equal(answer, h.Services.Consent.StoredAnswer);
                ShowForm(h);
                h.Seconds(1);
                // The request reports success although no form appears, because the answer is
                // already stored.
                Assert.Equal(new[] { "updated ok", "form ok" }, h.Names);
                Assert.Null(h.FindActive("ConsentForm"));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("ConsentAcceptButton", ConsentAnswer.Accept)]
    [InlineData("ConsentDenyButton", ConsentAnswer.Deny)]
    public void TheFormWaitsForATapWhenItDoesNotAnswerItself(string button, ConsentAnswer expected)
    {
        using var h = new ServiceHarness(configure: s => s.Consent.AutoAnswer = false);
        Update(h);
        ShowForm(h);
        h.StepUntil(() => h.FindActive("ConsentForm") is not null);
        // Five seconds without a tap show that the form does not end by itself when AutoAnswer is
        // off.
        h.Seconds(5);
        Assert.False(h.Runtime.IsPaused); // the game runs beneath the form
        Assert.DoesNotContain("form ok", h.Names);
        h.FindActive(button)!.GetComponent<Button>()!.Click();
        h.Frames(2);
        Assert.Contains("form ok", h.Names);
        Assert.False(h.Runtime.IsPaused);
        Assert.Equal(expected, h.Services.Consent.StoredAnswer);
    }

    [Fact]
    public void ConsentNotRequiredBySettingShowsNoForm()
    {
        using var h = new ServiceHarness(configure: s => s.Consent.Required = false);
        Assert.Null(Update(h));
        Assert.Equal(ConsentStatus.NotRequired, h.Services.Consent.ConsentStatus);
        Assert.True(h.Services.Consent.CanRequestAds);
        ShowForm(h);
        h.Seconds(1);
        // The callback still reports success, so a caller can continue from it whether or not a
        // form was shown.
        Assert.Equal(new[] { "updated ok", "form ok" }, h.Names);
        Assert.False(h.Runtime.IsPaused);
    }

    /// <summary>
    /// The steps run on a finished harness before the update. The first row changes the live
    /// settings object, so it relies on the service reading the answer at the time of the request.
    /// </summary>
    public static TheoryData<string, Action<ServiceHarness>, FormErrorCode> UpdateFailures => new()
    {
        { "error setting", h => h.Services.Settings.Consent.Answer = ConsentAnswer.Error, FormErrorCode.InternalError },
        { "offline", h => h.Services.Reachability.SetOnline(false), FormErrorCode.NetworkError },
    };

    [Theory]
    [MemberData(nameof(UpdateFailures))]
    public void UpdateFailsWithAnError(string why, Action<ServiceHarness> arrange, FormErrorCode expected)
    {
        using var h = new ServiceHarness();
        arrange(h);
        var error = Update(h);
        Assert.Equal(expected, error?.Code);
        Assert.False(string.IsNullOrEmpty(error!.ToString()), why);
        // A failed update leaves the status at Unknown; it does not fall back to Required.
        Assert.Equal(ConsentStatus.Unknown, h.Services.Consent.ConsentStatus);
    }

    [Fact]
    public void FormFailsWhenItCannotLoadOrTheUpdateHasNotRun()
    {
        using var h = new ServiceHarness();
        ShowForm(h);
        h.Seconds(1);
        Assert.Equal(new[] { "form InvalidOperation" }, h.Names);
        h.Journal.Clear();
        Update(h);
        // Set only after the update has succeeded, because the same setting makes an update fail
        // with InternalError and the form would then be refused for another reason.
        h.Services.Settings.Consent.Answer = ConsentAnswer.Error;
        ShowForm(h);
        h.Seconds(1);
        Assert.Equal(new[] { "updated ok", "form FormUnavailable" }, h.Names);
        Assert.Null(h.FindActive("ConsentForm"));
    }

    /// <summary>
    /// The rows are text that is no JSON, JSON with an unknown answer and JSON whose root is an
    /// array. Each must count as no stored answer.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"answer\": \"maybe\"}")]
    [InlineData("[]")]
    public void UnreadableRecordIsReportedAndConsentIsAskedAgain(string content)
    {
        var folder = ServiceHarness.NewFolder();
        try
        {
            // Written before the harness is built, so the record is in place whenever the service
            // reads it.
            File.WriteAllText(Path.Combine(folder, "consent.json"), content);
            using var h = new ServiceHarness(folder);
            Update(h);
            Assert.Equal(ConsentStatus.Required, h.Services.Consent.ConsentStatus);
            Assert.Contains(h.Runtime.Log.Snapshot(), l => l.Level == Engine.Core.LogLevel.Warning && l.Text.Contains("consent.json"));
        }
        finally
        {
            // The harness is disposed at the end of the try block, before its folder is deleted
            // here.
            Directory.Delete(folder, true);
        }
    }
}
