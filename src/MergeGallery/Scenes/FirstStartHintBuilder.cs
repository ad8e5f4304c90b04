using System.Numerics;
using Engine.Core;

/// <summary>
/// The first-start hint (<c>FirstStartHint</c>): a bubble over the lower, still locked rows of the
/// board, clear of the tutorial's hint over the book button. Drawn above the tokens, below the
/// warnings' and tutorial's layers, and it takes no pointer, so every tap reaches the board.
/// </summary>
public static class FirstStartHintBuilder
{
    public static FirstStartHint Build(UiFactory ui, SceneObject canvas)
    {
        var root = ui.Rect("FirstStartHint", canvas, UiFactory.Bottom, new Vector2(0f, 760f), new Vector2(860f, 190f));
        ui.Layer(root, Layers.FirstStartHint, takesPointer: false);
        // Faded out while a warning or an ad notice shows where it stands.
        root.AddComponent<Engine.UI.CanvasGroup>().BlocksInput = false;
        ui.Frame(root, "popup_frame").SliceBorder = 60f;
        var text = ui.Label("Text", root, FirstStartHint.BuyText, 46f, UiFactory.Center, Vector2.Zero, new Vector2(820f, 170f), bold: true)
            .Outlined();
        var hint = root.AddComponent<FirstStartHint>();
        hint.prompt = text.SceneObject.AddComponent<Engine.UI.PromptLabel>();
        return hint;
    }
}
