/*
 * Builds two modal popups in code and hands both to the game manager, inactive: Build stores them
 * in newImageUI and nextStageUI, and nothing here shows them. Each starts from ModalLayer.Build,
 * gains a frame, labels and one button, and is switched off only once its listeners and components
 * are in place. The picture popup closes through its NewImageUnlocked component, while the stage
 * screen calls the game manager and hides itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The new-picture popup (<c>NewImagePopup</c> with <c>CloseButton</c>) and the next-stage screen
/// (<c>NextStagePanel</c> with <c>NextStageButton</c>), both hidden until the game manager shows them.
/// </summary>
public static class PopupsBuilder
{
    public static void Build(UiFactory ui, SceneObject canvas, GameManager game)
    {
        game.newImageUI = BuildNewImagePopup(ui, canvas);
        game.nextStageUI = BuildNextStagePanel(ui, canvas, game);
    }

    private static SceneObject BuildNewImagePopup(UiFactory ui, SceneObject canvas)
    {
        var layer = ModalLayer.Build(ui, canvas, "NewImagePopup", Layers.NewImagePopup);
        ModalLayer.Frame(ui, layer, new Vector2(0f, 0f), new Vector2(860f, 1300f));
        ui.Label("Title", layer, "New picture!", 76f, UiFactory.Center, new Vector2(0f, 560f), new Vector2(780f, 100f), bold: true).Outlined(UiStyle.TitleOutline);
        // Starts without a sprite; popup.newImage below hands this image to the component. The box
        // is 3:4 (648 by 864), and PreserveAspect keeps a picture of another shape from being
        // stretched to it.
        var picture = ui.Image(ui.Rect("Picture", layer, UiFactory.Center, new Vector2(0f, 40f), new Vector2(648f, 864f)), null);
        picture.PreserveAspect = true;

        var popup = layer.AddComponent<NewImageUnlocked>();
        popup.newImage = picture;
        var close = ModalLayer.TextButton(ui, layer, "CloseButton", "button_green", "NICE!", new Vector2(0f, -540f), new Vector2(380f, 130f));
        close.OnClick.AddPersistentListener(popup.OffthisUI);
        close.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back);
        var show = layer.AddComponent<Engine.Tweening.ShowTransition>();
        show.InDuration = 0.3f;
        show.FromScale = 0.8f;
        layer.AddComponent<OpenSound>().soundName = SoundNames.NewPicture;
        layer.SetActive(false);
        return layer;
    }

    private static SceneObject BuildNextStagePanel(UiFactory ui, SceneObject canvas, GameManager game)
    {
        var layer = ModalLayer.Build(ui, canvas, "NextStagePanel", Layers.NextStagePanel);
        ModalLayer.Frame(ui, layer, Vector2.Zero, new Vector2(880f, 640f));
        ui.Label("Title", layer, "Stage complete!", 76f, UiFactory.Center, new Vector2(0f, 205f), new Vector2(780f, 100f), bold: true).Outlined(UiStyle.TitleOutline);
        // Fixed text: the slot count is not read from GameManager.StartUnlockedSlots, so a change
        // to the starting values needs a change here too.
        ui.Label("Message", layer, "Coins, slots and upgrades start over:\nno coins, five slots and one token.\nYour pictures stay in the book.", 46f, UiFactory.Center,
            new Vector2(0f, 30f), new Vector2(800f, 200f)).Outlined();
        var next = ModalLayer.TextButton(ui, layer, "NextStageButton", "button_green", "NEXT STAGE", new Vector2(0f, -170f), new Vector2(500f, 140f));
        // Registered ahead of the listener that hides the layer. No Back shortcut is added, unlike
        // on the picture popup, so Back is not wired to start a stage.
        next.OnClick.AddPersistentListener(game.GotoNextStage);
        next.OnClick.AddPersistentListener(() => layer.SetActive(false));
        layer.AddComponent<Engine.Tweening.ShowTransition>().InDuration = 0.3f;
        layer.SetActive(false);
        return layer;
    }
}
