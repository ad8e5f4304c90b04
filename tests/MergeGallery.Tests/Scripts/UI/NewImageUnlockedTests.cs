using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>The new-picture popup and the next-stage screen, raised by real merges on the board.</summary>
public class NewImageUnlockedTests
{
    /// <summary>A stage-1 board holding two tokens of <paramref name="level"/> in slots 0 and 1, from a saved game.</summary>
    private static GameHarness TwoTokens(int level)
    {
        var h = new GameHarness();
        h.Store.Save(SaveKeys.SlotTokenLevels, new Dictionary<int, int> { [0] = level, [1] = level });
        return h.Start();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(10, false)]
    [InlineData(11, true)] // makes 12, the highest level
    public void TheMergedLevelsPictureShowsAndClosingItLeadsOnOnlyAtTheTop(int level, bool nextStage)
    {
        using var h = TwoTokens(level);
        int made = level + 1;
        Assert.Equal(nextStage, made == h.Design.MaxTokenLevel);
        Assert.False(h.IsActive("Canvas/NewImagePopup"));

        h.Drag("Slot0/Token", "Slot1/Token");
        Assert.True(h.IsActive("Canvas/NewImagePopup"));
        Assert.Equal($"Pictures/stage1/full_{made}", h.Find("NewImagePopup/Picture").GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(made, h.Find("NewImagePopup").GetComponent<NewImageUnlocked>()!.UnlockedTokenLevel);
        // The popup covers the board.
        Assert.Equal("Backdrop", h.HitAt("Slot5")?.Name);

        h.Tap("NewImagePopup/CloseButton");
        Assert.False(h.IsActive("Canvas/NewImagePopup"));
        Assert.Equal(nextStage, h.IsActive("Canvas/NextStagePanel"));
        if (!nextStage) return;

        h.Tap("NextStagePanel/NextStageButton");
        Assert.False(h.IsActive("Canvas/NextStagePanel"));
        Assert.Equal(2, h.Game.currentStage);
        Assert.Equal(new[] { 1 }, h.Board().Values);
    }

    [Fact]
    public void ThePopupShowsTheCurrentStagesPictureAndOnlyTheLatestLevelCounts()
    {
        using var h = new GameHarness();
        h.Store.Save(SaveKeys.CurrentStage, 3);
        h.Start();
        var game = h.Game;
        game.NewImageUnlockedUI(h.Design.MaxTokenLevel);
        game.NewImageUnlockedUI(4); // a second picture before the first was closed
        Assert.Equal("Pictures/stage3/full_4", h.Find("NewImagePopup/Picture").GetComponent<Image>()!.Sprite?.Name);

        h.Tap("NewImagePopup/CloseButton");
        Assert.False(h.IsActive("Canvas/NextStagePanel"));
    }
}
