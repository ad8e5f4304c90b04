using System.Numerics;
using Engine.Core;

/// <summary>
/// Builds <c>InternetConnectionChecker</c> with its alert <c>ConnectionAlert</c>: a strip at the top of
/// the screen, above the loading screen (the alert matters while loading too), never taking the pointer.
/// </summary>
public static class ConnectionCheckerBuilder
{
    public const string ObjectName = "InternetConnectionChecker";
    public const string AlertName = "ConnectionAlert";
    public const int AlertSortingOrder = 970;

    public static InternetConnectionChecker Build(Runtime runtime)
    {
        var ui = new UiFactory(runtime, new SpriteCache());
        var root = runtime.CreateObject(ObjectName);
        var checker = root.AddComponent<InternetConnectionChecker>();

        var alert = ui.Stretched(AlertName, root);
        ui.Layer(alert, AlertSortingOrder, takesPointer: false).FitTo(runtime.ScreenSize);
        var strip = ui.Rect("AlertPanel", alert, UiFactory.Top, new Vector2(0, -170), new Vector2(1000, 150));
        ui.Image(strip, ui.Sprites.Ui("white"), color: new Color(0.78f, 0.16f, 0.18f, 0.95f)).PreserveAspect = false;
        ui.Label("AlertText", strip, "No internet connection", 54, UiFactory.Center, Vector2.Zero, new Vector2(960, 130), bold: true);

        checker.connectionAlert = alert;
        alert.SetActive(false);
        return checker;
    }
}
