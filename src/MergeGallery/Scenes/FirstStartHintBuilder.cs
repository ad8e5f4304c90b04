using System.Numerics;
using Engine.Core;

/// <summary>
/// The first-start hint (<c>FirstStartHint</c>): a bubble about SPAWN, placed by the message layout
/// where it covers no slot and no control (in the tall arrangement the strip between the top bar and the
/// board, which its box fits). Drawn above the tokens, below the warnings' and tutorial's layers, and it
/// takes no pointer, so every tap reaches the board.
/// </summary>
public static class FirstStartHintBuilder
{
    public static FirstStartHint Build(UiFactory ui, SceneObject canvas)
    {
        var root = ui.Rect("FirstStartHint", canvas, UiFactory.Top, new Vector2(0f, -240f), new Vector2(920f, 124f));
        ui.Layer(root, Layers.FirstStartHint, takesPointer: false);
        // It can wait: while a warning or a notice needs its place, or no free place holds it, it is hidden.
        MessageBubble.Put(root, near: canvas.Find("SpawnButton"), waits: true);
        // A thinner rim than a popup's: two lines of text fill the thin strip it often stands in.
        ui.Frame(root, "popup_frame").SliceBorder = 20f;
        // Inside the frame's inner line: a text too long for it (some languages) shrinks into it.
        var text = ui.Label("Text", root, FirstStartHint.BuyText, 44f, UiFactory.Center, Vector2.Zero, new Vector2(860f, 86f), bold: true)
            .Outlined();
        // The text keeps inside the rim at whatever size the layout gives the bubble; in the wide
        // arrangement's narrower box the longer languages wrap.
        text.SceneObject.GetComponent<Engine.UI.RectTransform>()!.Stretch(44f, 24f, 44f, 24f);
        text.Wraps = true;
        var hint = root.AddComponent<FirstStartHint>();
        hint.prompt = text.SceneObject.AddComponent<Engine.UI.PromptLabel>();
        return hint;
    }
}
