using System.Numerics;
using Engine.Core;

/// <summary>The two short warnings, on a layer above the tokens that lets taps through.</summary>
public static class WarningPanelsBuilder
{
    public const int WarningSortingOrder = 20;

    public static (SceneObject NoCoin, SceneObject NoSlot) Build(UiFactory ui, SceneObject canvas)
    {
        var layer = ui.Stretched("WarningLayer", canvas);
        ui.Layer(layer, WarningSortingOrder, takesPointer: false);
        return (Panel(ui, layer, "NoCoinPanel", "Not enough coins!"), Panel(ui, layer, "NoSlotPanel", "No free slot!"));
    }

    private static SceneObject Panel(UiFactory ui, SceneObject layer, string name, string text)
    {
        var panel = ui.Rect(name, layer, UiFactory.Center, new Vector2(0f, 120f), new Vector2(720f, 180f));
        ui.Image(panel, ui.Sprites.Ui("popup_frame")).PreserveAspect = false;
        ui.Label("Message", panel, text, 56f, UiFactory.Center, Vector2.Zero, new Vector2(680f, 150f), bold: true);
        panel.SetActive(false);
        return panel;
    }
}
