using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// Builds the ad manager's object for the start scene: <c>ADMob</c> with its not-available notice
/// <c>AdNotAvailable</c> (hidden until a rewarded ad is asked for and none is ready). The notice is a
/// child, so it survives scene loads with the manager; it draws above the game's popups and never takes
/// the pointer.
/// </summary>
public static class AdManagerBuilder
{
    public const string ObjectName = "ADMob";
    public const string NoticeName = "AdNotAvailable";
    public const string ClosedEarlyName = "AdClosedEarly";

    public static ADMob Build(Runtime runtime)
    {
        var ui = new UiFactory(runtime, new SpriteCache());
        var root = runtime.CreateObject(ObjectName);
        var ads = root.AddComponent<ADMob>();

        var notice = ui.Stretched(NoticeName, root);
        ui.Layer(notice, Layers.AdNotice, takesPointer: false).FitTo(runtime.ScreenSize);
        var group = notice.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        var panel = NoticePanel(ui, notice);
        ui.Label("NoticeText", panel, "No ad available right now.\nPlease try again later.", 44, UiFactory.Center, Vector2.Zero, new Vector2(480, 96), bold: true)
            .Outlined().SceneObject.GetComponent<RectTransform>()!.Stretch(20, 14, 20, 14);

        ads.uiElement = group;
        notice.SetActive(false);
        ads.closedEarlyNotice = Notice(ui, root, ClosedEarlyName, Tr.Mark("The reward needs the whole ad.\nWatch it to the end to get it."));
        return ads;
    }

    /// <summary>A notice like the not-available one, in the same place (the two never show at once: one needs an ad shown, the other none).</summary>
    private static CanvasGroup Notice(UiFactory ui, SceneObject root, string name, string text)
    {
        var notice = ui.Stretched(name, root);
        ui.Layer(notice, Layers.AdNotice, takesPointer: false).FitTo(ui.Runtime.ScreenSize);
        var group = notice.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        var panel = NoticePanel(ui, notice);
        ui.Label("NoticeText", panel, text, 44, UiFactory.Center, Vector2.Zero, new Vector2(480, 96), bold: true).Outlined()
            .SceneObject.GetComponent<RectTransform>()!.Stretch(20, 14, 20, 14);
        notice.SetActive(false);
        return group;
    }

    /// <summary>
    /// The notice's box, placed by the message layout where it covers no slot and no control: narrow
    /// enough for a column of the wide arrangement, low enough for the strip over the tall board.
    /// </summary>
    private static SceneObject NoticePanel(UiFactory ui, SceneObject notice)
    {
        var panel = ui.Rect("NoticePanel", notice, UiFactory.Center, new Vector2(0, -300), new Vector2(520, 124));
        MessageBubble.Put(panel, narrowest: 0.6f);
        ui.Frame(panel, "panel");
        return panel;
    }
}
