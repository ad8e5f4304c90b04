/*
 * Checks which sounds the game starts, and how often, by playing the scene headless through
 * GameHarness with a RecordingAudioBackend in place of a real device. Start wires the two
 * together; a test then acts through taps and drags and counts recorded clips by name and start
 * time. The counts use the runtime's unscaled clock, the one the recorder stamps with, so a window
 * opens by reading that clock just before the action.
 */
using Engine.Audio;
using Engine.UI;

namespace MergeGallery.Tests.Feedback;

/// <summary>Each player action gets its sound, and a full board's coin sounds stay within their limit.</summary>
public class FeedbackSoundsTests
{
    /// <summary>
    /// The backend has to be set after the harness has made its Runtime and before h.Start() builds
    /// the scene, so that start-up sounds go through the recorder too. The caller disposes H.
    /// </summary>
    private static (GameHarness H, RecordingAudioBackend Audio) Start(DesignData? design = null, bool withAds = false)
    {
        var h = new GameHarness(design ?? GameHarness.ShippedDesign(), withAds: withAds);
        var audio = new RecordingAudioBackend(h.Runtime);
        h.Runtime.Services.Set<IAudioBackend>(audio);
        h.Start();
        return (h, audio);
    }

    public static TheoryData<string, string> Actions => new()
    {
        { "a button tap", "tap" },
        { "a slot unlock", "unlock" },
        { "the book opening", "book_open" },
        { "a page turn", "page_turn" },
        { "a warning", "warning" },
        { "a new picture", "new_picture" },
        { "a locked picture tapped", "locked" },
        { "a reward earned", "reward" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void EachActionPlaysItsSound(string action, string clip)
    {
        var (h, audio) = Start(withAds: action == "a reward earned");
        using var _ = h;
        h.Wait(1f);
        // Sounds from start-up and the one-second wait fall before this moment and are not
        // counted.
        double before = h.Runtime.Time.UnscaledTime;
        Assert.Equal(0, audio.Count(clip, before));
        switch (action)
        {
            case "a button tap":
                h.Tap("MusicButton");
                break;
            case "a slot unlock":
                h.Coins = h.Game._currentUnlockCost.Value;
                h.Tap("Slot5/UnlockButton");
                Assert.Equal(6, h.Game.unlockedSlots.Value);
                break;
            case "the book opening":
                h.Tap("CollectionButton");
                break;
            case "a page turn":
                h.Tap("CollectionButton");
                // The window is opened again once the book is up, leaving only the page tap to be
                // counted.
                before = h.Runtime.Time.UnscaledTime;
                h.Tap("NextPageButton");
                break;
            case "a warning":
                h.Tap("SpawnButton"); // no coins yet
                Assert.True(h.IsActive("Canvas/WarningLayer/NoCoinPanel"));
                break;
            case "a new picture":
                h.Coins = 100;
                h.Tap("SpawnButton");
                // One spawn must leave at least two level 1 tokens on the board, or ones[1]
                // throws.
                var ones = h.Board().Where(p => p.Value == 1).Select(p => p.Key).ToArray();
                h.Wait(0.5f);
                h.Drag($"Slot{ones[0]}/Token", $"Slot{ones[1]}/Token");
                Assert.True(h.IsActive("Canvas/NewImagePopup"));
                break;
            case "a locked picture tapped":
                h.Tap("CollectionButton");
                before = h.Runtime.Time.UnscaledTime;
                h.Tap("LevelItem2"); // level 2 is not made yet
                Assert.False(h.IsActive("Canvas/CollectionBook/FullImageView"));
                break;
            case "a reward earned":
                h.AdsReady();
                h.Tap("Slot5/UnlockButton"); // no coins: the panel offers an ad
                h.SitThroughAd();
                // The window still starts before the ad, so a reward sound counts whether it comes
                // during the ad or after it.
                h.StepUntil(() => h.Game.unlockedSlots.Value == 6, "the reward unlocks the slot");
                break;
        }
        // Two more frames let a late or doubled start show up, since the check below wants exactly
        // one.
        h.Frames(2);
        Assert.True(audio.Count(clip, before) == 1, $"{action}: {clip} started {audio.Count(clip, before)} times; started: {string.Join(", ", audio.Clips)}");
    }

    [Fact]
    public void EveryButtonOfTheSceneAnswersATapWithTheTapSound()
    {
        var (h, audio) = Start();
        using var _ = h;
        h.Wait(1f);
        // The order matters: a tap finds active objects only, so CollectionButton must open the
        // book before its page and close buttons are tapped.
        foreach (var name in new[] { "SpawnButton", "UpgradeButton", "MusicButton", "SoundButton", "CollectionButton", "NextPageButton", "PrevPageButton", "CollectionBook/CloseButton" })
        {
            int before = audio.Count("tap");
            h.Tap(name);
            Assert.True(audio.Count("tap") == before + 1, $"{name} played no tap sound");
        }
    }

    [Fact]
    public void AFullBoardStartsACoinSoundAtMostEveryFourTenthsOfASecond()
    {
        // 20 tokens on cycles of 1.5 s to 3 s: about ten productions a second.
        var design = TestDesigns.Board(4, 5);
        // Gives cycles of 1.5, 2, 2.5 and 3 s in turn; level index 5 has 5 % 4 = 1, so 2 s.
        for (int i = 0; i < design.Levels.Count; i++) design.Levels[i].productionCycle = 1.5f + (i % 4) * 0.5f;
        var (h, audio) = Start(design);
        using var _ = h;
        h.Coins = 1_000_000;
        for (int n = 5; n < 20; n++) h.Tap($"Slot{n}/UnlockButton");
        // 19 spawns fill 20 slots because the game starts with one token already placed.
        for (int i = 0; i < 19; i++) h.Tap("SpawnButton");
        Assert.Equal(20, h.Board().Count);
        h.Wait(1f);

        double from = h.Runtime.Time.UnscaledTime;
        h.Wait(10f);
        var coins = audio.Started.Where(s => s.Clip == "coin" && s.At >= from).Select(s => s.At).ToList();
        // 10 s / 0.4 s = 25 gaps, so at most 26 starts; the lower bound leaves room for a coin
        // that comes a little after the limit allows it.
        Assert.InRange(coins.Count, 20, 26); // the limit, not the board, sets the rate: 2.5 a second
        // Compares neighbours in starting order; the 1e-3 absorbs rounding in the summed frame
        // times.
        for (int i = 1; i < coins.Count; i++)
            Assert.True(coins[i] - coins[i - 1] >= 0.4 - 1e-3, $"coin sounds {coins[i] - coins[i - 1]:0.000} s apart");
    }
}
