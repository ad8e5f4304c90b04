/*
 * Builds the consent dialog once, hidden, and lets the consent service reopen it for each request.
 * Open starts the answer clock; a button tap or, with AutoAnswer on, OnTick then ends in Answer,
 * which hides the dialog and hands the result to the service to store and report. The open flag
 * lets one answer through per opening.
 */
using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The consent dialog (<c>ConsentForm</c> with <c>ConsentAcceptButton</c> and <c>ConsentDenyButton</c>).
/// It blocks the game's input (it is drawn above everything) but does not pause it, and it ticks while
/// the application is paused (a minimised window); when the settings answer by themselves, it answers
/// after the answer delay.
/// </summary>
internal sealed class ConsentFormView : Component
{
    public const string ObjectName = "ConsentForm";
    public const string AcceptButtonName = "ConsentAcceptButton";
    public const string DenyButtonName = "ConsentDenyButton";

    private SimulatedConsentService _service = null!;
    private double _shownAt;
    private bool _open;

    public override bool TicksWhilePaused => true;

    public bool IsOpen => _open;

    public static ConsentFormView Build(Runtime runtime, SimulatedConsentService service)
    {
        var root = ServiceUi.Layer(runtime, ObjectName, OverlayLayers.ConsentForm);
        var view = root.AddComponent<ConsentFormView>();
        // Set before the first Open, because OnTick and Answer both use the service.
        view._service = service;
        ServiceUi.Fill(root, "ConsentBackdrop", new Color(0f, 0f, 0f, 0.6f));
        var center = new Vector2(0.5f, 0.5f);
        var panel = ServiceUi.Child(root, "ConsentPanel", r => r.SetAnchoredRect(center, Vector2.Zero, new Vector2(920, 980)));
        panel.AddComponent<Image>().Color = ServiceUi.Panel;
        ServiceUi.Label(panel, "ConsentTitle", center, new Vector2(0, 360), new Vector2(840, 110), 64, ServiceUi.Ink, bold: true).SetText(Tr.Of(
            "Your privacy"));
        ServiceUi.Label(panel, "ConsentText", center, new Vector2(0, 80), new Vector2(840, 380), 42, ServiceUi.Ink).SetText(Tr.Of(
            "We and our ad partners would like to use\ndata from this device to personalise\nthe ads you see and to measure them.\n\nYour answer is kept with your saved game\non this computer; starting a new game\n(a fresh save folder) asks again."));
        ServiceUi.Button(panel, AcceptButtonName, center, new Vector2(0, -250), new Vector2(760, 130), ServiceUi.Accept, "Accept")
            .OnClick.AddListener(() => view.Answer(ConsentAnswer.Accept));
        ServiceUi.Button(panel, DenyButtonName, center, new Vector2(0, -400), new Vector2(760, 110), ServiceUi.Deny, "Deny")
            .OnClick.AddListener(() => view.Answer(ConsentAnswer.Deny));
        root.SetActive(false);
        return view;
    }

    public void Open()
    {
        _open = true;
        _shownAt = Runtime.Time.UnscaledTime;
        // Refitted at each opening, since a reused form may have been built at another screen
        // size.
        GetComponent<Canvas>()?.FitTo(Runtime.ScreenSize);
        SceneObject.SetActive(true);
    }

    protected internal override void OnTick()
    {
        if (!_open) return;
        var settings = _service.Settings;
        // Settings are read each tick, so changes apply to an open form. Opened at 10.0 with a
        // delay of 1, it answers on the first tick at 11.0 or later.
        if (!settings.AutoAnswer || Runtime.Time.UnscaledTime - _shownAt < settings.AnswerDelay) return;
        // Error becomes Accept here: it is no user answer, and ConsentRecord.Read would reject it
        // once stored.
        Answer(settings.Answer == ConsentAnswer.Deny ? ConsentAnswer.Deny : ConsentAnswer.Accept);
    }

    private void Answer(ConsentAnswer answer)
    {
        // A tap or tick arriving after the first answer is dropped, so the stored answer is not
        // overwritten.
        if (!_open) return;
        _open = false;
        SceneObject.SetActive(false);
        _service.OnAnswered(this, answer);
    }
}
