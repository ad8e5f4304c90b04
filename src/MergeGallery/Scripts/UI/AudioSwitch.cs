using Engine.Core;
using Engine.Preferences;
using Engine.UI;

/// <summary>
/// An on/off switch for the music or the sounds in the top bar: each click flips the player's setting
/// (kept across runs; the settings screen shows and flips the same one), and while off the icon dims
/// and carries a drawn slash, so off does not rest on a fainter colour alone.
/// </summary>
public sealed class AudioSwitch : Component
{
    /// <summary>Icon alpha while the switch is off.</summary>
    public const float OffAlpha = 0.35f;

    public AudioSwitchKind kind;
    public Button button = null!;
    public Image icon = null!;
    /// <summary>The slash shown over the icon while off.</summary>
    public SceneObject? offMark;
    public bool isOn = true;

    private readonly Action _toggle;
    private readonly Action<bool> _show;
    private Preference<bool> _setting = null!;

    public AudioSwitch()
    {
        _toggle = Toggle;
        _show = Show;
    }

    protected override void OnCreate() =>
        _setting = PreferenceStore.For(Runtime).Get(kind == AudioSwitchKind.Music ? GameSettings.Music : GameSettings.Sounds);

    protected override void OnEnable()
    {
        button.OnClick.AddListener(_toggle);
        _setting.Subscribe(_show);
        Show(_setting.Value);
    }

    protected override void OnDisable()
    {
        button.OnClick.RemoveListener(_toggle);
        _setting.Unsubscribe(_show);
    }

    public void Toggle() => _setting.Value = !_setting.Value;

    private void Show(bool on)
    {
        isOn = on;
        icon.Color = icon.Color.WithAlpha(on ? 1f : OffAlpha);
        offMark?.SetActive(!on);
    }
}
