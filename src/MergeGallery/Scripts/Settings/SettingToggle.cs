using Engine.Core;
using Engine.Preferences;
using Engine.Texts;
using Engine.UI;

/// <summary>An ON/OFF button of the settings screen: a click flips its setting, the label says which it is.</summary>
public sealed class SettingToggle : Component
{
    public static readonly string OnText = Tr.Mark("ON");
    public static readonly string OffText = Tr.Mark("OFF");

    public BoolKey key = null!;
    public Button button = null!;
    public TextLabel label = null!;
    /// <summary>The button's look while on and while off (the word carries the state; the look backs it up).</summary>
    public Image? frame;
    public Sprite? onSprite, offSprite;

    private Preference<bool> _setting = null!;
    private readonly Action _flip;
    private readonly Action<bool> _show;

    public SettingToggle()
    {
        _flip = () => _setting.Value = !_setting.Value;
        _show = Show;
    }

    protected override void OnCreate() => _setting = PreferenceStore.For(Runtime).Get(key);

    protected override void OnEnable()
    {
        button.OnClick.AddListener(_flip);
        _setting.Subscribe(_show);
        Show(_setting.Value);
    }

    protected override void OnDisable()
    {
        button.OnClick.RemoveListener(_flip);
        _setting.Unsubscribe(_show);
    }

    private void Show(bool on)
    {
        label.SetText(new LocalisedText(on ? OnText : OffText));
        if (frame is not null) frame.Sprite = on ? onSprite : offSprite;
    }
}
