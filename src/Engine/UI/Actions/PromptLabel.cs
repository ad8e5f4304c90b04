using Engine.Core;
using Engine.Texts;

namespace Engine.UI;

/// <summary>
/// Keeps the text label on its object in the wording of the device used last: <see cref="Pointer"/>
/// after a mouse, <see cref="Press"/> with its <c>{Action}</c> glyphs after a key or a pad (see
/// <see cref="Prompts"/>). Both wordings are English sources of the text table: the language's text is
/// looked up first, then its glyphs put in. It rewrites the text only when the device, the pad family,
/// the language or a wording changes.
/// </summary>
public sealed class PromptLabel : Component
{
    private string _pointer = "", _press = "";
    private int _shownVersion = -1, _shownTable = -1;
    private TextLabel? _label;
    private InputDevices? _devices;

    public string Pointer
    {
        get => _pointer;
        set
        {
            if (value == _pointer) return;
            _pointer = value;
            _shownVersion = -1;
        }
    }

    public string Press
    {
        get => _press;
        set
        {
            if (value == _press) return;
            _press = value;
            _shownVersion = -1;
        }
    }

    /// <summary>Both wordings at once.</summary>
    public void Set(string pointer, string press)
    {
        Pointer = pointer;
        Press = press;
        Refresh();
    }

    protected internal override void OnEnable()
    {
        _shownVersion = -1;
        Refresh();
    }

    protected internal override void OnTick() => Refresh();

    private void Refresh()
    {
        _label ??= SceneObject.GetComponent<TextLabel>();
        _devices ??= Runtime.Services.TryGet<InputDevices>();
        if (_label is null) return;
        var table = TextTable.Of(Runtime);
        int version = _devices?.Version ?? 0;
        if (version == _shownVersion && table.Version == _shownTable) return;
        _shownVersion = version;
        _shownTable = table.Version;
        _label.Text = Prompts.For(_devices, _pointer.Length == 0 ? "" : table.Get(_pointer), _press.Length == 0 ? "" : table.Get(_press));
    }
}
