using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The reward-picture tutorial (<c>Tutorial</c>): a new picture shows <c>TutorialHint</c> over the
/// collection button; tapping it opens the book and shows <c>TutorialGuide</c> above it; tapping the
/// guide grants the first reward picture and shows it.
/// </summary>
public static class TutorialBuilder
{
    public static RewardImageTutorial Build(UiFactory ui, SceneObject canvas, CollectionBookBuilder.Book book)
    {
        var root = ui.Stretched("Tutorial", canvas);
        var tutorial = root.AddComponent<RewardImageTutorial>();

        var hint = BuildHint(ui, root, book.OpenButton.SceneObject);
        var hintButton = hint.GetComponent<Button>()!;
        hintButton.OnClick.AddPersistentListener(() => hint.SetActive(false));
        hintButton.OnClick.AddPersistentListener(() => book.Root.SetActive(true));
        hintButton.OnClick.AddPersistentListener(tutorial.ActiveCollectionButton);

        var guide = BuildGuide(ui, root);
        var guideButton = guide.GetComponent<Button>()!;
        // The whole note takes the tap: it is not drawn as a button (it would swell over the book), and
        // its GET IT button is the keyboard's stop, not the whole window.
        guideButton.DrawsStates = false;
        guide.AddComponent<FocusSkip>();
        var take = guide.Find("Card/TakeIt")!.GetComponent<Button>()!;
        foreach (var button in new[] { guideButton, take })
        {
            button.OnClick.AddPersistentListener(() => GameSounds.Play(SoundNames.Reward)); // the free reward picture
            button.OnClick.AddPersistentListener(tutorial.UnlockTutorialImage);
            button.OnClick.AddPersistentListener(() => guide.SetActive(false));
            button.OnClick.AddPersistentListener(book.Collection.UpdateNewPage);
            button.OnClick.AddPersistentListener(() => book.Collection.ShowFullRewardImage(1, 1));
        }

        tutorial.collectionTutorial = hint;
        tutorial.collectionUnlockGuide = guide;
        return tutorial;
    }

    public static readonly string HintText = Tr.Mark("New picture!\nSee it in your book");
    /// <summary>After a key or a pad: the book's shortcut, which the hint answers.</summary>
    public static readonly string HintPress = Tr.Mark("New picture!\nSee it in your book {Book}");

    /// <summary>A glow over the collection button that takes its tap, with a bubble pointing at it.</summary>
    private static SceneObject BuildHint(UiFactory ui, SceneObject root, SceneObject openButton)
    {
        var target = openButton.GetComponent<RectTransform>()!;
        var hint = ui.Rect("TutorialHint", root, target.AnchorMin, target.AnchoredPosition, target.SizeDelta + new Vector2(50f, 50f));
        ui.Layer(hint, Layers.TutorialHint, takesPointer: true);
        ui.Image(hint, ui.Sprites.Ui("circle"), takesPointer: true, color: UiStyle.HintGlow).PreserveAspect = false;
        hint.AddComponent<Button>();
        // It stands in for the book button it covers, shortcut included.
        hint.AddComponent<ActionShortcut>().Add(InputAction.Book);

        // The message layout puts it near the glow, where it covers no slot and no control.
        var bubble = ui.Rect("Bubble", hint, UiFactory.Center, new Vector2(-170f, 250f), new Vector2(520f, 124f));
        MessageBubble.Put(bubble, near: hint, waits: true);
        // A thinner rim than a popup's: two lines of text fill the thin strip it often stands in.
        ui.Frame(bubble, "popup_frame").SliceBorder = 20f;
        var text = ui.Label("Text", bubble, HintText, 40f, UiFactory.Center, Vector2.Zero, new Vector2(480f, 86f), bold: true)
            .Outlined();
        // Inside the rim at whatever size the layout gives the bubble.
        text.SceneObject.GetComponent<RectTransform>()!.Stretch(48f, 24f, 48f, 24f);
        text.Wraps = true;
        text.SceneObject.AddComponent<PromptLabel>().Set(HintText, HintPress);
        hint.SetActive(false);
        return hint;
    }

    /// <summary>A note above the open book; a tap anywhere on it takes the free picture.</summary>
    private static SceneObject BuildGuide(UiFactory ui, SceneObject root)
    {
        var guide = ModalLayer.Build(ui, root, "TutorialGuide", Layers.TutorialGuide, UiStyle.GuideDim);
        guide.AddComponent<Button>();
        var card = ui.Rect("Card", guide, UiFactory.Center, new Vector2(0f, -120f), new Vector2(900f, 520f));
        ui.Frame(card, "popup_frame");
        ui.Label("Text", card, "Reward pictures open with an ad.\nYour first one is free!", 46f, UiFactory.Center,
            new Vector2(0f, 80f), new Vector2(840f, 200f), bold: true).Outlined();
        var take = ui.Button("TakeIt", card, "button_green", UiFactory.Center, new Vector2(0f, -140f), new Vector2(400f, 130f)).SceneObject;
        ui.Label("Label", take, "GET IT", 52f, UiFactory.Center, Vector2.Zero, new Vector2(400f, 130f), bold: true).Outlined(4f);
        guide.SetActive(false);
        return guide;
    }
}
