using System.Numerics;
using Engine.Core;
using Engine.Texts;

/// <summary>The two short warnings, on a layer above the tokens that lets taps through.</summary>
public static class WarningPanelsBuilder
{
    public static (SceneObject NoCoin, SceneObject NoSlot) Build(UiFactory ui, SceneObject canvas)
    {
        var layer = ui.Stretched("WarningLayer", canvas);
        ui.Layer(layer, Layers.Warnings, takesPointer: false);
        SaveWarningPanel(ui, layer);
        ControllerNotePanel(ui, layer);
        return (Panel(ui, layer, "NoCoinPanel", Tr.Mark("Not enough coins!")), Panel(ui, layer, "NoSlotPanel", Tr.Mark("No free slot!")));
    }

    /// <summary>Near the top, out of the tokens' way (the message layout places it), for as long as saves fail.</summary>
    private static void SaveWarningPanel(UiFactory ui, SceneObject layer)
    {
        var panel = ui.Rect("SaveWarning", layer, UiFactory.Top, new Vector2(0f, -228f), new Vector2(980f, 108f));
        MessageBubble.Put(panel, screenPoint: new Vector2(0.5f, 1f));
        ui.Frame(panel, "popup_frame").SliceBorder = 22f;
        var message = ui.Label("Message", panel, SaveWarning.Text, 28f, UiFactory.Center, Vector2.Zero, new Vector2(930f, 80f)).Outlined(UiStyle.TitleOutline);
        panel.SetActive(false);
        var warning = layer.AddComponent<SaveWarning>();
        warning.panel = panel;
        warning.message = message;
    }

    /// <summary>Near the top like the save warning: a note, not an alarm.</summary>
    private static void ControllerNotePanel(UiFactory ui, SceneObject layer)
    {
        var panel = ui.Rect("ControllerNote", layer, UiFactory.Top, new Vector2(0f, -348f), new Vector2(860f, 120f));
        MessageBubble.Put(panel, screenPoint: new Vector2(0.5f, 1f));
        ui.Frame(panel, "popup_frame").SliceBorder = 22f;
        var text = ui.Label("Message", panel, ControllerNote.GoneText, 34f, UiFactory.Center, Vector2.Zero, new Vector2(820f, 100f)).Outlined(UiStyle.TitleOutline);
        panel.SetActive(false);
        var note = layer.AddComponent<ControllerNote>();
        note.panel = panel;
        note.text = text;
    }

    private static SceneObject Panel(UiFactory ui, SceneObject layer, string name, string text)
    {
        var panel = ui.Rect(name, layer, UiFactory.Center, new Vector2(0f, 120f), new Vector2(780f, 124f));
        // Both answer a token asked for (SPAWN, the free token): the message layout puts them near SPAWN.
        // Where the free room is narrower (the tall strip beside a reward offer) they narrow, their words with them.
        MessageBubble.Put(panel, near: layer.Parent!.Find("SpawnButton"), narrowest: 0.4f);
        ui.Frame(panel, "popup_frame").SliceBorder = 30f;
        var message = ui.Label("Message", panel, text, 58f, UiFactory.Center, Vector2.Zero, new Vector2(720f, 86f), bold: true).Outlined(UiStyle.TitleOutline);
        message.Wraps = true;
        message.SceneObject.GetComponent<Engine.UI.RectTransform>()!.Stretch(30f, 19f, 30f, 19f);
        // It pops up with a soft sound and fades when its time is over.
        var show = panel.AddComponent<Engine.Tweening.ShowTransition>();
        show.InDuration = 0.2f;
        show.FromScale = 0.7f;
        show.OutDuration = 0.2f;
        panel.AddComponent<OpenSound>().soundName = SoundNames.Warning;
        panel.SetActive(false);
        return panel;
    }
}
