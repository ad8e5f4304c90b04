using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The strip under the top bar where the reward buttons take turns: <c>CoinDoublingButton</c> (the
/// booster, whose indicator with its seconds stays at the right while a booster runs) and
/// <c>HighLevelTokenButton</c> (a free token, previewed by its <c>exToken</c> cell), with the
/// rotation's countdown <c>RewardTimer</c> beside them.
/// </summary>
public static class RewardButtonsBuilder
{
    private static readonly Vector2 ButtonSpot = new(-330f, 0f);
    private static readonly Vector2 ButtonSize = new(340f, 104f);

    public static RewardButtonActivator Build(UiFactory ui, SceneObject canvas, DesignData design, SharedValues values)
    {
        var bar = ui.Rect("RewardBar", canvas, UiFactory.Top, new Vector2(0f, -222f), new Vector2(1040f, 110f));
        var booster = BuildBooster(ui, bar, design, values);
        var token = BuildHighLevelToken(ui, bar, design);

        var rotation = bar.AddComponent<RewardButtonActivator>();
        rotation.buttons.Add(booster);
        rotation.buttons.Add(token);
        rotation.pauseSeconds = design.Durations.RewardRotationPause;
        rotation.displaySeconds = design.Durations.RewardButtonShowTime;

        var timer = ui.Rect("RewardTimer", bar, UiFactory.Center, new Vector2(-100f, 0f), new Vector2(96f, 96f));
        timer.AddComponent<KeepClear>();
        ui.Image(timer, ui.Sprites.Ui("circle"), color: UiStyle.RewardTimerDial);
        var circle = ui.Image(ui.Stretched("Circle", timer, 6f), ui.Sprites.Ui("circle"), color: UiStyle.RewardTimerRing);
        circle.FillMethod = FillMethod.Radial360;
        rotation.circle = circle;
        // A dark disc inside the ring, so the white seconds never sit on the bright fill.
        ui.Image(ui.Rect("Inner", timer, UiFactory.Center, Vector2.Zero, new Vector2(66f, 66f)), ui.Sprites.Ui("circle"), color: UiStyle.RewardTimerCentre);
        rotation.timerText = ui.Label("Seconds", timer, "", 40f, UiFactory.Center, Vector2.Zero, new Vector2(96f, 96f), bold: true).Outlined(2f);
        rotation.timer = timer;
        timer.SetActive(false);
        return rotation;
    }

    /// <summary>
    /// The booster's component sits on <c>CoinDoubling</c>, which stays active, so its countdown goes on
    /// after the rotation hides the button.
    /// </summary>
    private static SceneObject BuildBooster(UiFactory ui, SceneObject bar, DesignData design, SharedValues values)
    {
        var holder = ui.Stretched("CoinDoubling", bar);
        var doubling = holder.AddComponent<CoinDoublingRewardButton>();
        doubling.duration = design.Durations.BoosterDuration;
        doubling.amount = design.Durations.BoosterAmount;
        doubling.boostAmount = values.Boost;

        var button = ui.Button("CoinDoublingButton", holder, "button_orange", UiFactory.Center, ButtonSpot, ButtonSize);
        AdHints.Say(button.SceneObject, AdHints.Booster, AdHints.BoosterPress);
        var o = button.SceneObject;
        ui.Icon("BoostIcon", o, "icon_boost", new Vector2(0f, 0.5f), new Vector2(52f, 0f), 76f);
        ui.Label("Label", o, "", 38f, UiFactory.Center, new Vector2(10f, 0f), new Vector2(190f, 90f), bold: true).Outlined()
            .SetText(Tr.Of("x{0} COINS", Number(design.Durations.BoosterAmount)));
        ui.Icon("AdIcon", o, "icon_ad", new Vector2(1f, 0.5f), new Vector2(-44f, 0f), 60f);
        button.OnClick.AddPersistentListener(doubling.RewardDoublingButton);
        o.SetActive(false);

        var indicator = ui.Rect("BoostIndicator", holder, UiFactory.Center, new Vector2(390f, 0f), new Vector2(240f, 100f));
        ui.Frame(indicator, "panel");
        indicator.AddComponent<KeepClear>();
        ui.Icon("BoostIcon", indicator, "icon_boost", new Vector2(0f, 0.5f), new Vector2(50f, 0f), 70f);
        var seconds = ui.Label("Seconds", indicator, "", 46f, UiFactory.Center, new Vector2(35f, 0f), new Vector2(150f, 80f), bold: true).Outlined();
        indicator.SetActive(false);
        doubling.durationImage = indicator;
        doubling.durationText = seconds;
        return o;
    }

    private static SceneObject BuildHighLevelToken(UiFactory ui, SceneObject bar, DesignData design)
    {
        var button = ui.Button("HighLevelTokenButton", bar, "button_green", UiFactory.Center, ButtonSpot, ButtonSize);
        AdHints.Say(button.SceneObject, AdHints.FreeToken, AdHints.FreeTokenPress);
        var o = button.SceneObject;
        o.SetActive(false);

        var preview = ui.Rect("exToken", o, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(88f, 88f));
        var picture = ui.Image(preview, null);
        picture.PreserveAspect = true;
        var level = ui.Label("Level", preview, "1", 28f, new Vector2(0f, 1f), new Vector2(14f, -12f), new Vector2(34f, 30f), bold: true).Outlined(2f);
        var item = preview.AddComponent<Item>();
        item.image = picture;
        item.level = level;

        // On two lines, in the room between the preview and the ad icon, so no letter hides under the icon.
        ui.Label("Label", o, "FREE\nTOKEN", 34f, UiFactory.Center, new Vector2(10f, 0f), new Vector2(150f, 96f), bold: true).Outlined();
        ui.Icon("AdIcon", o, "icon_ad", new Vector2(1f, 0.5f), new Vector2(-44f, 0f), 60f);

        var reward = o.AddComponent<HighLevelTokenRewardButton>();
        reward.produceSeconds = design.Durations.RewardProduceSeconds;
        reward.exToken = item;
        button.OnClick.AddPersistentListener(reward.RewardButton);
        return o;
    }

    private static string Number(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
