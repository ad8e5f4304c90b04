/*
 * Follows the marks on the twenty slots through a whole hold, once with the pointer and once with
 * the keys. Each slot has a DropMark, and its Token a MergeMark; the tests read their active flags
 * and the DropMark's scale before, during and after the hold. The scale tells the current target
 * from the other places.
 */
using System.Numerics;
using Engine.UI;

namespace MergeGallery.Tests.Feedback;

/// <summary>While a token is held, the places it may go are marked; the pointer's target is marked brighter; a drop clears them.</summary>
public class DropTargetMarksTests
{
    private static bool SlotMark(GameHarness h, int id) => h.Object($"Canvas/Board/Slot{id}/DropMark").ActiveSelf;
    /// <summary>
    /// Asked of empty and locked slots too, so the Token and its MergeMark must exist on all of
    /// them.
    /// </summary>
    private static bool MergeWash(GameHarness h, int id) => h.Object($"Canvas/Board/Slot{id}/Token/MergeMark").ActiveSelf;
    private static float SlotMarkScale(GameHarness h, int id) => h.Object($"Canvas/Board/Slot{id}/DropMark").Transform.LocalScale.X;

    [Fact]
    public void EqualTokensAndFreeUnlockedSlotsAreMarkedTheTargetFollowsThePointerAndTheDropClearsThem()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        h.Coins = 1000;
        h.Tap("SpawnButton");
        h.Tap("SpawnButton");
        h.Wait(0.5f);
        var board = h.Board();
        var ones = board.Where(p => p.Value == 1).Select(p => p.Key).ToArray();
        Assert.True(ones.Length >= 2, "two level-1 tokens to work with");
        // Any two level-1 tokens will do, so the test does not depend on where the spawns land.
        int held = ones[0], equal = ones[1];
        int free = Enumerable.Range(0, 5).First(i => !board.ContainsKey(i));
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(SlotMark(h, i) || MergeWash(h, i)));

        var start = UiScreen.Center(h.Find($"Slot{held}/Token"));
        h.Driver.Press(start);
        var freeCentre = UiScreen.Center(h.Find($"Slot{free}"));
        for (int i = 1; i <= 6; i++) h.Driver.Move(Vector2.Lerp(start, freeCentre, i / 6f));
        for (int i = 0; i < 20; i++)
        {
            // The board was read before the press, so the held token's slot still counts as
            // occupied and is expected unmarked. With level-1 tokens in slots 0 and 1 only, slots
            // 2, 3 and 4 are marked and slot 1 alone gets the wash.
            bool isFree = i < 5 && !board.ContainsKey(i);
            Assert.True(SlotMark(h, i) == isFree, $"slot {i}: free {isFree}, marked {SlotMark(h, i)}");
            Assert.True(MergeWash(h, i) == (board.TryGetValue(i, out int level) && level == 1 && i != held), $"slot {i}'s merge wash");
        }
        Assert.Equal(DropTargetMarks.TargetScale, SlotMarkScale(h, free));

        // Over the equal token: the halo moves there, in the merge colour.
        h.Driver.Move(UiScreen.Center(h.Find($"Slot{equal}/Token")));
        Assert.Equal(1f, SlotMarkScale(h, free));
        // This slot is occupied, so its DropMark was off in the loop above; only the pointer over
        // its token turns it on.
        Assert.True(SlotMark(h, equal));
        Assert.Equal(DropTargetMarks.TargetScale, SlotMarkScale(h, equal));
        Assert.Equal(UiStyle.MergeMark.WithAlpha(DropTargetMarks.TargetAlpha), h.Object($"Canvas/Board/Slot{equal}/DropMark").GetComponent<Image>()!.Color);

        h.Driver.Release(UiScreen.Center(h.Find($"Slot{equal}/Token")));
        h.Frames(1);
        Assert.Equal(2, h.Board()[equal]); // the marked merge happened
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(SlotMark(h, i) || MergeWash(h, i)));
    }

    [Fact]
    public void ATokenPickedUpWithTheKeysIsMarkedTheSameWithTheHaloOnTheFocus()
    {
        // Pairs are slot and level: slot 1 equals the held token, slot 2 does not, and slots 3 and
        // 4 stay free.
        using var h = MergeGallery.Tests.Scripts.Input.KeyRig.BoardWith(null, (0, 1), (1, 1), (2, 2));
        MergeGallery.Tests.Scripts.Input.KeyRig.FocusOn(h, h.Slot(0).SceneObject);
        MergeGallery.Tests.Scripts.Input.KeyRig.Press(h, "Enter");
        Assert.True(MergeWash(h, 1) && !MergeWash(h, 2) && SlotMark(h, 3) && SlotMark(h, 4));
        // Moves the focus from slot 0 to slot 1, which becomes the target just as under a pointer;
        // the next Enter drops there.
        MergeGallery.Tests.Scripts.Input.KeyRig.Press(h, "Right");
        h.Frames(1);
        Assert.Equal(DropTargetMarks.TargetScale, SlotMarkScale(h, 1));
        MergeGallery.Tests.Scripts.Input.KeyRig.Press(h, "Enter");
        h.Frames(1);
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(SlotMark(h, i) || MergeWash(h, i)));
    }
}
