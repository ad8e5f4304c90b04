/*
 * Puts the background on the canvas first and the top bar after it, then gives a CoinText the
 * shared coin value and the label it fills.
 */
using System.Numerics;
using Engine.Core;

/// <summary>The background and the top bar with the coin counter.</summary>
public static class HudBuilder
{
    public static void Build(UiFactory ui, SceneObject canvas, SharedValues values)
    {
        var background = ui.Stretched("Background", canvas);
        ui.Frame(background, "background");

        // MainSceneBuilder looks this object up as "TopBar" to add the audio switches, so the name
        // must stay. Offset -85 is half the 170 height, which keeps the bar flush with the top
        // edge.
        var bar = ui.Rect("TopBar", canvas, UiFactory.Top, new Vector2(0f, -85f), new Vector2(1080f, 170f));
        ui.Frame(bar, "banner");

        var counter = ui.Rect("CoinCounter", bar, UiFactory.Center, new Vector2(-130f, -4f), new Vector2(520f, 116f));
        ui.Frame(counter, "panel");
        counter.AddComponent<KeepClear>();
        ui.Icon("CoinIcon", counter, "icon_coin", new Vector2(0f, 0.5f), new Vector2(62f, 0f), 88f);
        var label = ui.Label("CoinLabel", counter, "", 66f, UiFactory.Center, new Vector2(40f, 0f), new Vector2(420f, 96f), bold: true).Outlined(4f);

        var coinText = counter.AddComponent<CoinText>();
        coinText._coin = values.Coins;
        coinText.coinText = label;
    }
}
