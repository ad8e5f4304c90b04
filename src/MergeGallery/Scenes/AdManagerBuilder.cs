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

    /// <summary>Above the game's popups (10 and more), below the banner, the ad and the consent screens.</summary>
    public const int NoticeSortingOrder = 600;

    public static ADMob Build(Runtime runtime)
    {
        var root = runtime.CreateObject(ObjectName);
        var ads = root.AddComponent<ADMob>();

        var notice = runtime.CreateObject(NoticeName, root);
        var canvas = notice.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = NoticeSortingOrder;
        canvas.FitTo(runtime.ScreenSize);
        notice.AddComponent<RectTransform>().Stretch();
        var group = notice.AddComponent<CanvasGroup>();
        group.BlocksInput = false;

        var panel = runtime.CreateObject("NoticePanel", notice);
        panel.AddComponent<RectTransform>().SetAnchoredRect(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(860, 200));
        var image = panel.AddComponent<Image>();
        image.Sprite = new Sprite("UI/panel");
        image.RaycastTarget = false;

        var text = runtime.CreateObject("NoticeText", panel);
        text.AddComponent<RectTransform>().Stretch(30, 20, 30, 20);
        var label = text.AddComponent<TextLabel>();
        label.Text = "No ad available right now.\nPlease try again later.";
        label.FontSize = 50;
        label.Bold = true;
        label.Color = new Color(0.15f, 0.12f, 0.2f);

        ads.uiElement = group;
        notice.SetActive(false);
        return ads;
    }
}
