/*
 * Plays the game from its start scene through a StartRig and checks what the player ends up with:
 * the loaded scene, the place of the banner, and what purchases paid by an ad do. Each test builds
 * its own rig and disposes of it at the end, and needs UntilPlayable before it uses the main
 * scene's objects. The ad tests set the coins to zero so that the tap cannot be paid for with
 * coins. Results are read from GameManager's values, from active objects and from the log lines
 * the rig collects.
 */
using Engine.Core;
using Engine.Services;

namespace MergeGallery.Tests.Scenes;

public class StartSceneTests
{
    [Fact]
    public void TheGameStartsInTheStartSceneAndReachesAPlayableMainScene()
    {
        using var rig = new StartRig();
        // Read before UntilPlayable, because that call steps on into the main scene.
        Assert.Equal(StartScene.Name, rig.ActiveSceneName);
        rig.UntilPlayable();

        Assert.Equal(MainScene.Name, rig.ActiveSceneName);
        Assert.Single(rig.Runtime.Scenes.LoadedScenes);
        Assert.Null(rig.Runtime.FindObjectOfType<LoadingScene>());
        Assert.True(ADMob.Instance!.SceneObject.SurvivesSceneLoads);
        Assert.True(InternetConnectionChecker.Instance!.SceneObject.SurvivesSceneLoads);
        Assert.NotNull(rig.Runtime.FindObjectOfType<GDPR>());
        Assert.NotNull(rig.FindActive("AdBanner/AdBannerImage"));
        // Single fails on no match as well as on two, so start-up has to show the app open ad
        // exactly once.
        Assert.Single(rig.Lines, l => l.Text == "Showing app open ad.");
        Assert.True(rig.Logged("Firebase Analytics initialized"));
        Assert.True(rig.Logged("Loading banner ad."));
        Assert.DoesNotContain(rig.Lines, l => l.Level == LogLevel.Error);

        // Playable: a tap on the spawn button buys a token (or says the coins are short).
        var game = rig.Runtime.FindObjectOfType<GameManager>()!;
        game.Coin.Value = 1000;
        int before = CountTokens(rig);
        rig.Tap("SpawnButton");
        Assert.Equal(before + 1, CountTokens(rig));
    }

    [Fact]
    public void TheBannerSitsBelowTheGamesButtonsAndAboveTheBoard()
    {
        using var rig = new StartRig().UntilPlayable();
        var banner = Engine.UI.UiScreen.Rect(rig.Find("AdBannerImage"));
        var spawn = Engine.UI.UiScreen.Rect(rig.Find("SpawnButton"));
        Assert.Equal(0f, banner.Min.Y, 3);
        // Y grows upwards from the bottom edge at 0, so the banner's top (Max.Y) may touch the
        // button's bottom (Min.Y) but not pass it.
        Assert.True(banner.Max.Y <= spawn.Min.Y, $"banner top {banner.Max.Y} overlaps the spawn button bottom {spawn.Min.Y}");
        var items = new Engine.UI.UiDrawList();
        items.Build(rig.Runtime);
        var order = items.Items.Select(i => i.Graphic.SceneObject.Name).ToList();
        // Later items are drawn over earlier ones. IndexOf gives -1 for a name that is not in the
        // list, so a banner that is not drawn fails here too.
        Assert.True(order.IndexOf("AdBannerImage") > order.IndexOf("SpawnButton"), "the banner draws over the game");
    }

    [Fact]
    public void ShortOfCoinsTheSlotPanelUnlocksThroughARewardedAdWithoutTakingCoins()
    {
        using var rig = new StartRig().UntilPlayable();
        // A tap before an ad is ready would bring up the notice instead of the ad.
        rig.StepUntil(() => ADMob.Instance!.IsRewardedAdReady, what: "a rewarded ad");
        var game = rig.Runtime.FindObjectOfType<GameManager>()!;
        game.Coin.Value = 0;
        int unlocked = game.unlockedSlots.Value;
        // The count of unlocked slots doubles as the index of the next locked one: with 3
        // unlocked, the tap goes to Slot3.
        rig.Tap($"Slot{unlocked}/UnlockButton");
        rig.StepUntil(() => game.unlockedSlots.Value == unlocked + 1, what: "the rewarded unlock");
        // Leaves time for a second unlock to show up before the exact count is checked.
        rig.Seconds(1);

        Assert.Equal(unlocked + 1, game.unlockedSlots.Value);
        Assert.InRange(game.Coin.Value, 0, 5); // only what the tokens produced meanwhile
        Assert.Equal(1, rig.Lines.Count(l => l.Text == "Reward to user. id : 0"));
    }

    [Theory]
    [InlineData(WatchOutcome.Earn, 1)]
    [InlineData(WatchOutcome.CloseEarly, 0)]
    [InlineData(WatchOutcome.FailToShow, 0)]
    public void ShortOfCoinsTheUpgradeButtonRaisesTheLevelOnlyForAnEarnedReward(WatchOutcome outcome, int levelsGained)
    {
        using var rig = new StartRig((settings, _) => settings.Ads.Watch = outcome).UntilPlayable();
        rig.StepUntil(() => ADMob.Instance!.IsRewardedAdReady, what: "a rewarded ad");
        var game = rig.Runtime.FindObjectOfType<GameManager>()!;
        game.Coin.Value = 0;
        int level = game.buttonLevel.Value;
        rig.Tap("UpgradeButton");
        // The first such line comes from the load at start-up. The second follows the end of the
        // shown ad, whether it was earned, closed early or failed, so one wait serves all three
        // outcomes.
        rig.StepUntil(() => rig.Lines.Count(l => l.Text == "Loading the rewarded ad. id : 0") == 2,
            what: "the next rewarded load");
        // The reward reaches the main thread after the reload line is written, so the level is not
        // yet settled when the wait above ends.
        rig.Seconds(1);

        Assert.Equal(level + levelsGained, game.buttonLevel.Value);
    }

    [Fact]
    public void WithNoRewardedAdTheTapShowsTheNoticeAndChangesNothing()
    {
        using var rig = new StartRig((settings, _) => settings.Ads.SetFill(AdFormat.Rewarded, false)).UntilPlayable();
        var game = rig.Runtime.FindObjectOfType<GameManager>()!;
        game.Coin.Value = 0;
        int level = game.buttonLevel.Value;
        rig.Tap("UpgradeButton");
        Assert.NotNull(rig.FindActive(AdManagerBuilder.NoticeName));
        // The notice lasts 2.1 s (1.5 s at full alpha and 0.6 s of fading), so it is gone by 2.5
        // s.
        rig.Seconds(2.5);
        Assert.Null(rig.FindActive(AdManagerBuilder.NoticeName));
        Assert.Equal(level, game.buttonLevel.Value);
    }

    [Fact]
    public void OfflineTheAlertShowsOverTheLoadingScreenAndTheMainSceneStillComesAfterTheLimit()
    {
        using var rig = new StartRig((_, reachability) => reachability.SetOnline(false));
        rig.Frames(2);
        Assert.NotNull(rig.FindActive(ConnectionCheckerBuilder.AlertName));
        int frames = rig.StepUntil(() => rig.ActiveSceneName == MainScene.Name);
        // 300 to 420 frames, which is 5 to 7 seconds at 60 frames a second.
        Assert.InRange(frames, 5 * 60, 7 * 60);
        rig.UntilPlayable();
        Assert.NotNull(rig.FindActive(ConnectionCheckerBuilder.AlertName));

        rig.Runtime.Services.Get<Reachability>().SetOnline(true);
        rig.Frames(1);
        Assert.Null(rig.FindActive(ConnectionCheckerBuilder.AlertName));
    }

    /// <summary>
    /// Needs the main scene, where the SlotManager lives. It counts occupied slots, so callers
    /// compare a count before and after rather than a fixed number.
    /// </summary>
    private static int CountTokens(StartRig rig) =>
        rig.Runtime.FindObjectOfType<SlotManager>()!.slots.Count(s => s.IsOccupied);
}
