/*
 * Drags tokens across the board with a simulated pointer and checks what each drop does to slots,
 * coins, unlocked pictures and the save file. BoardWith starts a game, clears the board, places
 * the tokens a test asks for and swaps the two panels for plain objects whose active state can be
 * read. A test then drags through the harness, or presses, moves and releases step by step when
 * the time in between matters. A merge changes its target at once but frees the dragged token's
 * slot only after the shrink, so tests wait AfterRetire before reading the whole board.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts;

/// <summary>Real pointer drags of board tokens in the main scene, through the pointer input and the event system.</summary>
public class MergableTokenTests
{
    /// <summary>Covers the merge squash (0.3 s) with a margin.</summary>
    private const float AfterRetire = 0.5f;

    /// <summary>The main scene with exactly the given tokens on the board and stand-ins for the popup and next-stage panel.</summary>
    private static GameHarness BoardWith(DesignData? design, params (int Slot, int Level)[] tokens)
    {
        // A null design leaves the choice to the harness; tests that count coins pass
        // TestDesigns.Production() for known amounts and cycle times.
        var h = new GameHarness(design).Start();
        h.Wait(AfterRetire); // the first start's token finishes popping in
        // Clears what the first start put on the board, so that it holds the listed tokens and no
        // others.
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        foreach (var (slot, level) in tokens) h.Place(slot, level);
        h.Game.newImageUI = h.Runtime.CreateObject("NewImagePopupStandIn");
        h.Game.newImageUI.SetActive(false);
        h.Game.nextStageUI = h.Runtime.CreateObject("NextStagePanelStandIn");
        h.Game.nextStageUI.SetActive(false);
        h.Frames(1);
        return h;
    }

    private static GameHarness BoardWith(params (int Slot, int Level)[] tokens) => BoardWith(null, tokens);

    /// <summary>
    /// Each slot has a token object of its own, active or not, so this also works for an empty
    /// slot. Whether a token is in play is told by IsOccupied or ActiveSelf.
    /// </summary>
    private static Token TokenOf(GameHarness h, int slot) => h.Slot(slot).token!;

    private static Vector2 CenterOf(SceneObject o) => UiScreen.Center(o);

    /// <summary>A point in the slot's rim, outside the token it holds.</summary>
    private static Vector2 RimOf(GameHarness h, int slot) => UiScreen.Rect(h.Slot(slot).SceneObject).Min + new Vector2(2f, 2f);

    /// <summary>Halfway between the centres of slots 0 and 1: the gap between them, over the board's picture, which takes no pointer.</summary>
    private static Vector2 GapBetweenFirstSlots(GameHarness h) =>
        (CenterOf(h.Slot(0).SceneObject) + CenterOf(h.Slot(1).SceneObject)) / 2f;

    /// <summary>
    /// The state a token must return to after a refused drop: centred in its slot at normal size
    /// and sorting order, open to the pointer again, and with a coin coroutine that is running. A
    /// leftover from the drag in any of these fails here.
    /// </summary>
    private static void AssertAtRestAndProducing(Token token)
    {
        var o = token.SceneObject;
        Assert.True(o.ActiveSelf);
        Assert.Equal(Vector2.Zero, o.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(1, o.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(o.GetComponent<CanvasGroup>()!.BlocksInput);
        Assert.NotNull(token.CoinProductionCoroutine);
        Assert.False(token.CoinProductionCoroutine!.IsDone);
    }

    /// <summary>
    /// The dragged token is the level 3 one in slot 0. A level of 0 in the second column leaves
    /// slot 1 empty.
    /// </summary>
    public static TheoryData<string, int, string> Drops => new()
    {
        // target, level of the token in slot 1, board afterwards (slot:level)
        { "equal token", 3, "1:4" },
        { "higher token", 4, "0:3 1:4" },
        { "lower token", 2, "0:3 1:2" },
        { "empty unlocked slot", 0, "2:3" },
        { "locked slot for sale", 0, "0:3" },
        { "locked slot", 0, "0:3" },
        { "locked slot without its panel", 0, "0:3" },
        { "occupied slot's rim", 3, "0:3 1:3" },
        { "nothing", 3, "0:3 1:3" },
        { "spawn button", 0, "0:3" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropMergesMovesOrSendsTheTokenHome(string target, int slot1Level, string boardAfter)
    {
        var tokens = slot1Level > 0 ? new[] { (0, 3), (1, slot1Level) } : new[] { (0, 3) };
        using var h = BoardWith(tokens);
        var dragged = TokenOf(h, 0);
        Vector2 to = target switch
        {
            "equal token" or "higher token" or "lower token" => CenterOf(TokenOf(h, 1).SceneObject),
            "empty unlocked slot" => CenterOf(h.Slot(2).SceneObject),
            "locked slot for sale" => CenterOf(h.Slot(5).SceneObject),
            "locked slot" => CenterOf(h.Slot(9).SceneObject),
            "locked slot without its panel" => CenterOf(h.Slot(9).SceneObject),
            "occupied slot's rim" => RimOf(h, 1),
            "nothing" => GapBetweenFirstSlots(h),
            _ => CenterOf(h.Find("SpawnButton")),
        };
        // With the panel switched off, the slot's own locked state has to refuse the token.
        if (target == "locked slot without its panel") h.Slot(9).slotUI!.lockPanelParent.SetActive(false);
        // Checks the point itself: if something took the pointer there, the row would test another
        // kind of drop.
        if (target == "nothing") Assert.Null(EventSystem.For(h.Runtime).HitTest(to));
        // The rim must hit the slot and not its token, or this row would repeat the "equal token"
        // merge.
        if (target == "occupied slot's rim") Assert.Same(h.Slot(1).SceneObject, EventSystem.For(h.Runtime).HitTest(to)!.SceneObject);

        h.Drag(CenterOf(dragged.SceneObject), to);
        // After a merge the dragged token still occupies slot 0 while it shrinks, so an earlier
        // reading of the board would list both.
        h.Wait(AfterRetire);

        // Sorted by slot, so the text does not depend on dictionary order: a level 4 token in slot
        // 1 alone reads "1:4".
        var board = string.Join(" ", h.Board().OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));
        Assert.Equal(boardAfter, board);
        // The slots' records and the visible token objects must agree on how many tokens there
        // are.
        Assert.Equal(h.Board().Count, h.Slots.Count(s => s.token!.SceneObject.ActiveSelf));
        // A board that begins with "0:3" means the token was sent home. Otherwise it merged or
        // moved, and slot 0's own object must be off, even after a move, because the token in the
        // new slot is a different object.
        if (board.StartsWith("0:3")) AssertAtRestAndProducing(dragged);
        else Assert.False(dragged.SceneObject.ActiveSelf);
        Assert.True(h.Slot(9).isLocked);
    }

    [Fact]
    public void ATokenDroppedBackOnItsOwnPlaceGoesHome()
    {
        using var h = BoardWith((0, 3), (1, 3));
        var token = TokenOf(h, 0);
        var home = CenterOf(token.SceneObject);

        h.Driver.Press(home);
        // Goes far enough to begin a drag; a press and release on the spot would not test a drop.
        h.Driver.Move(home + new Vector2(60f, 0f));
        h.Driver.Move(home + new Vector2(1f, 1f));
        h.Driver.Release(home);

        Assert.Equal(new Dictionary<int, int> { [0] = 3, [1] = 3 }, h.Board());
        AssertAtRestAndProducing(token);
    }

    [Fact]
    public void AHeldTokenDrawsOnTopFollowsTheFingerAndProducesNothing()
    {
        using var h = BoardWith(TestDesigns.Production(), (0, 1)); // level 1: 10 coins every 3 s
        var token = TokenOf(h, 0);
        var o = token.SceneObject;
        var canvas = o.GetComponent<Canvas>()!;
        var from = CenterOf(o);
        h.Coins = 0;

        h.Driver.Press(from);
        h.Driver.Move(from + new Vector2(40f, -30f));
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(Layers.TokenHeld, canvas.SortingOrder);
        // While held, the token lets the pointer through, so what lies beneath it can be found as
        // the drop target.
        Assert.False(o.GetComponent<CanvasGroup>()!.BlocksInput);
        Assert.Equal(new Vector3(1.1f), o.Transform.LocalScale);
        Assert.Equal(new Vector2(80f, -60f), o.GetComponent<RectTransform>()!.AnchoredPosition); // pixels / scale factor 0.5
        // Production is ended, not paused, so the part of a cycle already run is lost when the
        // token is picked up.
        Assert.Null(token.CoinProductionCoroutine);

        // Longer than the 3 s cycle, so a token that went on producing would have paid by now.
        h.Wait(4f);
        Assert.Equal(0, h.Coins);

        // Refused (dropped over nothing): the next coin comes one full cycle after the drop.
        h.Driver.Move(GapBetweenFirstSlots(h));
        h.Driver.Release(GapBetweenFirstSlots(h));
        AssertAtRestAndProducing(token);
        // Two frames short of a full cycle there must be nothing yet; the two frames that follow
        // complete the 3 s and bring exactly one payment of 10.
        h.Wait(3f - 2 * GameHarness.Frame);
        Assert.Equal(0, h.Coins);
        h.Frames(2);
        Assert.Equal(10, h.Coins);
    }

    [Fact]
    public void ATokenGrabbedWhileItPopsInStaysUnderTheFingerAtTheHeldSize()
    {
        using var h = BoardWith((0, 1));
        // Enough to pay for the spawn.
        h.Coins = 1000;
        h.Tap("SpawnButton");
        // Slot 0 holds the placed token, so the only other occupied slot has the new one. Single
        // fails if the tap spawned none or several.
        var spawned = h.Slots.Single(s => s.IsOccupied && s.SlotID != 0).token!;
        var o = spawned.SceneObject;
        Assert.NotEqual(Vector3.One, o.Transform.LocalScale); // still popping in
        var from = CenterOf(o);

        h.Driver.Press(from);
        for (int i = 1; i <= 30; i++) // half a second, past the end of the pop-in
        {
            var at = from + new Vector2(4f * i, -2f * i);
            h.Driver.Move(at);
            // The token is not expected to follow during the first two moves. By the third, 12
            // pixels across and 6 down, the drag must be running.
            if (i < 3) continue; // the drag begins past its threshold
            Assert.True(Vector2.Distance(at, CenterOf(o)) < 0.01f, $"frame {i}: pointer {at}, token {CenterOf(o)}");
            // The pop-in also drives scale and alpha, so these checks on each frame would catch it
            // still working against the drag.
            Assert.Equal(new Vector3(1.1f), o.Transform.LocalScale);
            Assert.Equal(1f, o.GetComponent<CanvasGroup>()!.Alpha);
        }
        // The same point as the last move: 4 × 30 = 120 across and 2 × 30 = 60 down. The drop is
        // refused there and the token goes home.
        h.Driver.Release(from + new Vector2(120f, -60f));
        AssertAtRestAndProducing(spawned);
    }

    [Fact]
    public void AMergeUpgradesTheTargetInPlaceAndTheDraggedTokenShrinksAwayAboveIt()
    {
        using var h = BoardWith(TestDesigns.Production(), (0, 3), (4, 3));
        var dragged = TokenOf(h, 0);
        var target = TokenOf(h, 4);
        // Lets the target get part of the way through a coin cycle, so that keeping the same
        // coroutine means keeping that progress.
        h.Wait(1f);
        var production = target.CoinProductionCoroutine;

        h.Drag(CenterOf(dragged.SceneObject), CenterOf(target.SceneObject));

        // Read straight after the drop, without a wait: the target has its new level, text and
        // coin amount while the dragged token is still shrinking.
        Assert.Equal(4, target.Level);
        Assert.Equal("4", target.levelText.Text);
        Assert.Equal(h.Levels.GetLeveldata(4).productionAmount.ToString(), target.coinText.Text);
        Assert.Same(production, target.CoinProductionCoroutine); // not restarted
        Assert.False(production!.IsDone);
        Assert.True(dragged.SceneObject.ActiveSelf);
        Assert.Equal(Layers.TokenRetiring, dragged.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(dragged.SceneObject.GetComponent<CanvasGroup>()!.BlocksInput);
        // The shrinking token is drawn above the target but no longer blocks input, so the pointer
        // reaches the target beneath it.
        Assert.Same(target.SceneObject, h.HitAt("Slot4/Token")); // the target can be picked up at once
        // The slot stays taken until the shrink is over, so nothing can be put there while its
        // token object is still in use.
        Assert.True(h.Slot(0).IsOccupied);

        h.Wait(AfterRetire);
        Assert.False(dragged.SceneObject.ActiveSelf);
        Assert.False(h.Slot(0).IsOccupied);
        // The slot's token object is used again for later tokens, so order, input, position and
        // scale must all be back to normal.
        Assert.Equal(1, dragged.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(dragged.SceneObject.GetComponent<CanvasGroup>()!.BlocksInput);
        Assert.Equal(Vector2.Zero, dragged.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector3.One, dragged.SceneObject.Transform.LocalScale);
    }

    [Fact]
    public void AMovedTokenKeepsItsLevelAndProducesInItsNewSlot()
    {
        using var h = BoardWith(TestDesigns.Production(), (0, 2)); // level 2: 20 coins every 4 s
        // Slot 4's own token object, still out of play. A move hands the level over to it and
        // switches slot 0's object off; the dragged object does not change slots.
        var moved = TokenOf(h, 4);
        h.Coins = 0;

        h.Drag(CenterOf(TokenOf(h, 0).SceneObject), CenterOf(h.Slot(4).SceneObject));

        Assert.False(TokenOf(h, 0).SceneObject.ActiveSelf);
        Assert.True(h.Slot(4).IsOccupied);
        Assert.Equal(2, moved.Level);
        Assert.Equal("2", moved.levelText.Text);
        AssertAtRestAndProducing(moved);
        // One full cycle of level 2 and a frame to spare, enough for one payment of 20 and too
        // short for a second.
        h.Wait(4f + GameHarness.Frame);
        Assert.Equal(20, h.Coins);
    }

    [Fact]
    public void TheFirstMergeOfALevelUnlocksItsPictureAndShowsThePopupButARepeatDoesNot()
    {
        // Two pairs of level 1, so that the same merge can be made twice.
        using var h = BoardWith((0, 1), (1, 1), (2, 1), (3, 1));
        var announced = new List<int>();
        h.Game.OnNewImageUnlocked += announced.Add;
        // The picture must be locked beforehand, or the first merge would not count as new.
        Assert.False(h.Unlocks.IsLevelUnlocked(1, 2));

        h.Drag(CenterOf(TokenOf(h, 0).SceneObject), CenterOf(TokenOf(h, 1).SceneObject));

        Assert.True(h.Unlocks.IsLevelUnlocked(1, 2));
        Assert.True(h.Game.newImageUI!.ActiveSelf);
        Assert.Equal(new[] { 2 }, announced);
        Assert.False(h.Game.nextStageUI!.ActiveSelf);

        // Closed by hand, so that a popup opened by the second merge would be noticed.
        h.Game.newImageUI.SetActive(false);
        h.Wait(AfterRetire);
        h.Drag(CenterOf(TokenOf(h, 2).SceneObject), CenterOf(TokenOf(h, 3).SceneObject));
        h.Wait(AfterRetire);

        // The result of a merge stays in the slot dropped on: 0 onto 1 and 2 onto 3 leave level 2
        // in slots 1 and 3.
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [3] = 2 }, h.Board());
        Assert.False(h.Game.newImageUI.ActiveSelf);
        Assert.Equal(new[] { 2 }, announced);
        Assert.False(h.Unlocks.IsLevelUnlocked(2, 2)); // only the current stage's picture
    }

    [Theory]
    [InlineData(true, false, true)]  // picture known: straight to the next-stage panel
    [InlineData(false, true, false)] // first of its kind: the popup, which leads on when closed
    public void MergingIntoTheHighestLevel(bool pictureUnlocked, bool popup, bool nextStage)
    {
        using var h = BoardWith((0, 11), (1, 11));
        int top = h.Game.MaxTokenLevel;
        // Guards the set-up: two tokens of level 11 reach the top only if the top is 12.
        Assert.Equal(12, top);
        // A stage other than the first shows that the picture is unlocked for the current stage.
        h.Game.currentStage = 2;
        if (pictureUnlocked) h.Unlocks.SetLevelUnlock(2, top, true);

        h.Drag(CenterOf(TokenOf(h, 0).SceneObject), CenterOf(TokenOf(h, 1).SceneObject));

        Assert.Equal(top, TokenOf(h, 1).Level);
        Assert.True(h.Unlocks.IsLevelUnlocked(2, top));
        // Just one of the two opens in each case; a new picture holds the next-stage panel back.
        Assert.Equal(popup, h.Game.newImageUI!.ActiveSelf);
        Assert.Equal(nextStage, h.Game.nextStageUI!.ActiveSelf);
    }

    [Fact]
    public void TwoTokensAtTheHighestLevelDoNotMergeAndTheDraggedOneGoesHome()
    {
        using var h = BoardWith((0, 12), (1, 12));
        // With the picture known, reaching the top level opens the next-stage panel, so the panel
        // staying closed shows that nothing was merged.
        h.Unlocks.SetLevelUnlock(1, 12, true);

        h.Drag(CenterOf(TokenOf(h, 0).SceneObject), CenterOf(TokenOf(h, 1).SceneObject));
        h.Wait(AfterRetire);

        Assert.Equal(new Dictionary<int, int> { [0] = 12, [1] = 12 }, h.Board());
        AssertAtRestAndProducing(TokenOf(h, 0));
        Assert.False(h.Game.nextStageUI!.ActiveSelf);
        Assert.False(h.Game.newImageUI!.ActiveSelf);
    }

    [Fact]
    public void MergesAndMovesWriteNothingToTheSaveStoreUntilTheNextSave()
    {
        using var h = BoardWith((0, 1), (1, 1), (2, 4));
        // The first-start hint's own flag is written at the first merge; this test is about the game's state.
        h.Store.Save(SaveKeys.IsCompleteFirstStartHint, true);
        // Saved by hand before the first drag, so the file holds the starting board and gives the
        // text to compare with.
        SaveManager.SaveGame();
        h.Frames(1);
        var file = Path.Combine(h.SaveFolder, Directory.GetFiles(h.SaveFolder).Select(Path.GetFileName).First(n => n!.EndsWith(".json"))!);
        var before = File.ReadAllText(file);

        h.Drag(CenterOf(TokenOf(h, 0).SceneObject), CenterOf(TokenOf(h, 1).SceneObject));
        h.Drag(CenterOf(TokenOf(h, 2).SceneObject), CenterOf(h.Slot(3).SceneObject));
        h.Wait(AfterRetire);
        // An exact comparison of the text, so even a single value written by the merge or the move
        // would show.
        Assert.Equal(before, File.ReadAllText(file));

        // The changes were held back, not lost: after the restart slot 1 has the merged level 2
        // token and slot 3 the moved level 4 one.
        h.Restart();
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [3] = 4 }, h.Board());
    }
}
