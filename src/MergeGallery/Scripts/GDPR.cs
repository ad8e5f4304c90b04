using Engine.Core;
using Engine.Services;

/// <summary>
/// The consent step of the main scene: when it starts it asks the consent service to update the user's
/// consent information (then to show the form if consent is required), and makes the one app-open ad
/// attempt of this application start. The consent handlers run on the service's worker: they only set
/// the ad manager's flag, log and start the next consent step.
/// </summary>
public sealed class GDPR : Component
{
    private ADMob? _ads;
    private SimulatedConsentService? _consent;
    private Logger _log = null!;

    protected override void OnStart()
    {
        // Held here: the singleton's instance is not visible from the consent worker.
        _ads = ADMob.Instance;
        _log = Log;
        // A main scene built without the services (tools, tests of the board) has no consent to ask for.
        _consent = Runtime.Services.TryGet<SimulatedConsentService>();
        _consent?.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
        ShowAppOpenAd();
    }

    private void ShowAppOpenAd()
    {
        var ads = _ads;
        if (ads is null || !ads.isNewStart) return;
        ads.isNewStart = false;
        if (ads.IsAppOpenAdCanShow()) ads.ShowAppOpenAd();
    }

    private void OnConsentInfoUpdated(FormError? consentError)
    {
        if (_ads is not null) _ads.isGDPRShowing = true;
        if (consentError is not null)
        {
            _log.Error(consentError.ToString());
            return;
        }
        _consent!.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(FormError? formError)
    {
        if (formError is not null) _log.Error(formError.ToString());
    }
}
