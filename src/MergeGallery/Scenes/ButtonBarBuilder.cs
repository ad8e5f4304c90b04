using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>The spawn button and the upgrade button at the bottom; their labels fill themselves in when enabled.</summary>
public static class ButtonBarBuilder
{
    public static SceneObject Build(UiFactory ui, SceneObject canvas, DesignData design, SharedValues values, GameManager game)
    {
        BuildSpawnButton(ui, canvas, design, values);
        return BuildUpgradeButton(ui, canvas, design, values, game);
    }

    private static void BuildSpawnButton(UiFactory ui, SceneObject canvas, DesignData design, SharedValues values)
    {
        var button = ui.Button("SpawnButton", canvas, "button_green", UiFactory.Bottom, new Vector2(40f, 300f), new Vector2(440f, 230f));
        // The keyboard's focus starts here and comes back here: the one button a player always has a use for.
        button.SceneObject.AddComponent<FocusHome>();
        var o = button.SceneObject;
        o.AddComponent<ActionShortcut>().Add(InputAction.Spawn);
        ui.Label("Title", o, "SPAWN", 60f, UiFactory.Center, new Vector2(0f, 48f), new Vector2(400f, 76f), bold: true).Outlined(UiStyle.TitleOutline);
        // "up to Lv.2": the level is the highest a bought token can have, not a level on sale.
        ui.Label("UpToLabel", o, "up to", 26f, UiFactory.Center, new Vector2(-120f, -22f), new Vector2(150f, 34f), bold: true).Outlined(2f);
        var level = ui.Label("LevelLabel", o, "", 36f, UiFactory.Center, new Vector2(-120f, -58f), new Vector2(150f, 50f), bold: true).Outlined();
        ui.Plate("CostPlate", o, UiFactory.Center, new Vector2(70f, -48f), new Vector2(220f, 64f));
        ui.Icon("CoinIcon", o, "icon_coin", UiFactory.Center, new Vector2(-8f, -48f), 48f).KeepsColorWhenDimmed = true;
        var cost = ui.Label("CostLabel", o, "", 40f, UiFactory.Center, new Vector2(94f, -48f), new Vector2(150f, 60f), bold: true).Outlined();
        cost.KeepsColorWhenDimmed = true;

        var spawner = o.AddComponent<TokenSpawner>();
        spawner._coin = values.Coins;
        spawner._upgradeLevel = values.SpawnButtonLevel;
        button.OnClick.AddPersistentListener(spawner.SpawnTokenInRandomSlot);

        var text = o.AddComponent<TokenSpawnButtonText>();
        text._upgradeLevel = values.SpawnButtonLevel;
        text.levelText = level;
        text.costText = cost;

        // Short of the price: drawn unavailable, the price in red; the tap still answers with the warning.
        var affordability = o.AddComponent<ButtonAffordability>();
        affordability.button = button;
        affordability.coins = values.Coins;
        affordability.purchase = Purchase.Token;
        affordability.price = () => PriceAt(design.SpawnCosts, values.SpawnButtonLevel.Value - 1);
        affordability.priceLabel = cost;
    }

    private static SceneObject BuildUpgradeButton(UiFactory ui, SceneObject canvas, DesignData design, SharedValues values, GameManager game)
    {
        var button = ui.Button("UpgradeButton", canvas, "button_blue", UiFactory.Bottom, new Vector2(-355f, 300f), new Vector2(290f, 230f));
        var o = button.SceneObject;
        // Narrower than the button by its rim and the text's outline, so a large text stays on the button.
        ui.Label("Title", o, "UPGRADE", 44f, UiFactory.Center, new Vector2(0f, 62f), new Vector2(240f, 60f), bold: true).Outlined(4f);
        // "Lv.2 → Lv.3": the price below buys the next level.
        var level = ui.Label("LevelLabel", o, "", 32f, UiFactory.Center, new Vector2(-62f, 10f), new Vector2(120f, 50f), bold: true).Outlined();
        var nextLevel = ui.Label("NextLevelLabel", o, "", 32f, UiFactory.Center, new Vector2(62f, 10f), new Vector2(140f, 50f), bold: true).Outlined();
        nextLevel.Color = UiStyle.NextLevel;
        var cost = ui.Rect("Cost", o, UiFactory.Center, new Vector2(0f, -52f), new Vector2(230f, 62f));
        ui.Frame(cost, "panel", color: UiStyle.Plate);
        ui.Icon("CoinIcon", cost, "icon_coin", new Vector2(0f, 0.5f), new Vector2(34f, 0f), 44f);
        var costText = ui.Label("CostLabel", cost, "", 38f, UiFactory.Center, new Vector2(24f, 0f), new Vector2(170f, 56f), bold: true).Outlined();
        // Short of coins the offer is an ad, and the price it replaces still reads beside the ad icon, in red.
        var adIcon = ui.Rect("AdIcon", o, UiFactory.Center, new Vector2(0f, -52f), new Vector2(230f, 62f));
        ui.Frame(adIcon, "panel", color: UiStyle.Plate);
        ui.Icon("Icon", adIcon, "icon_ad", new Vector2(0f, 0.5f), new Vector2(36f, 0f), 50f).KeepsColorWhenDimmed = true;
        var shortPrice = ui.Label("ShortPrice", adIcon, "", 38f, UiFactory.Center, new Vector2(26f, 0f), new Vector2(170f, 56f), bold: true).Outlined();
        shortPrice.Color = UiStyle.ShortPrice;
        shortPrice.KeepsColorWhenDimmed = true;
        var echo = adIcon.AddComponent<TextEcho>();
        echo.source = costText;
        echo.target = shortPrice;

        var text = o.AddComponent<UpgradeButtonText>();
        text._coin = values.Coins;
        text._upgradeLevel = values.SpawnButtonLevel;
        text.levelText = level;
        text.costText = costText;
        text.cost = cost;
        text.adIcon = adIcon;
        button.OnClick.AddPersistentListener(game.UpgradeSpawnButton);

        var next = o.AddComponent<NextLevelLabel>();
        next._upgradeLevel = values.SpawnButtonLevel;
        next.label = nextLevel;
        var affordability = o.AddComponent<ButtonAffordability>();
        affordability.button = button;
        affordability.coins = values.Coins;
        affordability.purchase = Purchase.SpawnUpgrade;
        affordability.price = () => PriceAt(design.UpgradeCosts, values.SpawnButtonLevel.Value - 1);

        // With a single spawn-button level there is nothing to upgrade, ever.
        if (design.MaxSpawnButtonLevel <= 1) o.SetActive(false);
        return o;
    }

    private static int? PriceAt(List<int> costs, int index) => index >= 0 && index < costs.Count ? costs[index] : null;
}
