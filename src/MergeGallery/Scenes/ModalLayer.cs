using Engine.Core;
using Engine.UI;

/// <summary>
/// A full-screen layer of its own above the board (tokens draw at 1 to 5): override sorting at a
/// given order, a pointer hit tester, and a dim backdrop that catches every tap beneath it.
/// </summary>
public static class ModalLayer
{
    public static SceneObject Build(UiFactory ui, SceneObject parent, string name, int sortingOrder, Color? backdrop = null)
    {
        var layer = ui.Stretched(name, parent);
        ui.Layer(layer, sortingOrder, takesPointer: true);
        var dim = ui.Stretched("Backdrop", layer);
        ui.Image(dim, null, takesPointer: true, color: backdrop ?? UiStyle.ModalDim);
        return layer;
    }

    /// <summary>The frame of a popup, centred on its layer.</summary>
    public static SceneObject Frame(UiFactory ui, SceneObject layer, System.Numerics.Vector2 position, System.Numerics.Vector2 size)
    {
        var frame = ui.Rect("Frame", layer, UiFactory.Center, position, size);
        ui.Frame(frame, "popup_frame");
        return frame;
    }

    /// <summary>A wide labelled button, the tap target of a popup.</summary>
    public static Button TextButton(UiFactory ui, SceneObject parent, string name, string sprite, string text,
        System.Numerics.Vector2 position, System.Numerics.Vector2 size)
    {
        var button = ui.Button(name, parent, sprite, UiFactory.Center, position, size);
        // The label keeps clear of the button's rounded ends and rim, so a large text stays on the button.
        var room = size - new System.Numerics.Vector2(size.Y * 0.3f, size.Y * 0.2f);
        ui.Label("Label", button.SceneObject, text, size.Y * 0.4f, UiFactory.Center, System.Numerics.Vector2.Zero, room, bold: true).Outlined(4f);
        return button;
    }
}
