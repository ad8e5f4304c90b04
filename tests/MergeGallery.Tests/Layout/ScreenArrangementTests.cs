/*
 * Each test starts the game through a GameHarness and changes the screen size while it runs, so
 * both arrangements are reached by a switch in a live game and not by a fresh start. Resize is the
 * shared step: it sets the size, refits the root canvas and runs a frame. After it, a test
 * measures rectangles through UiScreen, compares dumps, or carries on with input begun before the
 * switch. The tests share no game state: each one creates its own harness and disposes of it at
 * the end.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Automation;
using Engine.UI;

namespace MergeGallery.Tests.Layout;

/// <summary>
/// The main scene in its two arrangements: everything on screen and apart at every shape, the same
/// objects and state in both, and a switch in the middle of play (a drag, the open book, a popup).
/// </summary>
public class ScreenArrangementTests
{
    /// <summary>
    /// The order matters: Fit works from the runtime's ScreenSize, so the size is set first, and
    /// the frame afterwards lets the game react before the caller measures. Called without that
    /// frame, a test could read rectangles or drag state from before the switch.
    /// </summary>
    private static void Resize(GameHarness h, float width, float height)
    {
        h.Runtime.ScreenSize = new Vector2(width, height);
        RootCanvasFitter.Fit(h.Runtime);
        h.Frames(1);
    }

    /// <summary>
    /// Full scene paths of the controls that must not touch one another. The paths also serve as
    /// keys of the measured rectangles, so a control added here is checked against the screen edges
    /// and against every other entry. Nested objects do not belong here, because a child would
    /// count as overlapping its parent.
    /// </summary>
    private static readonly string[] Apart =
    {
        "Canvas/Board", "Canvas/SpawnButton", "Canvas/UpgradeButton", "Canvas/CollectionButton", "Canvas/TopBar/CoinCounter",
        "Canvas/TopBar/MusicButton", "Canvas/TopBar/SoundButton", "Canvas/RewardBar/CoinDoubling/CoinDoublingButton", "Canvas/RewardBar/RewardTimer",
    };

    [Theory]
    [InlineData(540, 960, ScreenShape.Tall)]
    [InlineData(411, 732, ScreenShape.Tall)]
    [InlineData(1920, 1080, ScreenShape.Wide)]
    [InlineData(1280, 800, ScreenShape.Wide)]
    [InlineData(1280, 1024, ScreenShape.Wide)]
    [InlineData(2560, 1080, ScreenShape.Wide)]
    [InlineData(3840, 2160, ScreenShape.Wide)]
    public void EveryControlIsOnTheScreenAndClearOfTheOthers(int width, int height, ScreenShape shape)
    {
        using var h = new GameHarness();
        h.Start();
        Resize(h, width, height);
        Assert.Equal(shape, ScreenLayout.For(h.Runtime).Shape);

        var screen = new UiRect(Vector2.Zero, new Vector2(width, height));
        // Measured once, after the resize, so that the bounds check and the pair check judge the
        // same layout.
        var rects = Apart.ToDictionary(p => p, p => UiScreen.Rect(h.Object(p)));
        foreach (var (path, r) in rects)
            Assert.True(r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f, $"{path} at {r} leaves the {screen} screen");
        // The ordinal comparison lets each pair through once and drops a path paired with itself:
        // nine paths give 9 x 8 / 2 = 36 checks. The bounds check above allows half a pixel of
        // rounding at each edge.
        foreach (var a in Apart)
            foreach (var b in Apart)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(Overlap(rects[a], rects[b]), $"{a} {rects[a]} overlaps {b} {rects[b]}");
        // Every slot lies inside the board.
        var board = rects["Canvas/Board"];
        // Slots are compared with the board without any tolerance, unlike the controls and the
        // screen edges.
        foreach (var slot in h.Slots)
        {
            var r = UiScreen.Rect(slot.SceneObject);
            Assert.True(r.Min.X >= board.Min.X && r.Max.X <= board.Max.X && r.Min.Y >= board.Min.Y && r.Max.Y <= board.Max.Y, $"{slot.SceneObject.Path} leaves the board");
        }
    }

    /// <summary>
    /// Two rectangles overlap only when they share more than half a pixel on both axes, so
    /// neighbours that touch or are rounded into each other pass. With a ending at x = 100, a b
    /// starting at 99.6 is clear, since 99.6 &lt; 99.5 is false, while one starting at 99 overlaps
    /// on that axis.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    [Fact]
    public void BothArrangementsShowTheSameObjectsAndTexts()
    {
        using var h = new GameHarness();
        h.Start();
        // Tokens, coins and a turned page give the compared fields something to lose; a bare
        // starting scene could match even if a switch reset the state.
        h.Place(0, 2);
        h.Place(1, 3);
        h.Coins = 120;
        h.Tap("CollectionButton");
        h.Tap("NextPageButton");
        h.Wait(0.5f);

        var tall = h.Dump();
        Resize(h, 1920, 1080);
        var wide = h.Dump();
        Resize(h, 540, 960);
        var tallAgain = h.Dump();

        foreach (var field in new[] { "active", "labels", "slots", "coins" })
        {
            // Tall is compared with wide and then with tall again, so a change that shows up only
            // on the way back is caught too. Pixel sizes are left out of this list because they
            // may differ between the arrangements.
            Assert.Equal(Text(tall, field), Text(wide, field));
            Assert.Equal(Text(tall, field), Text(tallAgain, field));
        }
        // Back in the tall arrangement every element stands where it was built.
        Assert.Equal(Text(tall, "textPixels"), Text(tallAgain, "textPixels"));
    }

    /// <summary>
    /// Returns the field's exact JSON text, so order and number format count in the comparison as
    /// well as the values. A field missing from the dump throws instead of comparing as equal.
    /// </summary>
    private static string Text(JsonDocument dump, string field) => dump.RootElement.GetProperty(field).GetRawText();

    [Fact]
    public void ASwitchInTheMiddleOfADragSendsTheTokenHomeAndPlayGoesOn()
    {
        using var h = new GameHarness();
        h.Start();
        h.Place(0, 1);
        h.Place(1, 1);
        // Taken in the tall layout and kept: the late release further down uses this same point,
        // although the token stands elsewhere by then.
        var from = UiScreen.Center(h.Object("Canvas/Board/Slot0/Token"));
        h.Driver.Press(from);
        h.Driver.Move(from + new Vector2(30, -20));
        h.Driver.Move(from + new Vector2(60, -40));
        // Proves that the press and the two moves really began a drag; without this, the check
        // after the switch would pass for a drag that never started.
        Assert.True(EventSystem.For(h.Runtime).IsDragging);

        Resize(h, 1920, 1080);
        Assert.False(EventSystem.For(h.Runtime).IsDragging);
        h.Wait(0.5f);
        // Board maps slot to token level. Both tokens are still there at level 1, so the
        // interrupted drag neither merged nor lost one.
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [1] = 1 }, h.Board());
        // A zero anchored position means that the token rests at its anchor in the slot, with no
        // offset left over from the drag.
        Assert.Equal(Vector2.Zero, h.Object("Canvas/Board/Slot0/Token").GetComponent<RectTransform>()!.AnchoredPosition);
        // The release of the cancelled press does nothing; a new drag on the wide board merges.
        h.Driver.Release(from);
        h.Frames(1);
        h.Drag("Slot0/Token", "Slot1/Token");
        h.Wait(0.5f);
        // Two level 1 tokens become one of level 2 in the target slot, and the emptied slot 0
        // drops out of the map.
        Assert.Equal(new Dictionary<int, int> { [1] = 2 }, h.Board());
    }

    [Fact]
    public void ATokenHeldByTheKeyboardStaysHeldAcrossASwitchAndDropsWhereTheFocusIs()
    {
        using var h = Scripts.Input.KeyRig.BoardWith(null, (0, 1), (1, 1));
        var nav = Scripts.Input.KeyRig.Navigator(h);
        Scripts.Input.KeyRig.FocusOn(h, h.Slot(0).SceneObject);
        Scripts.Input.KeyRig.Press(h, "Enter");
        Scripts.Input.KeyRig.Press(h, "Right");
        // Slot 0 still refers to its token while the keyboard holds it, so the token can be read
        // here even though the focus has moved on to slot 1.
        var token = h.Slot(0).token!.SceneObject;
        Assert.Equal(token, nav.Held);

        Resize(h, 1920, 1080);
        Assert.Equal(token, nav.Held);
        // The held token stands over the focused slot in the new layout.
        var at = UiScreen.Rect(token).Center;
        var focus = UiScreen.Rect(nav.Focused!).Center;
        // Centres are compared after the switch, with up to 2 pixels allowed, so a held token left
        // at its old screen position fails.
        Assert.True(Vector2.Distance(at, focus) < 2f, $"held token at {at}, focus at {focus}");
        // The second Enter drops the token on the focused slot 1, whose token has the same level,
        // so the two merge into level 2.
        Scripts.Input.KeyRig.Press(h, "Enter");
        h.Wait(0.5f);
        Assert.Null(nav.Held);
        Assert.Equal(new Dictionary<int, int> { [1] = 2 }, h.Board());
    }

    [Fact]
    public void TheBookStaysOpenAtItsPageAndItsButtonsWorkInTheWideArrangement()
    {
        using var h = new GameHarness();
        h.Start();
        h.Tap("CollectionButton");
        h.Tap("NextPageButton");
        h.Wait(0.5f);
        Assert.Equal("2 / 6", h.Label("Canvas/CollectionBook/PagesLabel"));

        Resize(h, 1920, 1080);
        Assert.True(h.IsActive("Canvas/CollectionBook"));
        Assert.Equal("2 / 6", h.Label("Canvas/CollectionBook/PagesLabel"));
        // Turning back from page 2 to page 1 shows that the book still takes input after the
        // switch, and not just that its label survived.
        h.Tap("PrevPageButton");
        h.Wait(0.5f);
        Assert.Equal("1 / 6", h.Label("Canvas/CollectionBook/PagesLabel"));
        h.Tap("CollectionBook/CloseButton");
        h.Wait(0.5f);
        Assert.False(h.IsActive("Canvas/CollectionBook"));
    }

    [Fact]
    public void ANewPicturePopupStaysOpenAcrossASwitchAndClosesInTheNewOne()
    {
        using var h = new GameHarness();
        h.Start();
        h.Place(0, 1);
        h.Place(1, 1);
        // Merging two level 1 tokens makes the first level 2 token, and that opens the popup this
        // test needs.
        h.Drag("Slot0/Token", "Slot1/Token");
        h.Wait(0.5f);
        Assert.True(h.IsActive("Canvas/NewImagePopup"));

        Resize(h, 1280, 800);
        Assert.True(h.IsActive("Canvas/NewImagePopup"));
        // The hit test must return the close button itself, so anything lying over it in the new
        // arrangement fails here and not at the later tap.
        Assert.Same(h.Find("NewImagePopup/CloseButton"), h.HitAt("NewImagePopup/CloseButton"));
        h.Tap("NewImagePopup/CloseButton");
        h.Wait(0.5f);
        Assert.False(h.IsActive("Canvas/NewImagePopup"));
    }

    [Fact]
    public void ARewardedAdUpDuringASwitchStaysUpAndPaysItsReward()
    {
        using var h = new GameHarness(withAds: true);
        // Saved before Start so that the game loads with no coins; the upgrade tap below then has
        // to offer the ad.
        h.Store.Save("Coin", 0);
        h.Start();
        // The ad has to be ready before the tap, or there would be nothing to show in place of the
        // upgrade.
        h.WaitForRewardedAd();
        h.Tap("UpgradeButton"); // short of coins: the ad instead
        h.StepUntil(() => h.Runtime.IsPaused, "the ad is up");

        Resize(h, 1920, 1080);
        Assert.True(h.Ads!.IsRewardAdShowing);
        var close = UiScreen.Rect(h.Find("AdCloseButton"));
        Assert.True(close.Max.X <= 1920 && close.Max.Y <= 1080 && close.Min.X >= 0 && close.Min.Y >= 0, $"the ad's close button at {close}");
        // The switch must not drop the pending reward: the upgrade level reaching 2 shows that it
        // was paid out after the ad ran on in the new arrangement.
        h.StepUntil(() => h.Game.buttonLevel.Value == 2, "the reward upgrades", 60 * 60);
    }

    /// <summary>
    /// Two openings times four screens give eight cases. The smallest floor follows from the one
    /// above it: 9 x 317 / 411 is about 6.9, rounded to 7.
    /// </summary>
    public static TheoryData<int, int, int, string> Floors
    {
        get
        {
            // screen, smallest font pixel size any active text may have there, what is open
            var data = new TheoryData<int, int, int, string>();
            foreach (var open in new[] { "CollectionButton", "SettingsButton" })
            {
                data.Add(1280, 800, 12, open);  // wide fullscreen on a handheld PC
                data.Add(1920, 1080, 18, open); // wide fullscreen on a 1080p screen
                data.Add(411, 732, 9, open);    // the first window on a 1366 x 768 screen (tall)
                data.Add(317, 564, 7, open);    // the first window on 800 x 600: the floor scaled with the window
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void EveryTextMeetsTheFloorOfItsScreen(int width, int height, int floor, string open)
    {
        using var h = new GameHarness();
        h.Start();
        h.Place(0, 12);
        h.Place(1, 3);
        h.Place(2, 10);
        // Opened before the resize, so the texts are measured after a switch with the book or the
        // settings already showing.
        h.Tap(open);
        Resize(h, width, height);
        h.Wait(0.5f);
        foreach (var text in h.Dump().RootElement.GetProperty("textPixels").EnumerateObject())
            Assert.True(text.Value.GetInt32() >= floor, $"{text.Name} is drawn at {text.Value.GetInt32()} px on {width} x {height} (floor {floor})");
    }
}
