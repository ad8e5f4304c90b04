/*
 * Build places two square buttons on the top bar through Switch, which gives each an icon, an off
 * mark and an AudioSwitch wired to those parts and to the kind of audio it stands for.
 */
using System.Numerics;
using Engine.Core;

/// <summary>The music and sound switches on the right of the top bar, before the settings button.</summary>
public static class AudioSwitchesBuilder
{
    private const float Size = 110f;

    public static void Build(UiFactory ui, SceneObject topBar)
    {
        // The positions are 128 units apart and each button is 110 wide, which leaves a gap of 18;
        // a larger Size needs wider spacing.
        Switch(ui, topBar, "MusicButton", "icon_music", AudioSwitchKind.Music, new Vector2(212f, -4f));
        Switch(ui, topBar, "SoundButton", "icon_sound", AudioSwitchKind.Sounds, new Vector2(340f, -4f));
    }

    private static void Switch(UiFactory ui, SceneObject bar, string name, string iconSprite, AudioSwitchKind kind, Vector2 position)
    {
        var button = ui.Button(name, bar, "button_purple", UiFactory.Center, position, new Vector2(Size, Size));
        var icon = ui.Icon("Icon", button.SceneObject, iconSprite, UiFactory.Center, Vector2.Zero, Size * 0.7f);
        // At 85.8 units the mark is slightly larger than the 77-unit icon, and it starts hidden.
        var off = ui.Icon("OffMark", button.SceneObject, "icon_off", UiFactory.Center, Vector2.Zero, Size * 0.78f).SceneObject;
        off.SetActive(false);
        var toggle = button.SceneObject.AddComponent<AudioSwitch>();
        toggle.kind = kind;
        toggle.button = button;
        toggle.icon = icon;
        toggle.offMark = off;
        button.SceneObject.AddComponent<AudioToogle>();
    }
}
