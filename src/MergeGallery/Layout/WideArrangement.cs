using System.Numerics;
using Engine.Core;

/// <summary>
/// The main scene's wide arrangement, for landscape windows and fullscreen: the board in the middle as
/// large as the height above the banner allows, the coin counter and the reward offers in a column at
/// the left, the music and sound switches in the top right corner, the spawn, upgrade and book buttons
/// in a column at the right; the book opens with its two rows side by side, the new-picture popup with
/// its picture beside its title. Every place is a function of the wide reference size (1080 units high,
/// at least 1920 wide), so the columns keep to the window's edges at any width.
/// </summary>
public static class WideArrangement
{
    // How much wider than tall the settings panel is drawn in the wide arrangement.
    private const float SettingsAcross = 1.8f;

    /// <summary>Margin at the screen's edges and between the columns and the board.</summary>
    public const float Margin = 24f;
    public const float LeftColumn = 560f;
    public const float RightColumn = 520f;

    /// <summary>Room the ad banner takes at the bottom centre (its strip is 150 units high).</summary>
    public const float BannerRoom = 150f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The board's scale: the height between the banner and the top, or the width between the columns, whichever is less.</summary>
    public static float BoardScale(Vector2 reference)
    {
        float byHeight = (reference.Y - BannerRoom - 2f * Margin) / BoardLayout.BoardSize.Y;
        float byWidth = (reference.X - LeftColumn - RightColumn - 4f * Margin) / BoardLayout.BoardSize.X;
        return MathF.Min(byHeight, byWidth);
    }

    /// <summary>The board's centre relative to the screen's: midway between the banner and the top.</summary>
    public static Vector2 BoardCenter => new(0f, BannerRoom / 2f);

    /// <summary>Popups and the book centre above the banner's room too (the banner draws over them).</summary>
    public static Vector2 PopupCenter => new(0f, BannerRoom / 2f);

    private static Vector2 SettingsScale(Vector2 reference)
    {
        float down = (reference.Y - BannerRoom - 2f * Margin) / SettingsScreenBuilder.PanelSize.Y;
        return new Vector2(MathF.Min(1f, down * SettingsAcross), down);
    }

    public static void Attach(ScreenArrangement a, SceneObject canvas)
    {
        SceneObject At(string path) => canvas.Find(path) ?? throw new InvalidOperationException($"the wide arrangement names {path}, which the scene lacks");
        float leftX = Margin + LeftColumn / 2f;
        float rightX = -(Margin + RightColumn / 2f);

        // The board, scaled as a whole (its slots, tokens and their labels).
        var board = At("Board");
        a.Add(board, r => Placement.At(Center, BoardCenter, BoardLayout.BoardSize * BoardScale(r)));
        a.Room.Board(board, a.AddScaled(board, BoardScale), BoardScale);
        // The messages' sizes; where they stand is the message layout's (MessageLayout), as in the tall one.
        a.Add(At("FirstStartHint"), _ => Placement.At(Center, Vector2.Zero, new Vector2(540f, 200f)));
        // Drawn larger here, the frame's rim is thicker in units: the text keeps further in.
        a.Add(At("FirstStartHint/Text"), _ => Placement.Inset(56f, 30f, 56f, 30f));

        // The left column: the coin counter at the top, the reward offers under it, the save warning below.
        a.Add(At("TopBar"), _ => Placement.At(TopLeft, new Vector2(leftX, -(Margin + 75f)), new Vector2(LeftColumn, 150f)));
        a.Add(At("TopBar/CoinCounter"), _ => Placement.At(Center, Vector2.Zero, new Vector2(520f, 116f)));
        // The switches stay in the top bar (their paths do not change) but stand in the screen's top right corner.
        a.Add(At("TopBar/SettingsButton"), r => Placement.At(Center, new Vector2(r.X - Margin - 55f - leftX, 0f), new Vector2(110f, 110f)));
        a.Add(At("TopBar/SoundButton"), r => Placement.At(Center, new Vector2(r.X - Margin - 55f - 128f - leftX, 0f), new Vector2(110f, 110f)));
        a.Add(At("TopBar/MusicButton"), r => Placement.At(Center, new Vector2(r.X - Margin - 55f - 256f - leftX, 0f), new Vector2(110f, 110f)));
        // The settings panel is taller than the wide screen: drawn smaller, whole, above the banner's room,
        // and wider than that scale alone, so its words (longer in most languages) keep their room across.
        a.Add(At("SettingsScreen/Panel"), r => Placement.At(Center, PopupCenter, SettingsScreenBuilder.PanelSize * SettingsScale(r)));
        a.AddScaled(At("SettingsScreen/Panel"), SettingsScale);
        a.Add(At("RewardBar"), _ => Placement.At(TopLeft, new Vector2(leftX, -(Margin + 150f + 24f + 55f)), new Vector2(LeftColumn, 110f)));
        a.Add(At("RewardBar/CoinDoubling/CoinDoublingButton"), _ => Placement.At(Center, new Vector2(-100f, 0f), new Vector2(340f, 104f)));
        a.Add(At("RewardBar/HighLevelTokenButton"), _ => Placement.At(Center, new Vector2(-100f, 0f), new Vector2(340f, 104f)));
        a.Add(At("RewardBar/RewardTimer"), _ => Placement.At(Center, new Vector2(160f, 0f), new Vector2(96f, 96f)));
        a.Add(At("RewardBar/CoinDoubling/BoostIndicator"), _ => Placement.At(Center, new Vector2(0f, -125f), new Vector2(240f, 100f)));
        // The warnings narrow to a column's width (the message layout finds them a place).
        foreach (var warning in new[] { "WarningLayer/NoCoinPanel", "WarningLayer/NoSlotPanel" })
            a.Add(At(warning), _ => Placement.At(Center, Vector2.Zero, new Vector2(520f, 124f)));
        a.Add(At("WarningLayer/SaveWarning"), _ => Placement.At(Left, new Vector2(leftX, -120f), new Vector2(LeftColumn, 200f)));
        a.Add(At("WarningLayer/SaveWarning/Message"), _ => Placement.At(Center, Vector2.Zero, new Vector2(520f, 170f)));

        // The right column: spawn on top, upgrade and book side by side below.
        a.Add(At("SpawnButton"), _ => Placement.At(Right, new Vector2(rightX, 140f), new Vector2(440f, 230f)));
        a.Add(At("UpgradeButton"), _ => Placement.At(Right, new Vector2(-(Margin + RightColumn - 145f), -120f), new Vector2(290f, 230f)));
        a.Add(At("CollectionButton"), _ => Placement.At(Right, new Vector2(-(Margin + 105f), -120f), new Vector2(210f, 230f)));
        a.Add(At("Tutorial/TutorialHint"), _ => Placement.At(Right, new Vector2(-(Margin + 105f), -120f), new Vector2(260f, 280f)));
        a.Add(At("Tutorial/TutorialHint/Bubble"), _ => Placement.At(Center, new Vector2(-110f, -250f), new Vector2(460f, 170f)));
        a.Add(At("Tutorial/TutorialHint/Bubble/Text"), _ => Placement.Inset(48f, 34f, 48f, 34f));

        AttachBook(a, At);
        AttachPopups(a, At);
    }

    /// <summary>
    /// The book: pictures at the left, reward pictures at the right, the pages below both; like every
    /// popup it keeps above the banner's room, which is drawn over the game's layers.
    /// </summary>
    private static void AttachBook(ScreenArrangement a, Func<string, SceneObject> At)
    {
        var levelRow = At("CollectionBook/LevelRow");
        var rewardRow = At("CollectionBook/RewardRow");
        var grid = levelRow.GetComponent<Engine.UI.RectTransform>()!.SizeDelta;
        float rowsTop = PopupCenter.Y + 225f;
        a.Add(At("CollectionBook/Frame"), _ => Placement.At(Center, PopupCenter, new Vector2(1800f, 900f)));
        a.Add(At("CollectionBook/Title"), _ => Placement.At(Center, PopupCenter + new Vector2(0f, 385f), new Vector2(700f, 100f)));
        a.Add(At("CollectionBook/StageTitle"), _ => Placement.At(Center, PopupCenter + new Vector2(0f, 315f), new Vector2(600f, 64f)));
        a.Add(At("CollectionBook/CloseButton"), _ => Placement.At(Center, PopupCenter + new Vector2(830f, 400f), new Vector2(120f, 120f)));
        a.Add(At("CollectionBook/PicturesTitle"), _ => Placement.At(Center, new Vector2(-440f, rowsTop + 30f), new Vector2(700f, 56f)));
        a.Add(At("CollectionBook/RewardsTitle"), _ => Placement.At(Center, new Vector2(440f, rowsTop + 30f), new Vector2(700f, 56f)));
        a.Add(levelRow, _ => Placement.At(Center, new Vector2(-440f, rowsTop - grid.Y / 2f), grid));
        a.Add(rewardRow, _ => Placement.At(Center, new Vector2(440f, rowsTop - grid.Y / 2f), grid));
        float pagesY = PopupCenter.Y - 375f;
        a.Add(At("CollectionBook/PrevPageButton"), _ => Placement.At(Center, new Vector2(-330f, pagesY), new Vector2(140f, 140f)));
        a.Add(At("CollectionBook/PagesLabel"), _ => Placement.At(Center, new Vector2(0f, pagesY), new Vector2(340f, 90f)));
        a.Add(At("CollectionBook/NextPageButton"), _ => Placement.At(Center, new Vector2(330f, pagesY), new Vector2(140f, 140f)));
        a.Add(At("CollectionBook/FullImageView/FullImage"), _ => Placement.At(Center, PopupCenter, new Vector2(675f, 900f)));
        a.Add(At("CollectionBook/FullImageView/CloseButton"), _ => Placement.At(Center, PopupCenter + new Vector2(400f, 400f), new Vector2(120f, 120f)));
    }

    /// <summary>The new-picture popup: the picture at the left, the title and its button at the right.</summary>
    private static void AttachPopups(ScreenArrangement a, Func<string, SceneObject> At)
    {
        a.Add(At("NewImagePopup/Frame"), _ => Placement.At(Center, PopupCenter, new Vector2(1400f, 880f)));
        a.Add(At("NewImagePopup/Picture"), _ => Placement.At(Center, PopupCenter + new Vector2(-300f, 0f), new Vector2(585f, 780f)));
        a.Add(At("NewImagePopup/Title"), _ => Placement.At(Center, PopupCenter + new Vector2(330f, 150f), new Vector2(620f, 100f)));
        a.Add(At("NewImagePopup/CloseButton"), _ => Placement.At(Center, PopupCenter + new Vector2(330f, -150f), new Vector2(380f, 130f)));
    }
}
