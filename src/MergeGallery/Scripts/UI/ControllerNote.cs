using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// A short, calm note when a pad goes away: that it did, and, when it held a token, that the token is
/// back in its slot (the focus model sent it home). It takes no taps and goes by itself on the
/// unscaled clock, so it also goes while an ad holds the game.
/// </summary>
public sealed class ControllerNote : Component
{
    public static readonly string GoneText = Tr.Mark("Controller disconnected.");
    public static readonly string PutBackText = Tr.Mark("Controller disconnected.\nYour token went back to its slot.");
    public const float ShowSeconds = 2.5f;

    public SceneObject? panel;
    public TextLabel? text;
    private InputDevices? _devices;
    private double _hideAt;
    private readonly Action<bool> _onDisconnect;

    public ControllerNote() => _onDisconnect = Show;

    protected override void OnEnable()
    {
        _devices = Runtime.Services.TryGet<InputDevices>();
        if (_devices is not null) _devices.PadDisconnected += _onDisconnect;
    }

    protected override void OnDisable()
    {
        if (_devices is not null) _devices.PadDisconnected -= _onDisconnect;
        _devices = null;
    }

    private void Show(bool tokenWentBack)
    {
        if (panel is null) return;
        text?.SetText(new LocalisedText(tokenWentBack ? PutBackText : GoneText));
        _hideAt = Runtime.Time.UnscaledTime + ShowSeconds;
        panel.SetActive(true);
    }

    protected override void OnTick()
    {
        if (panel is { ActiveSelf: true } && Runtime.Time.UnscaledTime >= _hideAt - GameTime.Tolerance) panel.SetActive(false);
    }
}
