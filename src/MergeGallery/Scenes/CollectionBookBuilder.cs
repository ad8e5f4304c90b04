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
    private const float Cell = 236f;
    private const float CellPitch = 262f;
    private const int Columns = 3;

    public sealed record Book(Collection Collection, SceneObject Root, SceneObject FullImageView, Button OpenButton);

    public static Book Build(UiFactory ui, SceneObject canvas, DesignData design)
    {
        var open = BuildOpenButton(ui, canvas);

        var root = ModalLayer.Build(ui, canvas, "CollectionBook", Layers.CollectionBook);
        ModalLayer.Frame(ui, root, new Vector2(0f, 40f), new Vector2(1040f, 1660f));
        ui.Label("Title", root, "Collection", 80f, UiFactory.Center, new Vector2(0f, 775f), new Vector2(700f, 100f), bold: true).Outlined(UiStyle.TitleOutline);
        var stageTitle = ui.Label("StageTitle", root, "Stage 1", 50f, UiFactory.Center, new Vector2(0f, 690f), new Vector2(600f, 64f), bold: true).Outlined(4f);
        stageTitle.Color = UiStyle.StageTitle;
        ui.Label("PicturesTitle", root, "Pictures", 44f, UiFactory.Center, new Vector2(0f, 615f), new Vector2(700f, 56f), bold: true).Outlined();
        ui.Label("RewardsTitle", root, "Reward pictures", 44f, UiFactory.Center, new Vector2(0f, 30f), new Vector2(700f, 56f), bold: true).Outlined();

        // A page's cells in rows of three (one row when they do not divide by three), under each title.
        var collection = root.AddComponent<Collection>();
        collection.stageTitle = stageTitle;
        int cells = design.CollectionCellsPerPage;
        int columns = cells % Columns == 0 ? Columns : cells;
        int rows = (cells + columns - 1) / columns;
        var grid = new Vector2(CellPitch * columns, CellPitch * rows);
        var levelRow = ui.Rect("LevelRow", root, UiFactory.Center, new Vector2(0f, 585f - grid.Y / 2f), grid);
        var rewardRow = ui.Rect("RewardRow", root, UiFactory.Center, new Vector2(0f, 0f - grid.Y / 2f), grid);
        for (int i = 1; i <= cells; i++)
        {
            collection.items.Add(BuildCell(ui, levelRow, "LevelItem", i, columns, rows, reward: false));
            collection.rewardItems.Add(BuildCell(ui, rewardRow, "RewardItem", i, columns, rows, reward: true));
        }

        var prev = ui.Button("PrevPageButton", root, "arrow_left", UiFactory.Center, new Vector2(-330f, -660f), new Vector2(140f, 140f));
        prev.OnClick.AddPersistentListener(collection.PrePage);
        collection.pages = ui.Label("PagesLabel", root, "1 / 1", 58f, UiFactory.Center, new Vector2(0f, -660f), new Vector2(340f, 90f), bold: true).Outlined(4f);
        var next = ui.Button("NextPageButton", root, "arrow_right", UiFactory.Center, new Vector2(330f, -660f), new Vector2(140f, 140f));
        next.OnClick.AddPersistentListener(collection.NextPage);
        prev.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Left, InputAction.PagePrevious);
        next.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Right, InputAction.PageNext);
        var wheel = root.AddComponent<BookWheel>();
        wheel.previousPage = prev;
        wheel.nextPage = next;

        var fullView = BuildFullImageView(ui, root, collection);
        var close = ui.Button("CloseButton", root, "close", UiFactory.Center, new Vector2(455f, 815f), new Vector2(120f, 120f));
        close.OnClick.AddPersistentListener(() => fullView.SetActive(false));
        close.OnClick.AddPersistentListener(() => root.SetActive(false));
        close.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back);
        wheel.fullImageView = fullView;
        open.OnClick.AddPersistentListener(() => root.SetActive(true));

        // The book opens with a swell and its sound, closes with a quick fade; its pages slide when turned.
        var show = root.AddComponent<Engine.Tweening.ShowTransition>();
        show.InDuration = 0.25f;
        show.FromScale = 0.92f;
        show.OutDuration = 0.15f;
        root.AddComponent<OpenSound>().soundName = SoundNames.BookOpen;
        var turn = root.AddComponent<PageTurnFeedback>();
        turn.collection = collection;
        turn.rows.Add(levelRow);
        turn.rows.Add(rewardRow);

        root.SetActive(false);
        return new Book(collection, root, fullView, open);
    }

    private static Button BuildOpenButton(UiFactory ui, SceneObject canvas)
    {
        var button = ui.Button("CollectionButton", canvas, "button_purple", UiFactory.Bottom, new Vector2(395f, 300f), new Vector2(210f, 230f));
        button.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Book);
        ui.Icon("Icon", button.SceneObject, "icon_book", UiFactory.Center, new Vector2(0f, 26f), 116f);
        ui.Label("Label", button.SceneObject, "BOOK", 40f, UiFactory.Center, new Vector2(0f, -68f), new Vector2(190f, 54f), bold: true).Outlined(4f);
        return button;
    }

    /// <summary>
    /// A cell: its picture, its number at the top left, the lock cover (dimmed, the picture and number
    /// still show through) and, on reward cells, the ad offer that covers it.
    /// </summary>
    private static Item BuildCell(UiFactory ui, SceneObject row, string prefix, int index, int columns, int rows, bool reward)
    {
        int column = (index - 1) % columns, line = (index - 1) / columns;
        var at = new Vector2((column - (columns - 1) / 2f) * CellPitch, ((rows - 1) / 2f - line) * CellPitch);
        var o = ui.Rect(prefix + index, row, UiFactory.Center, at, new Vector2(Cell, Cell));
        ui.Frame(o, "slot", takesPointer: true);
        var button = o.AddComponent<Button>();
        var picture = ui.Image(ui.Stretched("Picture", o, 10f), null);
        picture.PreserveAspect = true;
        var badge = ui.Rect("LevelBadge", o, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(58f, 58f));
        ui.Image(badge, ui.Sprites.Ui("circle"), color: UiStyle.Plate).PreserveAspect = false;
        var level = ui.Label("Level", badge, "", 34f, UiFactory.Center, new Vector2(0f, -1f), new Vector2(58f, 58f), bold: true).Outlined(2f);

        var lockPanel = ui.Stretched("LockPanel", o);
        ui.Frame(lockPanel, "slot", color: UiStyle.LockedCell);
        ui.Icon("LockIcon", lockPanel, "icon_lock", UiFactory.Center, Vector2.Zero, 86f);
        // While locked the cell is no stop for the keyboard: there is nothing to open.
        lockPanel.AddComponent<FocusSkip>();

        // A tap on a locked cell shakes it with the locked sound (the book's own listeners stay as they are).
        var answer = o.AddComponent<LockedCellAnswer>();
        answer.lockPanel = lockPanel;
        button.OnClick.AddPersistentListener(answer.OnTapped);

        var item = o.AddComponent<Item>();
        item.index = index;
        item.image = picture;
        item.level = level;
        item.button = button;
        item.lockPanel = lockPanel;
        if (reward)
        {
            var panel = ui.Stretched("RewardPanel", o);
            // The cell's own rounded square in orange: it covers the cell to its corners.
            ui.Frame(panel, "slot", takesPointer: true, color: UiStyle.RewardOffer);
            panel.AddComponent<Button>();
            AdHints.Say(panel, AdHints.Picture, AdHints.PicturePress);
            ui.Icon("AdIcon", panel, "icon_ad", UiFactory.Center, new Vector2(0f, 24f), 92f);
            // Every reward cell costs an ad (the tutorial's free picture is given by its guide): it says so.
            ui.Label("Label", panel, "WATCH AD", 34f, UiFactory.Center, new Vector2(0f, -66f), new Vector2(200f, 50f), bold: true).Outlined(3f);
            panel.SetActive(false);
            item.RewardPanel = panel;
        }
        return item;
    }

    /// <summary>The full picture above the book; a tap on it, around it or on its close button closes it.</summary>
    private static SceneObject BuildFullImageView(UiFactory ui, SceneObject book, Collection collection)
    {
        var view = ModalLayer.Build(ui, book, "FullImageView", Layers.FullImageView);
        var backdrop = view.Find("Backdrop")!.AddComponent<Button>();
        backdrop.DrawsStates = false;
        backdrop.OnClick.AddPersistentListener(() => view.SetActive(false));
        var pictureObject = ui.Rect("FullImage", view, UiFactory.Center, new Vector2(0f, 0f), new Vector2(810f, 1080f));
        var picture = ui.Image(pictureObject, null, takesPointer: true);
        picture.PreserveAspect = true;
        var pictureButton = pictureObject.AddComponent<Button>();
        pictureButton.DrawsStates = false;
        pictureButton.OnClick.AddPersistentListener(() => view.SetActive(false));
        var close = ui.Button("CloseButton", view, "close", UiFactory.Center, new Vector2(390f, 520f), new Vector2(120f, 120f));
        close.OnClick.AddPersistentListener(() => view.SetActive(false));
        close.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back);

        collection.fullImageUI = view;
        collection.full_Image = picture;
        var show = view.AddComponent<Engine.Tweening.ShowTransition>();
        show.InDuration = 0.25f;
        show.FromScale = 0.8f;
        show.OutDuration = 0.15f;
        view.SetActive(false);
        return view;
    }
}
