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
        NoticeText(ui.Label("NoticeText", panel, "No ad available right now.\nPlease try again later.", 44, UiFactory.Center, Vector2.Zero, new Vector2(480, 96), bold: true));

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
        NoticeText(ui.Label("NoticeText", panel, text, 44, UiFactory.Center, Vector2.Zero, new Vector2(480, 96), bold: true));
        notice.SetActive(false);
        return group;
    }

    /// <summary>
    /// The notice's box, placed by the message layout where it covers no slot and no control: low and wide
    /// for the strip over the tall board, narrow for a column of the wide arrangement (its words wrap).
    /// </summary>
    private static SceneObject NoticePanel(UiFactory ui, SceneObject notice)
    {
        var panel = ui.Rect("NoticePanel", notice, UiFactory.Center, new Vector2(0, -300), new Vector2(900, 124));
        var size = panel.AddComponent<SizeByShape>();
        size.tall = new Vector2(900, 124);
        size.wide = new Vector2(540, 200);
        MessageBubble.Put(panel);
        ui.Frame(panel, "panel");
        return panel;
    }

    /// <summary>The notice's words fill its box, whatever size it has, and wrap where it is narrow.</summary>
    private static void NoticeText(TextLabel label)
    {
        label.Outlined().Wraps = true;
        label.SceneObject.GetComponent<RectTransform>()!.Stretch(20, 14, 20, 14);
    }
}
