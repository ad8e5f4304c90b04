using Engine.Core;
using Engine.UI;

/// <summary>
/// An on/off switch for the music or the sounds: each tap flips it, tells the audio manager and dims
/// the icon while off. The state is not saved; every run starts with sound on.
/// </summary>
public sealed class AudioSwitch : Component
{
    /// <summary>Icon alpha while the switch is off.</summary>
    public const float OffAlpha = 0.35f;

    public AudioSwitchKind kind;
    public Button button = null!;
    public Image icon = null!;
    public bool isOn = true;

    private readonly Action _toggle;

    public AudioSwitch() => _toggle = Toggle;

    protected override void OnEnable() => button.OnClick.AddListener(_toggle);

    protected override void OnDisable() => button.OnClick.RemoveListener(_toggle);

    public void Toggle()
    {
        isOn = !isOn;
        var audio = AudioManager.Instance;
        if (kind == AudioSwitchKind.Music) audio.UpdateMusicMute(isOn);
        else audio.UpdateSoundMute(isOn);
        icon.Color = icon.Color.WithAlpha(isOn ? 1f : OffAlpha);
    }
}
