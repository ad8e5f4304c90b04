/*
 * Runs the started game headlessly through GameHarness, sends it key presses and checks which
 * scene object FocusNavigator reports as focused. Each test builds and disposes a harness of its
 * own, so no focus, coins or board carry over from one to the next. The usual path is a board from
 * KeyRig, a walk by Tab or FocusOn, then a change such as an unlock or an expired offer, and a
 * look at navigator.Focused. TabRound serves the tests that care about the whole ring of stops
 * rather than a single one.
 */
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>
/// Where the keyboard's focus starts, what it skips and where it goes when the focused thing goes away:
/// never onto a control the player did not move to.
/// </summary>
public class FocusRulesTests
{
    /// <summary>
    /// Records the focused path after each Tab, so the list may go round the ring several times.
    /// Something must hold the focus after every press, or reading its path throws.
    /// </summary>
    private static List<string> TabRound(GameHarness h, int presses = 40)
    {
        var navigator = KeyRig.Navigator(h);
        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            KeyRig.Press(h, "Tab");
            seen.Add(navigator.Focused!.Path);
        }
        return seen;
    }

    [Fact]
    public void TheFocusStartsOnSpawnAndTabVisitsOnlyWhatCanBeUsed()
    {
        using var h = KeyRig.BoardWith(null, (0, 1));
        var navigator = KeyRig.Navigator(h);
        KeyRig.Press(h, "Tab");
        Assert.Same(h.Find("SpawnButton"), navigator.Focused);

        var seen = TabRound(h);
        // Of the fifteen locked slots only the one for sale is a stop; the rest do nothing.
        var locks = seen.Where(p => p.EndsWith("/UnlockButton", StringComparison.Ordinal)).Distinct().ToList();
        // Forty presses pass the same lock more than once, hence the Distinct before this
        // comparison.
        Assert.Equal(new[] { "Canvas/Board/Slot5/UnlockButton" }, locks);
        Assert.DoesNotContain(seen, p => p.Contains("/Slot6", StringComparison.Ordinal));
        // The round comes back to SPAWN: a short loop, not 26 stops.
        int round = seen.IndexOf(seen[0], 1);
        // The search starts at index 1, so the result is the length of one round: with twelve
        // stops, seen[12] is the first repeat of seen[0]. A path that never returns gives -1,
        // which also falls outside the range.
        Assert.InRange(round, 5, 16);
    }

    [Fact]
    public void TheBannerIsNoStop()
    {
        using var h = new GameHarness(withAds: true).Start();
        // The banner has to be on screen first, or its absence from the round would prove nothing.
        h.StepUntil(() => h.Runtime.AllObjects().Any(o => o.Name == "AdBannerImage" && o.ActiveInHierarchy), "the banner");
        h.Wait(1f);
        var seen = TabRound(h);
        Assert.DoesNotContain(seen, p => p.Contains("AdBanner", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnlockedSlotHandsTheFocusToItselfNotToTheTopBar()
    {
        using var h = KeyRig.BoardWith(null, (0, 1));
        // Enough coins for Enter to buy the slot; the lock button that had the focus then has no
        // more use.
        h.Coins = 100_000;
        var navigator = KeyRig.Navigator(h);
        KeyRig.FocusOn(h, "Slot5/UnlockButton");
        KeyRig.Press(h, "Enter");
        Assert.False(h.Slot(5).isLocked);
        h.Frames(2);
        Assert.Same(h.Slot(5).SceneObject, navigator.Focused);
        Assert.True(navigator.IsFocusVisible);
    }

    [Fact]
    public void AnOfferThatTimesOutHandsTheFocusToSpawn()
    {
        using var h = KeyRig.BoardWith(null, (0, 1));
        var navigator = KeyRig.Navigator(h);
        // Either offer may come first, so the wait ends on whichever appears and the test goes on
        // with that one.
        h.StepUntil(() => h.IsActive("Canvas/RewardBar/CoinDoubling/CoinDoublingButton")
                          || h.IsActive("Canvas/RewardBar/HighLevelTokenButton"), "the rotation offers a reward", 60 * 120);
        var offer = h.IsActive("Canvas/RewardBar/CoinDoubling/CoinDoublingButton") ? "CoinDoublingButton" : "HighLevelTokenButton";
        KeyRig.FocusOn(h, offer);
        // Keeps the object itself, so the wait below watches the same button after it turns
        // inactive.
        var button = h.Find(offer);
        h.StepUntil(() => !button.ActiveInHierarchy, "the offer times out", 60 * 30);
        h.Frames(1);
        Assert.Same(h.Find("SpawnButton"), navigator.Focused);
    }

    [Fact]
    public void TheTutorialGuidesButtonTakesTheFocusAndLockedPicturesDoNot()
    {
        using var h = KeyRig.BoardWith(null, (0, 1));
        var navigator = KeyRig.Navigator(h);
        h.Tap("CollectionButton");
        var seen = TabRound(h, 20);
        // A picture without a LockPanel counts as unlocked.
        foreach (var path in seen.Where(p => p.Contains("/LevelItem", StringComparison.Ordinal)))
            Assert.False(h.Object(path).Find("LockPanel")?.ActiveSelf ?? false, $"{path} is locked but takes the focus");

        // The guide is switched on by hand while the book is still open, so the next Tab has to
        // leave the book for the guide's button.
        h.Object("Canvas/Tutorial/TutorialGuide").SetActive(true);
        h.Frames(1);
        KeyRig.Press(h, "Tab");
        Assert.Equal("Canvas/Tutorial/TutorialGuide/Card/TakeIt", navigator.Focused!.Path);
        KeyRig.Press(h, "Enter");
        Assert.False(h.IsActive("Canvas/Tutorial/TutorialGuide"));
        Assert.True(h.Unlocks.IsRewardLevelUnlocked(1, 1));
    }
}
