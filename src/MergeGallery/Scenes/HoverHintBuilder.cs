using System.Numerics;
using Engine.Core;

/// <summary>The note a resting mouse gets over a button that says what it will do (<c>HoverHint</c>, hidden until then).</summary>
public static class HoverHintBuilder
{
    public static void Build(UiFactory ui, SceneObject canvas)
    {
        var layer = ui.Stretched("HoverHintLayer", canvas);
        ui.Layer(layer, Layers.HoverHint, takesPointer: false);
        var bubble = ui.Rect("HoverHint", layer, Vector2.Zero, Vector2.Zero, new Vector2(620f, 110f));
        // A note the player can do without: while no free place holds it, it waits.
        MessageBubble.Put(bubble, waits: true);
        ui.Frame(bubble, "panel", color: UiStyle.Plate);
        var label = ui.Label("Text", bubble, "", 40f, UiFactory.Center, Vector2.Zero, new Vector2(580f, 90f), bold: true).Outlined();
        label.Wraps = true;
        var hint = layer.AddComponent<HoverHint>();
        hint.bubble = bubble;
        hint.label = label;
        bubble.SetActive(false);
    }
}
