using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>The one-time reward-picture tutorial, played through with taps in the real main scene.</summary>
public class RewardImageTutorialTests
{
    private static GameHarness TwoLevelOnes()
    {
        var h = new GameHarness();
        h.Store.Save(SaveKeys.SlotTokenLevels, new Dictionary<int, int> { [0] = 1, [1] = 1, [2] = 2, [3] = 2 });
        return h.Start();
    }

    private static bool HintShown(GameHarness h) => h.IsActive("Canvas/Tutorial/TutorialHint");

    [Fact]
    public void ANewPictureHintsAtTheBookWhoseGuideGrantsTheFirstRewardPictureOnce()
    {
        using var h = TwoLevelOnes();
        Assert.False(HintShown(h));

        h.Drag("Slot0/Token", "Slot1/Token");
        Assert.True(HintShown(h));
        h.Tap("NewImagePopup/CloseButton");
        // The hint sits over the collection button and takes its tap.
        Assert.Equal("TutorialHint", h.HitAt("CollectionButton")?.Name);

        h.Tap("TutorialHint");
        Assert.False(HintShown(h));
        Assert.True(h.IsActive("Canvas/CollectionBook"));
        Assert.True(h.IsActive("Canvas/Tutorial/TutorialGuide"));
        Assert.False(h.Unlocks.IsRewardLevelUnlocked(1, 1));

        h.Tap("TutorialGuide");
        Assert.False(h.IsActive("Canvas/Tutorial/TutorialGuide"));
        Assert.True(h.Unlocks.IsRewardLevelUnlocked(1, 1));
        Assert.True(h.Store.Load(SaveKeys.IsCompleteRewardImageTutorial, false));
        // The gift is shown, and its cell in the book is open.
        Assert.Equal("Pictures/stage1/reward_full_1", h.Find("FullImageView/FullImage").GetComponent<Image>()!.Sprite?.Name);
        h.Tap("FullImageView");
        Assert.False(h.Find("RewardItem1").GetComponent<Item>()!.lockPanel!.ActiveSelf);
        Assert.Equal(1, h.Find("RewardItem1").GetComponent<Item>()!.button!.OnClick.ListenerCount);
        h.Tap("CollectionBook/CloseButton");

        // Finished: the next new picture brings the popup but no hint.
        h.Drag("Slot2/Token", "Slot3/Token");
        Assert.True(h.IsActive("Canvas/NewImagePopup"));
        Assert.False(HintShown(h));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // killed right after the guide: flag and picture are both on disk
    public void AFinishedTutorialIsGoneOnTheNextStartAndItsPictureStays(bool quit)
    {
        using var h = TwoLevelOnes();
        h.Drag("Slot0/Token", "Slot1/Token");
        h.Tap("NewImagePopup/CloseButton");
        h.Tap("TutorialHint");
        h.Tap("TutorialGuide");

        if (quit) h.Restart();
        else h.Kill().Start();

        Assert.Throws<InvalidOperationException>(() => h.Object("Canvas/Tutorial"));
        Assert.Null(h.Runtime.FindObjectOfType<RewardImageTutorial>());
        Assert.True(h.Unlocks.IsRewardLevelUnlocked(1, 1));
        // A new picture still shows its popup, with no hint to show.
        h.Game.NewImageUnlockedUI(3);
        Assert.True(h.IsActive("Canvas/NewImagePopup"));
    }

    [Fact]
    public void AnUnfinishedTutorialStaysAcrossRunsAndHintsAgain()
    {
        using var h = TwoLevelOnes();
        h.Drag("Slot0/Token", "Slot1/Token");
        h.Tap("NewImagePopup/CloseButton");
        h.Restart();

        Assert.False(h.Store.HasKey(SaveKeys.IsCompleteRewardImageTutorial));
        Assert.False(HintShown(h));
        h.Game.NewImageUnlockedUI(3);
        Assert.True(HintShown(h));
    }
}
