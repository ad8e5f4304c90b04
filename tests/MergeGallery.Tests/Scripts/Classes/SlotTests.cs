/*
 * Checks the link between a token and its slot: when the token goes inactive, the slot must become
 * free and the token must return to its rest state. TokenInSlotTwo restores a level 4 token in
 * slot 2 and records each OnTokenDisabled call. One test retires the token through BeDisabled, the
 * other deactivates its scene object directly, and both must free the slot.
 */
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Classes;

public class SlotTests
{
    private static (GameHarness H, Slot Slot, List<string> Heard) TokenInSlotTwo()
    {
        var h = new GameHarness();
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [2] = 4 });
        h.Start();
        var slot = h.Slot(2);
        var heard = new List<string>();
        // Reads the slot while the event is being raised, so "free" proves the slot was released
        // before this handler ran.
        slot.token!.animations.OnTokenDisabled += () => heard.Add(slot.IsOccupied ? "occupied" : "free");
        return (h, slot, heard);
    }

    [Fact]
    public void RetiringATokenTellsItsSlotTwiceAndTheSlotEndsFreeAndTakingThePointer()
    {
        var (h, slot, heard) = TokenInSlotTwo();
        using var _ = h;
        var token = slot.token!;
        token.SceneObject.GetComponent<CanvasGroup>()!.BlocksInput = false; // as while held

        token.BeDisabled(false);

        // No frame is stepped in between, so with false BeDisabled does its work within the call,
        // unlike the animated merge.
        Assert.Equal(new[] { "free", "free" }, heard);
        Assert.False(slot.IsOccupied);
        Assert.False(token.SceneObject.ActiveSelf);
        Assert.True(token.SceneObject.GetComponent<CanvasGroup>()!.BlocksInput);

        // Retiring it again while hidden resets it and tells the slot once more.
        token.BeDisabled(false);
        Assert.Equal(3, heard.Count);
        Assert.False(token.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATokenHiddenByOtherCodeStillFreesItsSlotAndGoesBackToRest()
    {
        var (h, slot, heard) = TokenInSlotTwo();
        using var _ = h;
        var token = slot.token!;
        var rect = token.SceneObject.GetComponent<RectTransform>()!;
        var home = rect.AnchoredPosition;
        // Displaced and enlarged as in a drag, to give the reset something to undo.
        rect.AnchoredPosition = home + new System.Numerics.Vector2(120f, -40f);
        rect.LocalScale = new System.Numerics.Vector3(1.1f);

        token.SceneObject.SetActive(false);

        Assert.Single(heard);
        Assert.False(slot.IsOccupied);
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal(System.Numerics.Vector3.One, rect.LocalScale);
        Assert.Equal(1, token.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        h.Wait(10f);
        Assert.Equal(0, h.Coins);

        // The freed slot is where the next purchase goes.
        for (int i = 0; i < 5 && !slot.IsOccupied; i++)
        {
            // Each try gets exactly the first spawn cost again, since a purchase may land in
            // another free slot first.
            h.Coins = h.Design.SpawnCosts[0];
            h.Tap("SpawnButton");
        }
        Assert.True(slot.IsOccupied);
    }
}
