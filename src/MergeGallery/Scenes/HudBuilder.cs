using System.Numerics;
using Engine.Core;

/// <summary>The background and the top bar with the coin counter.</summary>
public static class HudBuilder
{
    public static void Build(UiFactory ui, SceneObject canvas, SharedValues values)
    {
        var background = ui.Stretched("Background", canvas);
        ui.Image(background, ui.Sprites.Ui("background")).PreserveAspect = false;

        var bar = ui.Rect("TopBar", canvas, UiFactory.Top, new Vector2(0f, -90f), new Vector2(1040f, 150f));
        ui.Image(bar, ui.Sprites.Ui("banner")).PreserveAspect = false;

        var counter = ui.Rect("CoinCounter", bar, UiFactory.Center, Vector2.Zero, new Vector2(520f, 110f));
        ui.Image(counter, ui.Sprites.Ui("panel")).PreserveAspect = false;
        ui.Icon("CoinIcon", counter, "icon_coin", new Vector2(0f, 0.5f), new Vector2(60f, 0f), 80f);
        var label = ui.Label("CoinLabel", counter, "0", 64f, UiFactory.Center, new Vector2(40f, 0f), new Vector2(380f, 90f), bold: true);

        var coinText = counter.AddComponent<CoinText>();
        coinText._coin = values.Coins;
        coinText.coinText = label;
    }
}
