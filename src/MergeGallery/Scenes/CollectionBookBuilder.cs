using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The collection book (<c>CollectionBook</c>): a row of level cells (<c>LevelItem1</c>...) and a row
/// of reward cells (<c>RewardItem1</c>..., each with its <c>RewardPanel</c>), the page counter with
/// <c>PrevPageButton</c> and <c>NextPageButton</c>, <c>CloseButton</c>, and the full-picture view
/// (<c>FullImageView</c>, closed by a tap). The book opens from <c>CollectionButton</c> at the bottom right.
/// </summary>
public static class CollectionBookBuilder
{
    public const int BookSortingOrder = 40;
    public const int FullImageSortingOrder = 50;

    private const float Cell = 138f;
    private const float CellPitch = 150f;

    public sealed record Book(Collection Collection, SceneObject Root, SceneObject FullImageView, Button OpenButton);

    public static Book Build(UiFactory ui, SceneObject canvas, DesignData design)
    {
        var open = BuildOpenButton(ui, canvas);

        var root = ModalLayer.Build(ui, canvas, "CollectionBook", BookSortingOrder);
        ModalLayer.Frame(ui, root, new Vector2(0f, 0f), new Vector2(1000f, 980f));
        ui.Label("Title", root, "Collection", 76f, UiFactory.Center, new Vector2(0f, 405f), new Vector2(700f, 100f), bold: true);
        var stageTitle = ui.Label("StageTitle", root, "Stage 1", 48f, UiFactory.Center, new Vector2(0f, 325f), new Vector2(600f, 64f), bold: true);
        stageTitle.Color = new Color(1f, 0.84f, 0.35f);
        ui.Label("PicturesTitle", root, "Pictures", 40f, UiFactory.Center, new Vector2(0f, 245f), new Vector2(700f, 56f));
        ui.Label("RewardsTitle", root, "Reward pictures", 40f, UiFactory.Center, new Vector2(0f, 15f), new Vector2(700f, 56f));

        var collection = root.AddComponent<Collection>();
        collection.stageTitle = stageTitle;
        int cells = design.CollectionCellsPerPage;
        var levelRow = ui.Rect("LevelRow", root, UiFactory.Center, new Vector2(0f, 140f), new Vector2(CellPitch * cells, Cell));
        var rewardRow = ui.Rect("RewardRow", root, UiFactory.Center, new Vector2(0f, -90f), new Vector2(CellPitch * cells, Cell));
        for (int i = 1; i <= cells; i++)
        {
            collection.items.Add(BuildCell(ui, levelRow, "LevelItem", i, cells, reward: false));
            collection.rewardItems.Add(BuildCell(ui, rewardRow, "RewardItem", i, cells, reward: true));
        }

        var prev = ui.Button("PrevPageButton", root, "arrow_left", UiFactory.Center, new Vector2(-300f, -300f), new Vector2(130f, 130f));
        prev.OnClick.AddPersistentListener(collection.PrePage);
        collection.pages = ui.Label("PagesLabel", root, "1 / 1", 56f, UiFactory.Center, new Vector2(0f, -300f), new Vector2(300f, 90f), bold: true);
        var next = ui.Button("NextPageButton", root, "arrow_right", UiFactory.Center, new Vector2(300f, -300f), new Vector2(130f, 130f));
        next.OnClick.AddPersistentListener(collection.NextPage);

        var fullView = BuildFullImageView(ui, root, collection);
        var close = ui.Button("CloseButton", root, "close", UiFactory.Center, new Vector2(440f, 440f), new Vector2(120f, 120f));
        close.OnClick.AddPersistentListener(() => fullView.SetActive(false));
        close.OnClick.AddPersistentListener(() => root.SetActive(false));
        open.OnClick.AddPersistentListener(() => root.SetActive(true));

        root.SetActive(false);
        return new Book(collection, root, fullView, open);
    }

    private static Button BuildOpenButton(UiFactory ui, SceneObject canvas)
    {
        var button = ui.Button("CollectionButton", canvas, "button_purple", UiFactory.Bottom, new Vector2(445f, 300f), new Vector2(170f, 230f));
        ui.Icon("Icon", button.SceneObject, "icon_book", UiFactory.Center, new Vector2(0f, 25f), 110f);
        ui.Label("Label", button.SceneObject, "BOOK", 36f, UiFactory.Center, new Vector2(0f, -75f), new Vector2(160f, 50f), bold: true);
        return button;
    }

    /// <summary>
    /// A cell: its picture, its number at the top left, the lock cover (dimmed, the picture and number
    /// still show through) and, on reward cells, the ad offer that covers it.
    /// </summary>
    private static Item BuildCell(UiFactory ui, SceneObject row, string prefix, int index, int cells, bool reward)
    {
        float x = (index - 1 - (cells - 1) / 2f) * CellPitch;
        var o = ui.Rect(prefix + index, row, UiFactory.Center, new Vector2(x, 0f), new Vector2(Cell, Cell));
        ui.Image(o, ui.Sprites.Ui("slot"), takesPointer: true).PreserveAspect = false;
        var button = o.AddComponent<Button>();
        var picture = ui.Image(ui.Stretched("Picture", o, 8f), null);
        picture.PreserveAspect = true;
        var badge = ui.Rect("LevelBadge", o, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(44f, 44f));
        ui.Image(badge, ui.Sprites.Ui("circle"), color: new Color(0.12f, 0.08f, 0.25f, 0.85f));
        var level = ui.Label("Level", badge, "", 28f, UiFactory.Center, Vector2.Zero, new Vector2(44f, 40f), bold: true);

        var lockPanel = ui.Stretched("LockPanel", o);
        ui.Image(lockPanel, null, color: new Color(0.08f, 0.06f, 0.14f, 0.6f));
        ui.Icon("LockIcon", lockPanel, "icon_lock", UiFactory.Center, Vector2.Zero, 64f);

        var item = o.AddComponent<Item>();
        item.index = index;
        item.image = picture;
        item.level = level;
        item.button = button;
        item.lockPanel = lockPanel;
        if (reward)
        {
            var panel = ui.Stretched("RewardPanel", o);
            ui.Image(panel, ui.Sprites.Ui("button_orange"), takesPointer: true).PreserveAspect = false;
            panel.AddComponent<Button>();
            ui.Icon("AdIcon", panel, "icon_ad", UiFactory.Center, new Vector2(0f, 18f), 70f);
            ui.Label("Label", panel, "FREE", 30f, UiFactory.Center, new Vector2(0f, -45f), new Vector2(140f, 40f), bold: true);
            panel.SetActive(false);
            item.RewardPanel = panel;
        }
        return item;
    }

    /// <summary>The full picture above the book; a tap on it, around it or on its close button closes it.</summary>
    private static SceneObject BuildFullImageView(UiFactory ui, SceneObject book, Collection collection)
    {
        var view = ModalLayer.Build(ui, book, "FullImageView", FullImageSortingOrder);
        view.Find("Backdrop")!.AddComponent<Button>().OnClick.AddPersistentListener(() => view.SetActive(false));
        var pictureObject = ui.Rect("FullImage", view, UiFactory.Center, new Vector2(0f, 0f), new Vector2(810f, 1080f));
        var picture = ui.Image(pictureObject, null, takesPointer: true);
        picture.PreserveAspect = true;
        pictureObject.AddComponent<Button>().OnClick.AddPersistentListener(() => view.SetActive(false));
        var close = ui.Button("CloseButton", view, "close", UiFactory.Center, new Vector2(390f, 520f), new Vector2(120f, 120f));
        close.OnClick.AddPersistentListener(() => view.SetActive(false));

        collection.fullImageUI = view;
        collection.full_Image = picture;
        view.SetActive(false);
        return view;
    }
}
