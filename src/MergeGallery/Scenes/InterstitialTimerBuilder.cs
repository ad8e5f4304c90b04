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
    /// <summary>The dial's side, in layout units: it fits the gap between the top bar and the board.</summary>
    public const float Size = 112f;

    public static ADTimer Build(UiFactory ui, SceneObject canvas, DesignData design)
    {
        var holder = ui.Stretched("InterstitialCountdown", canvas);
        var timer = holder.AddComponent<ADTimer>();
        timer.interstitialAdPeriod = design.Durations.InterstitialAdPeriod;
        timer.timerStartTime = design.Durations.InterstitialTimerStartTime;

        // Towards the top right corner, where the message layout finds it room over whatever is open
        // (the board: the gap between the top bar and the board): it covers no token and no control.
        var display = ui.Rect("InterstitialTimer", holder, UiFactory.Top, new Vector2(430f, -236f), new Vector2(Size, Size));
        ui.Layer(display, Layers.InterstitialTimer, takesPointer: false);
        MessageBubble.Put(display, screenPoint: new Vector2(1f, 1f));
        ui.Image(display, ui.Sprites.Ui("circle"), color: UiStyle.InterstitialDial);
        var circle = ui.Image(ui.Stretched("Circle", display, Size * 0.047f), ui.Sprites.Ui("circle"), color: UiStyle.InterstitialRing);
        circle.FillMethod = FillMethod.Radial360;
        var inner = ui.Rect("Inner", display, UiFactory.Center, Vector2.Zero, new Vector2(Size * 0.73f, Size * 0.73f));
        ui.Image(inner, ui.Sprites.Ui("circle"), color: UiStyle.InterstitialCentre);
        var seconds = ui.Label("Seconds", display, "", Size * 0.37f, UiFactory.Center, new Vector2(0f, Size * 0.07f), new Vector2(Size * 0.73f, Size * 0.43f), bold: true).Outlined(3f);
        ui.Label("Caption", display, "AD", Size * 0.16f, UiFactory.Center, new Vector2(0f, -Size * 0.22f), new Vector2(Size * 0.67f, Size * 0.2f), bold: true).Outlined();

        timer.timerObject = display;
        timer.circle = circle;
        timer.timerText = seconds;
        display.SetActive(false);
        return timer;
    }
}
