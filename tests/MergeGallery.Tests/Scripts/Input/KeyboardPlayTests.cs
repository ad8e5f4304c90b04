/*
 * Plays the started main scene by keys, wheel and mouse and checks the board, the open screens and
 * the focus that result. Each test starts its own harness, moves the focus with KeyRig and lets
 * frames or game time pass before it looks, because input takes effect when a frame runs. In
 * keyboard play Enter picks up the token of the focused slot, arrows carry it, and a second Enter
 * drops it. The mouse tests mix both devices to check that one cancels or hides what the other
 * began.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>Keyboard play in the real main scene, through the keyboard input and the same frame stages as a player's keys.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Compares the full path, and an object that is not in the scene simply counts as inactive, so
    /// this can be asked about the focus mark before it has been shown.
    /// </summary>
    private static bool Active(GameHarness h, string path) => h.Runtime.AllObjects().Any(o => o.Path == path && o.ActiveInHierarchy);

    [Fact]
    public void EscapeClosesTheFullPictureThenTheBookThenThePopupAndOnTheBoardOpensTheSettings()
    {
        // Two equal tokens: dragging one onto the other merges them and brings up the popup that
        // forms the lowest of the three screens.
        using var h = KeyRig.BoardWith(null, (0, 1), (1, 1));
        h.Drag(UiScreen.Center(h.Slot(0).token!.SceneObject), UiScreen.Center(h.Slot(1).token!.SceneObject));
        h.Wait(0.5f);
        Assert.True(Active(h, "Canvas/NewImagePopup"));
        // The book over the popup, and a picture of it over the book: three screens stacked.
        h.Object("Canvas/CollectionBook").SetActive(true);
        h.Frames(1);
        h.Tap("LevelItem1");
        Assert.True(Active(h, "Canvas/CollectionBook/FullImageView"));

        KeyRig.Press(h, "Escape");
        Assert.False(Active(h, "Canvas/CollectionBook/FullImageView"));
        Assert.True(Active(h, "Canvas/CollectionBook"));
        KeyRig.Press(h, "Escape");
        Assert.False(Active(h, "Canvas/CollectionBook"));
        Assert.True(Active(h, "Canvas/NewImagePopup"));
        KeyRig.Press(h, "Escape");
        Assert.False(Active(h, "Canvas/NewImagePopup"));

        // Paths active before the last Escape; taking them away from those active afterwards
        // leaves only what that key opened.
        var before = h.Runtime.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.Path).ToList();
        int coins = h.Coins;
        KeyRig.Press(h, "Escape");
        h.Frames(1);
        // Only the settings screen came: nothing on the board was pressed.
        var opened = h.Runtime.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.Path).Except(before).ToList();
        Assert.NotEmpty(opened);
        Assert.All(opened, p => Assert.True(p.StartsWith("Canvas/SettingsScreen", StringComparison.Ordinal) || p.StartsWith("KeyboardFocus", StringComparison.Ordinal), p));
        // The merged level 2 token still sits in slot 1 and the coins are unchanged, so Escape
        // neither moved nor bought anything.
        Assert.Equal(new Dictionary<int, int> { [1] = 2 }, h.Board());
        Assert.Equal(coins, h.Coins);
    }

    [Fact]
    public void PageKeysAndTheWheelTurnTheBookAsItsButtonsDo()
    {
        using var h = new GameHarness().Start();
        h.Tap("CollectionButton");
        var events = EventSystem.For(h.Runtime);
        var input = h.Runtime.Services.Get<PointerInput>();
        string Page() => h.Label("Canvas/CollectionBook/PagesLabel");
        // Scroll only hands the notch to the pointer input; the frame after it is what lets the
        // book react.
        void Wheel(string over, float steps)
        {
            input.Scroll(UiScreen.Center(h.Find(over)), steps);
            h.Frames(1);
        }

        // Rows run in order, each from the page the last one left, starting at page 1. Left on
        // page 1 wraps to 6, and a wheel step of -1 on page 6 wraps back to 1. Negative steps go
        // forward and their size counts: -2 takes page 1 to page 3.
        var expected = new (Action act, string page)[]
        {
            (() => KeyRig.Press(h, "Right"), "2 / 6"),
            (() => KeyRig.Press(h, "PageDown"), "3 / 6"),
            (() => KeyRig.Press(h, "Left"), "2 / 6"),
            (() => KeyRig.Press(h, "PageUp"), "1 / 6"),
            (() => KeyRig.Press(h, "Left"), "6 / 6"),
            (() => Wheel("CollectionBook/Frame", -1f), "1 / 6"),
            (() => Wheel("LevelItem2", -2f), "3 / 6"),
            (() => Wheel("CollectionBook/Frame", 1f), "2 / 6"),
        };
        foreach (var (act, page) in expected)
        {
            act();
            Assert.Equal(page, Page());
        }

        // Over the full picture neither the wheel nor the page keys turn the book beneath it.
        KeyRig.Press(h, "PageUp");
        // The PageUp above brought the book from page 2 to 1. Had the wheel and the Right key
        // below both reached it, the label would read 3 / 6.
        h.Tap("LevelItem1");
        Assert.True(h.IsActive("Canvas/CollectionBook/FullImageView"));
        Wheel("FullImageView/FullImage", -1f);
        KeyRig.Press(h, "Right");
        Assert.Equal("1 / 6", Page());
        Assert.NotNull(events);
    }

    [Fact]
    public void FocusIsHiddenUntilAKeyMovesByTabAndArrowsAndHidesOnAMouseMove()
    {
        using var h = KeyRig.BoardWith(null, (0, 1));
        var nav = KeyRig.Navigator(h);
        Assert.False(nav.IsFocusVisible);
        Assert.False(Active(h, FocusMark.ObjectName));

        // FocusOn presses Tab once to show the hidden focus, then tabs on until slot 0 has it.
        KeyRig.FocusOn(h, h.Slot(0).SceneObject);
        Assert.True(Active(h, FocusMark.ObjectName + "/Frame"));
        // A chain: each key starts from the focus the row before it left. Slot 4 lies under slot 0
        // and slot 5 under slot 1, so Down from slot 1 meets the lock for sale. The last Left
        // finds nothing beyond slot 0 and stays there.
        var moves = new (string key, string focus)[]
        {
            // Slot 6 is locked and not for sale: no stop, so the arrows pass it by.
            ("Right", "Slot1"), ("Right", "Slot2"), ("Left", "Slot1"), ("Down", "Slot5/UnlockButton"),
            ("Left", "Slot4"), ("Up", "Slot0"), ("Tab", "Slot1"), ("Shift+Tab", "Slot0"), ("Left", "Slot0"),
        };
        foreach (var (key, focus) in moves)
        {
            KeyRig.Press(h, key);
            Assert.True(nav.Focused!.Path.EndsWith(focus), $"{key}: focus on {nav.Focused.Path}, expected {focus}");
        }
        // The mark frames the focused slot.
        var frame = UiScreen.Rect(h.Runtime.AllObjects().First(o => o.Path == FocusMark.ObjectName + "/Frame"));
        // With both opposite corners of the slot inside the frame, the whole slot is.
        Assert.True(frame.Contains(UiScreen.Rect(h.Slot(0).SceneObject).Min) && frame.Contains(UiScreen.Rect(h.Slot(0).SceneObject).Max));

        h.Driver.Move(new Vector2(10f, 10f));
        Assert.False(nav.IsFocusVisible);
        Assert.False(Active(h, FocusMark.ObjectName));
        KeyRig.Press(h, "Right"); // the first key only shows the focus again, where it was
        Assert.Equal(h.Slot(0).SceneObject, nav.Focused);
        Assert.True(nav.IsFocusVisible);
    }

    [Fact]
    public void FocusStaysOnTheTopmostScreenAndComesBackWhenItCloses()
    {
        // Equal tokens side by side, so Enter, Right, Enter is already a merge.
        using var h = KeyRig.BoardWith(null, (0, 1), (1, 1));
        var nav = KeyRig.Navigator(h);
        KeyRig.FocusOn(h, h.Slot(0).SceneObject);
        KeyRig.Press(h, "Enter");
        KeyRig.Press(h, "Right");
        KeyRig.Press(h, "Enter"); // a merge: the popup of the new picture comes up
        h.Wait(0.5f);
        Assert.True(h.IsActive("Canvas/NewImagePopup"));
        // No key was pressed since the drop: the popup draws the focus to its button by itself.
        Assert.Equal("CloseButton", nav.Focused!.Name);
        for (int i = 0; i < 3; i++)
        {
            KeyRig.Press(h, "Tab");
            Assert.Equal("CloseButton", nav.Focused!.Name); // nothing beneath the popup takes the focus
        }
        KeyRig.Press(h, "Space");
        Assert.False(h.IsActive("Canvas/NewImagePopup"));
        // Focus returns to slot 1, where it was when the merge opened the popup, not to slot 0
        // where the token came from.
        Assert.Equal(h.Slot(1).SceneObject, nav.Focused);
    }

    /// <summary>
    /// The keys start with the token already in hand and the focus on slot 0. In "merge" two level
    /// 1 tokens become one of level 2 in slot 1 and slot 0 empties; in "move" the token lands in
    /// the free slot 2. The other rows all end with the token back in slot 0 at its old level,
    /// whether the drop was refused or called off.
    /// </summary>
    public static TheoryData<string, (int, int)[], string[], Dictionary<int, int>> Drops => new()
    {
        // name, board, keys after picking up slot 0's token, board after
        { "merge", new[] { (0, 1), (1, 1) }, new[] { "Right", "Enter" }, new Dictionary<int, int> { [1] = 2 } },
        { "move", new[] { (0, 1), (1, 1) }, new[] { "Right", "Right", "Enter" }, new Dictionary<int, int> { [1] = 1, [2] = 1 } },
        { "unequal", new[] { (0, 1), (1, 2) }, new[] { "Right", "Enter" }, new Dictionary<int, int> { [0] = 1, [1] = 2 } },
        { "locked slot", new[] { (0, 3) }, new[] { "Down", "Right", "Enter" }, new Dictionary<int, int> { [0] = 3 } },
        { "a button", new[] { (0, 3) }, new[] { "Down", "Down", "Down", "Down", "Down", "Enter" }, new Dictionary<int, int> { [0] = 3 } },
        { "own slot", new[] { (0, 3) }, new[] { "Right", "Left", "Enter" }, new Dictionary<int, int> { [0] = 3 } },
        { "Escape", new[] { (0, 1), (1, 1) }, new[] { "Right", "Escape" }, new Dictionary<int, int> { [0] = 1, [1] = 1 } },
        { "Escape at once", new[] { (0, 1) }, new[] { "Escape" }, new Dictionary<int, int> { [0] = 1 } },
    };

    /// <summary>
    /// Whatever the ending, nothing may stay held and the board must match the row. Every token
    /// left is then checked for traces of the carrying.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void AKeyboardDropFollowsTheDragRules(string name, (int, int)[] board, string[] keys, Dictionary<int, int> after)
    {
        using var h = KeyRig.BoardWith(null, board);
        var nav = KeyRig.Navigator(h);
        KeyRig.FocusOn(h, h.Slot(0).SceneObject);
        KeyRig.Press(h, "Enter");
        Assert.Equal(h.Slot(0).token!.SceneObject, nav.Held);
        foreach (var key in keys) KeyRig.Press(h, key);
        h.Wait(0.5f);
        Assert.Null(nav.Held);
        // SequenceEqual compares the order of the entries too, so a new row must list its slots in
        // the order h.Board() gives them, as the present ones do by rising slot number.
        Assert.True(after.SequenceEqual(h.Board()), $"{name}: board {string.Join(", ", h.Board())}");
        foreach (var slot in h.Slots.Where(s => s.IsOccupied))
        {
            var token = slot.token!.SceneObject;
            // A token at rest sits exactly on its slot's anchor, takes input again and still has
            // its coin production running; a drop that skipped one of these would leave it
            // displaced, untouchable or earning nothing.
            Assert.Equal(Vector2.Zero, token.GetComponent<RectTransform>()!.AnchoredPosition);
            Assert.True(token.GetComponent<CanvasGroup>()!.BlocksInput);
            Assert.False(slot.token.CoinProductionCoroutine!.IsDone);
        }
    }

    [Fact]
    public void EscapeSendsATokenHeldByTheMouseHomeAndItsReleaseDoesNothingMore()
    {
        using var h = KeyRig.BoardWith(null, (0, 1), (1, 1));
        var from = UiScreen.Center(h.Slot(0).token!.SceneObject);
        var to = UiScreen.Center(h.Slot(1).token!.SceneObject);
        h.Driver.Press(from);
        // Four moves, at a quarter, half, three quarters and the full way, leave the token over
        // its equal with the button still down.
        for (int i = 1; i <= 4; i++) h.Driver.Move(Vector2.Lerp(from, to, i / 4f));
        KeyRig.Press(h, "Escape");
        // Were the drag still alive, this release would merge the two into a level 2 token in slot
        // 1.
        h.Driver.Release(to);
        h.Wait(0.5f);
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [1] = 1 }, h.Board());
        Assert.Equal(Vector2.Zero, h.Slot(0).token!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void AMousePressWhileTheKeyboardHoldsATokenSendsItHome()
    {
        using var h = KeyRig.BoardWith(null, (0, 1), (1, 1));
        KeyRig.FocusOn(h, h.Slot(0).SceneObject);
        KeyRig.Press(h, "Enter");
        // The held token is now over an equal one, so a press mistaken for a drop here would show
        // as a merge.
        KeyRig.Press(h, "Right");
        // Slot 3 is empty: if the press dropped the token there instead of sending it home, the
        // board would have an entry for 3.
        h.Driver.Press(UiScreen.Center(h.Slot(3).SceneObject));
        h.Driver.Input.Release(UiScreen.Center(h.Slot(3).SceneObject)); // the wait's first frame takes the release
        h.Wait(0.5f);
        Assert.Null(KeyRig.Navigator(h).Held);
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [1] = 1 }, h.Board());
    }
}
