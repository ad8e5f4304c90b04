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

    public static InternetConnectionChecker Build(Runtime runtime)
    {
        var ui = new UiFactory(runtime, new SpriteCache());
        var root = runtime.CreateObject(ObjectName);
        var checker = root.AddComponent<InternetConnectionChecker>();

        var alert = ui.Stretched(AlertName, root);
        ui.Layer(alert, Layers.ConnectionAlert, takesPointer: false).FitTo(runtime.ScreenSize);
        // Under the top bar, so the coin counter stays in sight: a deep red plate with white text.
        var strip = ui.Rect("AlertPanel", alert, UiFactory.Top, new Vector2(0, -250), new Vector2(940, 130));
        ui.Frame(strip, "panel", color: UiStyle.OfflineAlert);
        ui.Label("AlertText", strip, "No internet connection", 54, UiFactory.Center, Vector2.Zero, new Vector2(900, 110), bold: true).Outlined(4f);

        checker.connectionAlert = alert;
        alert.SetActive(false);
        return checker;
    }
}
