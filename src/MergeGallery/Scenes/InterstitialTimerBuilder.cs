using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The interstitial countdown: <c>InterstitialTimer</c> (an emptying circle and the whole seconds
/// left) on a layer above the board that never takes the pointer; its clock runs on the always-active
/// <c>InterstitialCountdown</c>.
/// </summary>
public static class InterstitialTimerBuilder
{
    public static ADTimer Build(UiFactory ui, SceneObject canvas, DesignData design)
    {
        var holder = ui.Stretched("InterstitialCountdown", canvas);
        var timer = holder.AddComponent<ADTimer>();
        timer.interstitialAdPeriod = design.Durations.InterstitialAdPeriod;
        timer.timerStartTime = design.Durations.InterstitialTimerStartTime;

        var display = ui.Rect("InterstitialTimer", holder, UiFactory.Center, new Vector2(0f, 300f), new Vector2(300f, 300f));
        ui.Layer(display, Layers.InterstitialTimer, takesPointer: false);
        ui.Image(display, ui.Sprites.Ui("circle"), color: UiStyle.InterstitialDial);
        var circle = ui.Image(ui.Stretched("Circle", display, 14f), ui.Sprites.Ui("circle"), color: UiStyle.InterstitialRing);
        circle.FillMethod = FillMethod.Radial360;
        var inner = ui.Rect("Inner", display, UiFactory.Center, Vector2.Zero, new Vector2(220f, 220f));
        ui.Image(inner, ui.Sprites.Ui("circle"), color: UiStyle.InterstitialCentre);
        var seconds = ui.Label("Seconds", display, "", 110f, UiFactory.Center, new Vector2(0f, 15f), new Vector2(220f, 130f), bold: true).Outlined(4f);
        ui.Label("Caption", display, "AD", 36f, UiFactory.Center, new Vector2(0f, -70f), new Vector2(200f, 50f), bold: true).Outlined();

        timer.timerObject = display;
        timer.circle = circle;
        timer.timerText = seconds;
        display.SetActive(false);
        return timer;
    }
}
