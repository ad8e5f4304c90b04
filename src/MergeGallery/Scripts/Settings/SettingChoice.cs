using Engine.Core;
using Engine.Preferences;
using Engine.Texts;
using Engine.UI;

/// <summary>A button of the settings screen that steps through the choices of its setting, showing the current one.</summary>
public sealed class SettingChoice : Component
{
    public ChoiceKey key = null!;
    public Button button = null!;
    public TextLabel label = null!;
    /// <summary>The words shown for each choice; a choice without one shows its name in capitals.</summary>
    public Dictionary<string, string> words = new(StringComparer.Ordinal);
    /// <summary>When set, shows each choice instead of <see cref="words"/> (the language picker: each language under its own name).</summary>
    public Func<string, LocalisedText>? describe;

    private Preference<string> _setting = null!;
    private readonly Action _next;
    private readonly Action<string> _show;

    public SettingChoice()
    {
        _next = () => _setting.Value = key.Next(_setting.Value);
        _show = Show;
    }

    protected override void OnCreate() => _setting = PreferenceStore.For(Runtime).Get(key);

    protected override void OnEnable()
    {
        button.OnClick.AddListener(_next);
        _setting.Subscribe(_show);
        Show(_setting.Value);
    }

    protected override void OnDisable()
    {
        button.OnClick.RemoveListener(_next);
        _setting.Unsubscribe(_show);
    }

    private void Show(string choice)
    {
        if (describe is not null) label.SetText(describe(choice));
        else if (words.TryGetValue(choice, out var text)) label.SetText(new LocalisedText(text));
        else label.Text = choice.ToUpperInvariant();
    }
}
