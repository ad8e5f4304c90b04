using Engine.Core;
using Engine.Services;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The settings screen's privacy button: shows the consent form again; the new answer is kept and
/// the ad network follows it from its next request on. A form that cannot come up (offline) says so.
/// </summary>
public sealed class PrivacyChoice : Component
{
    public static readonly string SavedText = Tr.Mark("Your privacy choice is saved.");
    public static readonly string OfflineText = Tr.Mark("The privacy form needs an internet connection.\nTry again later.");
    public static readonly string UnavailableText = Tr.Mark("The privacy form is not available right now.");

    public Button button = null!;
    public TextLabel notice = null!;

    private readonly Action _ask;

    public PrivacyChoice() => _ask = Ask;

    protected override void OnEnable() => button.OnClick.AddListener(_ask);

    protected override void OnDisable() => button.OnClick.RemoveListener(_ask);

    public void Ask()
    {
        var consent = Runtime.Services.TryGet<SimulatedConsentService>();
        if (consent is null)
        {
            notice.SetText(new LocalisedText(UnavailableText));
            return;
        }
        notice.Text = "";
        // The answer comes on the consent worker; the notice is written on the main thread.
        var dispatcher = MainThreadDispatcher.Instance;
        var log = Log;
        consent.ShowPrivacyOptionsForm(error => dispatcher.Enqueue(() =>
        {
            if (error is not null) log.Warning(error.ToString());
            if (notice.IsDestroyed) return;
            notice.SetText(new LocalisedText(error is null ? SavedText
                : error.Code == FormErrorCode.NetworkError ? OfflineText
                : UnavailableText));
        }));
    }
}
