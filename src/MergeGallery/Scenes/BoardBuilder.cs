using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The board: a slot per grid cell, each owning its token object (hidden while free) and its lock panel.
/// Slot ids are the positions in the list.
/// </summary>
public static class BoardBuilder
{
    public static List<Slot> Build(UiFactory ui, SceneObject canvas, DesignData design, SharedValues values)
    {
        var layout = new BoardLayout(design.Board);
        var board = ui.Rect("Board", canvas, UiFactory.Center, BoardLayout.BoardPosition, BoardLayout.BoardSize);
        // A slot that goes away as a stop (just unlocked) hands the focus to its neighbour.
        board.AddComponent<FocusGroup>();
        ui.Frame(board, "board");

        var slots = new List<Slot>(design.SlotCount);
        var marks = board.AddComponent<DropTargetMarks>();
        for (int i = 0; i < design.SlotCount; i++)
        {
            var slot = BuildSlot(ui, board, i, layout, design, values);
            slots.Add(slot);
            var dropMark = BuildMark(ui, slot.SceneObject, "DropMark", UiStyle.MoveMark, 1f);
            // Not by colour alone: a free slot's mark carries an arrow down (a token held over an equal
            // one hides it; that one shows its own "+").
            ui.Label("MoveSign", dropMark.SceneObject, "\u2193", layout.SlotSize * 0.42f, UiFactory.Center, Vector2.Zero,
                new Vector2(layout.SlotSize, layout.SlotSize), bold: true).Outlined(UiStyle.TitleOutline);
            marks.marks.Add((slot, dropMark,
                slot.token!.SceneObject.Find("MergeMark")!.GetComponent<Image>()!));
        }
        return slots;
    }

    private static Slot BuildSlot(UiFactory ui, SceneObject board, int index, BoardLayout layout, DesignData design, SharedValues values)
    {
        float size = layout.SlotSize;
        var o = ui.Rect($"Slot{index}", board, UiFactory.Center, layout.SlotPosition(index), new Vector2(size, size));
        ui.Frame(o, "slot", takesPointer: true);
        // A keyboard focus stop: Enter there picks up its token or drops the held one on it.
        o.AddComponent<FocusStop>();
        // Locked or not, a slot is the player's: no message stands over it.
        o.AddComponent<KeepClear>();

        var slot = o.AddComponent<Slot>();
        slot.SlotID = index;
        slot.token = BuildToken(ui, o, size, design, values);
        slot.slotUI = BuildLockPanel(ui, o, values);
        return slot;
    }

    /// <summary>
    /// A drop-target mark: a wash in the slot's own rounded shape, shown only while a token is held.
    /// On a token it is made first among the token's parts, so the level and income labels stay on top.
    /// </summary>
    private static Image BuildMark(UiFactory ui, SceneObject parent, string name, Color color, float scale)
    {
        var o = ui.Stretched(name, parent);
        var image = ui.Frame(o, "slot", color: color.WithAlpha(DropTargetMarks.MarkAlpha));
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        o.SetActive(false);
        return image;
    }

    private static Token BuildToken(UiFactory ui, SceneObject slot, float slotSize, DesignData design, SharedValues values)
    {
        float size = slotSize * 0.92f;
        var o = ui.Rect("Token", slot, UiFactory.Center, Vector2.Zero, new Vector2(size, size));
        o.SetActive(false);
        var picture = ui.Image(o, null, takesPointer: true);
        ui.Layer(o, Layers.TokenAtRest, takesPointer: true);
        o.AddComponent<CanvasGroup>();
        var mergeMark = BuildMark(ui, o, "MergeMark", UiStyle.MergeMark, 1f).SceneObject;
        // The merge mark's shape: a "+" on a dark disc at the token's top right, beside its level badge.
        var sign = ui.Image(ui.Rect("MergeSign", mergeMark, new Vector2(1f, 1f), new Vector2(-size * 0.17f, -size * 0.17f),
            new Vector2(size * 0.3f, size * 0.3f)), ui.Sprites.Ui("circle"), color: UiStyle.Plate);
        sign.PreserveAspect = false;
        ui.Label("Plus", sign.SceneObject, "+", size * 0.28f, UiFactory.Center, new Vector2(0f, size * 0.01f),
            new Vector2(size * 0.3f, size * 0.3f), bold: true).Outlined(2f);

        // The level on a dark badge at the top left and the income on a dark plate at the bottom: both
        // white, so they read on every picture, light or dark.
        var badge = ui.Image(ui.Rect("LevelBadge", o, new Vector2(0f, 1f), new Vector2(size * 0.16f, -size * 0.16f),
            new Vector2(size * 0.29f, size * 0.29f)), ui.Sprites.Ui("circle"), color: UiStyle.Plate);
        badge.PreserveAspect = false;
        var level = ui.Label("LevelLabel", o, "1", size * 0.19f, new Vector2(0f, 1f), new Vector2(size * 0.16f, -size * 0.165f),
            new Vector2(size * 0.29f, size * 0.29f), bold: true).Outlined(2f);
        ui.Plate("CoinPlate", o, UiFactory.Bottom, new Vector2(0f, size * 0.115f), new Vector2(size * 0.66f, size * 0.2f));
        ui.Icon("CoinIcon", o, "icon_coin", UiFactory.Bottom, new Vector2(-size * 0.21f, size * 0.115f), size * 0.16f);
        var income = ui.Label("CoinLabel", o, "1", size * 0.14f, UiFactory.Bottom, new Vector2(size * 0.06f, size * 0.115f),
            new Vector2(size * 0.46f, size * 0.18f), bold: true).Outlined(2f);
        var coinUI = ui.Icon("CoinUI", o, "icon_coin", UiFactory.Top, new Vector2(0f, -size * 0.05f), size * 0.26f).SceneObject;
        coinUI.SetActive(false);

        var animations = o.AddComponent<TokenAnimations>();
        animations.rectTransform = o.GetComponent<RectTransform>()!;
        animations.coinUI = coinUI;
        animations.boostAmount = values.Boost;
        animations.generateAnimDuration = design.Durations.GenerateAnimDuration;

        var token = o.AddComponent<Token>();
        token.animations = animations;
        token.tokenImage = picture;
        token.levelText = level;
        token.coinText = income;
        token.boostAmount = values.Boost;

        o.AddComponent<MergableToken>().thisToken = token;
        // A click picks the token up and the next click puts it down: play without holding the button.
        o.AddComponent<ClickToCarry>();
        return token;
    }

    /// <summary>
    /// The lock panel is itself the tap target ("Slot{i}/UnlockButton"): the lock, the price and the open
    /// label or ad icon on a picture covering the slot.
    /// </summary>
    private static SlotUI BuildLockPanel(UiFactory ui, SceneObject slot, SharedValues values)
    {
        var panel = ui.Stretched("UnlockButton", slot);
        ui.Frame(panel, "slot_locked", takesPointer: true);
        var button = panel.AddComponent<Button>();
        // An unlock lifts the panel away: it grows a little and fades while the slot shows beneath.
        var lift = panel.AddComponent<Engine.Tweening.ShowTransition>();
        lift.InDuration = 0f;
        lift.OutDuration = 0.3f;
        lift.OutScale = 1.15f;
        ui.Icon("LockIcon", panel, "icon_lock", UiFactory.Center, new Vector2(0f, 46f), 66f);

        // The price on a dark plate, so both its colours (white, and red while the coins are short) read.
        var cost = ui.Rect("Cost", panel, UiFactory.Center, new Vector2(0f, -6f), new Vector2(168f, 50f));
        ui.Frame(cost, "panel", color: UiStyle.Plate);
        ui.Icon("CoinIcon", cost, "icon_coin", new Vector2(0f, 0.5f), new Vector2(24f, 0f), 36f);
        var costText = ui.Label("CostText", cost, "", 32f,
            UiFactory.Center, new Vector2(18f, 0f), new Vector2(126f, 46f), bold: true);
        costText.KeepsColorWhenDimmed = true;

        var adIcon = ui.Icon("AdIcon", panel, "icon_ad", UiFactory.Center, new Vector2(0f, -62f), 50f).SceneObject;
        var open = ui.Rect("OpenButton", panel, UiFactory.Center, new Vector2(0f, -62f), new Vector2(136f, 50f));
        ui.Frame(open, "button_green");
        ui.Label("OpenLabel", open, "OPEN", 28f, UiFactory.Center, Vector2.Zero, new Vector2(136f, 50f), bold: true).Outlined(2f);

        // Unlocked until the lock state is set at start-up; only the price panel is ever shown on its own.
        panel.SetActive(false);
        cost.SetActive(false);
        adIcon.SetActive(false);
        open.SetActive(false);

        var slotUI = slot.AddComponent<SlotUI>();
        slotUI._coin = values.Coins;
        slotUI._currentUnlockCost = values.UnlockCost;
        slotUI.costText = costText;
        slotUI.unlockButton = button;
        slotUI.cost = cost;
        slotUI.adIcon = adIcon;
        slotUI.openButton = open;
        slotUI.lockPanelParent = panel;

        // Short of the price the panel is drawn unavailable (its red price stays as bright); a tap offers the ad.
        var affordability = panel.AddComponent<ButtonAffordability>();
        affordability.button = button;
        affordability.coins = values.Coins;
        affordability.purchase = Purchase.SlotUnlock;
        affordability.price = () => cost.ActiveSelf ? values.UnlockCost.Value : null;
        return slotUI;
    }
}
