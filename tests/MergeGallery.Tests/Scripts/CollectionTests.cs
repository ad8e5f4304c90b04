/*
 * Drives the collection book through taps and reads back what its cells show. Each stage spans two
 * pages, and each page pairs a row of level pictures with a row of reward pictures. A level cell
 * is open or locked; a reward cell can also be on offer, which means its level picture is unlocked
 * but the reward is not, and a rewarded ad can then unlock it. The tests set records through
 * Unlocks, open the book and compare covers, listeners and pictures, and the ad tests also follow
 * the offer through a watched or failed ad.
 */
using Engine.Services;
using Engine.UI;

namespace MergeGallery.Tests.Scripts;

/// <summary>The collection book in the real main scene, opened and paged with taps.</summary>
public class CollectionTests
{
    private static Item Cell(GameHarness h, string name) => h.Find(name).GetComponent<Item>()!;

    private static string? Picture(GameHarness h, string name) => h.Find(name).GetComponent<Image>()!.Sprite?.Name;

    /// <summary>
    /// Reads the image the Item refers to, whereas Picture reads the Image on the named object
    /// itself.
    /// </summary>
    private static string? CellPicture(GameHarness h, string cell) => Cell(h, cell).image.Sprite?.Name;

    /// <summary>
    /// Accepts a full path or a tail of whole names, because of the added slash. A missing object
    /// counts as inactive, as does one under a hidden parent.
    /// </summary>
    private static bool Active(GameHarness h, string path) => h.Runtime.AllObjects().Any(o => o.ActiveInHierarchy && (o.Path == path || o.Path.EndsWith("/" + path, StringComparison.Ordinal)));

    private static GameHarness OpenBook(GameHarness h)
    {
        h.Tap("CollectionButton");
        Assert.True(h.Find("CollectionBook").ActiveInHierarchy);
        return h;
    }

    [Fact]
    public void TheBookPagesThroughEveryStageTwoPagesEachAndWrapsBothWays()
    {
        using var h = OpenBook(new GameHarness().Start());
        int cells = h.Design.CollectionCellsPerPage;
        int pages = h.Design.MaxStageNum * 2;
        Assert.Equal($"1 / {pages}", h.Label("Canvas/CollectionBook/PagesLabel"));

        for (int page = 1; page <= pages; page++)
        {
            // Pages 3 and 4 both give stage 2, as 4 / 2 and 5 / 2 truncated; the even page starts
            // one row of levels further on.
            int stage = (page + 1) / 2;
            int offset = page % 2 == 0 ? cells : 0;
            Assert.Equal($"{page} / {pages}", h.Find("PagesLabel").GetComponent<TextLabel>()!.Text);
            for (int i = 1; i <= cells; i++)
            {
                int level = i + offset;
                Assert.Equal(level.ToString(), Cell(h, $"LevelItem{i}").level.Text);
                Assert.Equal(level.ToString(), Cell(h, $"RewardItem{i}").level.Text);
                Assert.Equal($"Pictures/stage{stage}/token_{level}", CellPicture(h, $"LevelItem{i}"));
                Assert.Equal($"Pictures/stage{stage}/reward_{level}", CellPicture(h, $"RewardItem{i}"));
            }
            // On the last page this tap wraps around, which the check for page 1 after the loop
            // relies on.
            h.Tap("NextPageButton");
        }
        Assert.Equal($"1 / {pages}", h.Find("PagesLabel").GetComponent<TextLabel>()!.Text);

        h.Tap("PrevPageButton");
        Assert.Equal($"{pages} / {pages}", h.Find("PagesLabel").GetComponent<TextLabel>()!.Text);
        // The last cell of the last page shows the highest level, two rows' worth.
        Assert.Equal($"Pictures/stage{h.Design.MaxStageNum}/token_{2 * cells}", CellPicture(h, $"LevelItem{cells}"));

        // Closing keeps the page: the book reopens where it was left.
        h.Tap("CollectionBook/CloseButton");
        Assert.False(Active(h, "CollectionBook"));
        OpenBook(h);
        Assert.Equal($"{pages} / {pages}", h.Find("PagesLabel").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void RedrawingLeavesOneCodeListenerPerOpenCellAndTheCoversFollowTheRecords()
    {
        using var h = new GameHarness().Start();
        // Stage 1: level pictures 1 to 3, the reward picture of level 1.
        h.Unlocks.SetLevelUnlock(1, 2, true);
        h.Unlocks.SetLevelUnlock(1, 3, true);
        h.Unlocks.SetRewardLevelUnlock(1, 1, true);
        OpenBook(h);
        var book = h.Find("CollectionBook").GetComponent<Collection>()!;
        // Two direct redraws and a page turn there and back draw the same cells repeatedly. If a
        // redraw added its listener without removing the old one, the counts below would exceed 1
        // and a tap would act more than once.
        book.UpdateNewPage();
        book.UpdateNewPage();
        h.Tap("NextPageButton");
        h.Tap("PrevPageButton");

        for (int i = 1; i <= 6; i++)
        {
            var level = Cell(h, $"LevelItem{i}");
            var reward = Cell(h, $"RewardItem{i}");
            bool open = i <= 3;
            Assert.Equal(open ? 1 : 0, level.button!.OnClick.ListenerCount);
            Assert.Equal(!open, level.lockPanel!.ActiveSelf);
            // A level cell may have no reward panel at all; that counts as not shown.
            Assert.False(level.RewardPanel?.ActiveSelf ?? false);

            // Reward row: 1 unlocked, 2 and 3 on offer, 4 to 6 locked.
            Assert.Equal(i == 1 ? 1 : 0, reward.button!.OnClick.ListenerCount);
            Assert.Equal(i is 2 or 3, reward.RewardPanel!.ActiveSelf);
            Assert.Equal(i is 2 or 3 ? 1 : 0, reward.RewardPanelButton!.OnClick.ListenerCount);
            Assert.Equal(i > 3, reward.lockPanel!.ActiveSelf);
        }

        // A locked cell and a cell on offer open nothing; open cells open their own full picture.
        h.Tap("LevelItem5");
        Assert.False(Active(h, "FullImageView"));
        h.Tap("LevelItem3");
        Assert.Equal("Pictures/stage1/full_3", Picture(h, "FullImageView/FullImage"));
        h.Tap("FullImageView");
        Assert.False(Active(h, "FullImageView"));
        h.Tap("RewardItem1");
        Assert.Equal("Pictures/stage1/reward_full_1", Picture(h, "FullImageView/FullImage"));
        h.Tap("FullImageView/CloseButton");
        Assert.False(Active(h, "FullImageView"));

        // A picture unlocked while the book is closed shows when it opens again.
        h.Tap("CollectionBook/CloseButton");
        // Unlocking level 4 changes two cells: its level picture opens, and its reward moves from
        // locked to on offer.
        h.Unlocks.SetLevelUnlock(1, 4, true);
        OpenBook(h);
        Assert.Equal(1, Cell(h, "LevelItem4").button!.OnClick.ListenerCount);
        Assert.False(Cell(h, "LevelItem4").lockPanel!.ActiveSelf);
        Assert.True(Cell(h, "RewardItem4").RewardPanel!.ActiveSelf);
    }

    [Fact]
    public void AnEarnedAdUnlocksTheRewardPictureOpensItAndKeepsItThroughAKilledRun()
    {
        using var h = new GameHarness(withAds: true).Start().AdsReady();
        // Unlocking the level picture alone is what puts reward 2 on offer.
        h.Unlocks.SetLevelUnlock(1, 2, true);
        OpenBook(h);
        Assert.True(h.Find("RewardItem2/RewardPanel").ActiveInHierarchy);

        h.Tap("RewardItem2/RewardPanel");
        // The game is paused while the ad is up. The reward must still be locked at this point,
        // because it is granted for watching and not for opening the ad.
        h.StepUntil(() => h.Runtime.IsPaused, "the rewarded ad is up");
        Assert.False(h.Unlocks.IsRewardLevelUnlocked(1, 2));
        h.StepUntil(() => h.Unlocks.IsRewardLevelUnlocked(1, 2), "the reward picture is granted");

        Assert.Equal("Pictures/stage1/reward_full_2", Picture(h, "FullImageView/FullImage"));
        // The cell must have been redrawn after the grant, with the offer gone and one listener,
        // so that the tap below opens the picture without another ad.
        var cell = Cell(h, "RewardItem2");
        Assert.False(cell.RewardPanel!.ActiveSelf);
        Assert.False(cell.lockPanel!.ActiveSelf);
        Assert.Equal(1, cell.button!.OnClick.ListenerCount);
        h.Tap("FullImageView");
        h.Tap("RewardItem2");
        Assert.Equal("Pictures/stage1/reward_full_2", Picture(h, "FullImageView/FullImage"));

        // Paid for with an ad: on disk at once, not only at the next save.
        h.Frames(1);
        // The harness is killed and started again, so the unlock read next has to come from saved
        // data and not from memory.
        h.Kill().Start();
        Assert.True(h.Unlocks.IsRewardLevelUnlocked(1, 2));
    }

    [Theory]
    [InlineData(WatchOutcome.CloseEarly)]
    [InlineData(WatchOutcome.FailToShow)]
    public void AnAdWithoutRewardLeavesTheOfferStanding(WatchOutcome outcome)
    {
        using var h = new GameHarness(withAds: true).Start().AdsReady();
        // Chosen before the tap, so it applies to the ad that the tap shows.
        h.AdSettings().Watch = outcome;
        h.Unlocks.SetLevelUnlock(1, 2, true);
        OpenBook(h);
        h.Tap("RewardItem2/RewardPanel");
        // Shown, ended without a reward, and replaced by a fresh load.
        h.StepUntil(() => h.Log.Snapshot().Count(l => l.Text == "Loading the rewarded ad. id : 0") == 2 && h.Ads!.IsRewardedAdReady && !h.Runtime.IsPaused,
            "the next rewarded ad is loaded");
        // Leaves time for a late grant to show up before the checks that nothing was unlocked.
        h.Wait(2f);

        Assert.False(h.Unlocks.IsRewardLevelUnlocked(1, 2));
        Assert.True(h.Find("RewardItem2/RewardPanel").ActiveInHierarchy);
        Assert.False(Active(h, "FullImageView"));
    }
}
