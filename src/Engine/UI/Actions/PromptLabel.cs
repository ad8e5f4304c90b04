using Engine.Core;
using Engine.Texts;

namespace Engine.UI;

/// <summary>
/// Keeps the text label on its object in the wording of the device used last: <see cref="Pointer"/>
/// after a mouse, <see cref="Press"/> after a key or a pad, with its <c>{Action}</c> places shown as that
/// device's glyphs (see <see cref="Prompts"/>). Both wordings are English sources of the text table, so
/// the label shows the language's text and follows a change of language by itself.
/// </summary>
public sealed class PromptLabel : Component
{
    private string _pointer = "", _press = "";
    private int _shownVersion = -1;
    private TextLabel? _label;
    private InputDevices? _devices;

    public string Pointer => _pointer;
    public string Press => _press;

    /// <summary>Both wordings at once.</summary>
    public void Set(string pointer, string press)
    {
        if (pointer == _pointer && press == _press) return;
        _pointer = pointer;
        _press = press;
        _shownVersion = -1;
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
        int version = _devices?.Version ?? 0;
        if (version == _shownVersion) return;
        _shownVersion = version;
        var device = _devices?.Last ?? InputDevice.Pointer;
        if (device == InputDevice.Pointer)
        {
            _label.GlyphSet = null;
            _label.SetText(new LocalisedText(_pointer));
            return;
        }
        _label.GlyphSet = PromptGlyphs.SetOf(device, _devices!.PadFamily);
        _label.SetText(new LocalisedText(_press));
    }
}
