using System.Globalization;
using Engine.Core;
using Engine.Preferences;
using Engine.UI;

/// <summary>The − and + buttons of a volume on the settings screen, in steps of a tenth, with the volume in per cent between them.</summary>
public sealed class VolumeSetting : Component
{
    public FloatKey key = null!;
    public Button lower = null!;
    public Button raise = null!;
    public TextLabel label = null!;

    private Preference<float> _setting = null!;
    private readonly Action _lower, _raise;
    private readonly Action<float> _show;

    public VolumeSetting()
    {
        _lower = () => Step(-1);
        _raise = () => Step(1);
        _show = Show;
    }

    protected override void OnCreate() => _setting = PreferenceStore.For(Runtime).Get(key);

    protected override void OnEnable()
    {
        lower.OnClick.AddListener(_lower);
        raise.OnClick.AddListener(_raise);
        _setting.Subscribe(_show);
        Show(_setting.Value);
    }

    protected override void OnDisable()
    {
        lower.OnClick.RemoveListener(_lower);
        raise.OnClick.RemoveListener(_raise);
        _setting.Unsubscribe(_show);
    }

    /// <summary>One step down or up, landing on whole tenths whatever the file held.</summary>
    public void Step(int direction)
    {
        int tenths = (int)MathF.Round(_setting.Value / GameSettings.VolumeStep) + direction;
        _setting.Value = Math.Clamp(tenths, 0, 10) * GameSettings.VolumeStep;
    }

    private void Show(float volume)
    {
        int percent = (int)MathF.Round(volume * 100f);
        label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        lower.Available = percent > 0;
        raise.Available = percent < 100;
    }
}
