using System.Globalization;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The collection book: pages through the pictures of every stage, one row of level cells and one row
/// of their reward twins per page. Unlocked cells open their full picture; a reward cell whose level
/// picture is unlocked offers its reward picture for a rewarded ad. Each opening draws the current
/// page anew from the unlock records; the page last seen is kept while the scene lives.
/// </summary>
public sealed class Collection : Component
{
    public List<Item> items = new();
    public List<Item> rewardItems = new();
    public TextLabel? pages;
    /// <summary>Names the stage of the page shown.</summary>
    public TextLabel? stageTitle;
    public SceneObject? fullImageUI;
    public Image? full_Image;
    private SpriteManager spriteManager = null!;
    private PlayerUnlockData playerData = null!;
    private int current_page = 1;
    private int maxPage;
    private int reward_stage;
    private int reward_level;

    public int CurrentPage => current_page;
    public int MaxPage => maxPage;

    protected override void OnCreate()
    {
        spriteManager = SpriteManager.Instance;
        playerData = PlayerUnlockData.Instance;
        var game = GameManager.Instance;
        maxPage = CollectionPages.MaxPage(game.MaxStageNum, game.MaxTokenLevel, items.Count);
    }

    protected override void OnEnable() => UpdateNewPage();

    /// <summary>Draws page <c>current_page</c>: pictures, numbers, covers and the taps of both rows.</summary>
    public void UpdateNewPage()
    {
        int page = current_page;
        int stage = CollectionPages.StageOf(page);
        int offset = CollectionPages.Offset(page, items.Count);

        foreach (var item in items)
        {
            int level = item.index + offset;
            item.RewardPanel?.SetActive(false);
            DrawCell(item, spriteManager.GetSprite(stage, level), level);
            if (playerData.IsLevelUnlocked(stage, level))
            {
                item.lockPanel?.SetActive(false);
                item.button?.OnClick.AddListener(() => ShowFullImage(stage, level));
            }
            else
            {
                item.lockPanel?.SetActive(true);
            }
        }

        foreach (var item in rewardItems)
        {
            int level = item.index + offset;
            DrawCell(item, spriteManager.GetRewardSprite(stage, level), level);
            if (playerData.IsRewardLevelUnlocked(stage, level))
            {
                item.lockPanel?.SetActive(false);
                item.RewardPanel?.SetActive(false);
                item.button?.OnClick.AddListener(() => ShowFullRewardImage(stage, level));
            }
            else if (playerData.IsLevelUnlocked(stage, level))
            {
                item.lockPanel?.SetActive(false);
                if (item.RewardPanelButton is { } offer)
                {
                    offer.OnClick.RemoveAllListeners();
                    offer.OnClick.AddListener(() => RewardButton(stage, level));
                }
                item.RewardPanel?.SetActive(true);
            }
            else
            {
                item.lockPanel?.SetActive(true);
                item.RewardPanel?.SetActive(false);
            }
        }

        if (pages is not null)
            pages.SetText(Tr.Of("{0} / {1}", page, maxPage));
        if (stageTitle is not null) stageTitle.SetText(Tr.Of("Stage {0}", stage));
    }

    /// <summary>Picture and number; the taps added by the last drawing go (the scene's own stay).</summary>
    private static void DrawCell(Item item, Sprite? sprite, int level)
    {
        item.image.Sprite = sprite;
        item.level.Text = level.ToString(CultureInfo.InvariantCulture);
        item.button?.OnClick.RemoveAllListeners();
    }

    public void NextPage()
    {
        current_page = CollectionPages.Next(current_page, maxPage);
        UpdateNewPage();
    }

    public void PrePage()
    {
        current_page = CollectionPages.Previous(current_page, maxPage);
        UpdateNewPage();
    }

    public void ShowFullImage(int stage, int level) => ShowFull(spriteManager.GetFullSprite(stage, level));

    public void ShowFullRewardImage(int stage, int level) => ShowFull(spriteManager.GetRewardFullSprite(stage, level));

    private void ShowFull(Sprite? sprite)
    {
        if (full_Image is not null) full_Image.Sprite = sprite;
        fullImageUI?.SetActive(true);
    }

    /// <summary>The reward cover of a cell: the picture is granted once a rewarded ad has paid off.</summary>
    public void RewardButton(int stage, int level)
    {
        reward_stage = stage;
        reward_level = level;
        RewardRequest.Offer(Runtime, UnlockRewardImage);
    }

    /// <summary>
    /// Grants the pending reward picture, redraws and opens it. The picture is saved at once: it was
    /// paid for with an ad, and a run that ends before the next save must not take it back.
    /// </summary>
    public void UnlockRewardImage()
    {
        playerData.SetRewardLevelUnlock(reward_stage, reward_level, true);
        SaveManager.SaveGame();
        UpdateNewPage();
        ShowFullRewardImage(reward_stage, reward_level);
    }
}
