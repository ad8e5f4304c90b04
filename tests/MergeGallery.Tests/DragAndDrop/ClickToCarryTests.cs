using Engine.UI;

namespace MergeGallery.Tests.DragAndDrop;

/// <summary>Pointer play without dragging: a click picks a token up, it follows the pointer, the next click puts it down.</summary>
public class ClickToCarryTests
{
    private static GameHarness Board(params (int Slot, int Level)[] tokens)
    {
        var h = new GameHarness().Start();
        h.Wait(0.5f);
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        foreach (var (slot, level) in tokens) h.Place(slot, level);
        h.Frames(1);
        return h;
    }

    public static TheoryData<string, (int, int)[], int, Dictionary<int, int>> Drops => new()
    {
        // name, board, the slot of the second click, the board after
        { "merge", new[] { (0, 1), (1, 1) }, 1, new Dictionary<int, int> { [1] = 2 } },
        { "move", new[] { (0, 1) }, 2, new Dictionary<int, int> { [2] = 1 } },
        { "unequal", new[] { (0, 1), (1, 2) }, 1, new Dictionary<int, int> { [0] = 1, [1] = 2 } },
        { "locked slot", new[] { (0, 1) }, 7, new Dictionary<int, int> { [0] = 1 } },
        { "own slot", new[] { (0, 1) }, 0, new Dictionary<int, int> { [0] = 1 } },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ASecondClickDropsTheTokenAsARelease(string name, (int, int)[] board, int target, Dictionary<int, int> after)
    {
        using var h = Board(board);
        var events = EventSystem.For(h.Runtime);
        h.Driver.Tap(h.Slot(0).token!.SceneObject);
        Assert.Same(h.Slot(0).token!.SceneObject, events.Carried);
        // It follows the pointer, unpressed.
        var to = UiScreen.Center(h.Slot(target).SceneObject);
        h.Driver.Move(to);
        h.Frames(1);
        Assert.True(System.Numerics.Vector2.Distance(UiScreen.Center(h.Slot(0).token!.SceneObject), to) < 2f || target == 0, name);
        h.Driver.Tap(to);
        h.Wait(0.6f);
        Assert.Null(events.Carried);
        Assert.Equal(after, h.Board());
    }

    [Fact]
    public void EscapePutsACarriedTokenBackAndDraggingStillWorks()
    {
        using var h = Board((0, 1), (1, 1));
        var events = EventSystem.For(h.Runtime);
        h.Driver.Tap(h.Slot(0).token!.SceneObject);
        h.Driver.Move(UiScreen.Center(h.Slot(1).SceneObject));
        h.Runtime.Services.Get<KeyboardInput>().Tap(KeyChord.TryParse("Escape", out _)!.Value);
        h.Frames(2);
        Assert.Null(events.Carried);
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [1] = 1 }, h.Board());
        // The next click is a click again (it picks up), and a drag is a drag.
        h.Wait(0.5f);
        h.Drag("Slot0/Token", "Slot1/Token");
        h.Wait(0.6f);
        Assert.Equal(new Dictionary<int, int> { [1] = 2 }, h.Board());
        Assert.Null(events.Carried);
    }
}
