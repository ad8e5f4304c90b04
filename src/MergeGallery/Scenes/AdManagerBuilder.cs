using System.Numerics;
using Engine.Core;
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

    public static ADMob Build(Runtime runtime)
    {
        var ui = new UiFactory(runtime, new SpriteCache());
        var root = runtime.CreateObject(ObjectName);
        var ads = root.AddComponent<ADMob>();

        var notice = ui.Stretched(NoticeName, root);
        ui.Layer(notice, Layers.AdNotice, takesPointer: false).FitTo(runtime.ScreenSize);
        var group = notice.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        var panel = ui.Rect("NoticePanel", notice, UiFactory.Center, new Vector2(0, -300), new Vector2(860, 220));
        ui.Frame(panel, "panel");
        ui.Label("NoticeText", panel, "No ad available right now.\nPlease try again later.", 50, UiFactory.Center, Vector2.Zero, new Vector2(800, 180), bold: true)
            .Outlined();

        ads.uiElement = group;
        notice.SetActive(false);
        return ads;
    }
}
