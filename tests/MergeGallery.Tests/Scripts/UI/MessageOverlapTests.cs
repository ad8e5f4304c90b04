/*
 * Plays the first minutes of the game through a StartRig and judges the layout from a dump of the
 * screen, in which BubbleBoxes looks for faults. The theory runs one long script for each
 * combination from Cases, and its local functions Check and Countdown act on the same rig. Each
 * step starts from the screen the step before left open, so the order of taps matters. The fact
 * follows two messages that compete for one place, reading IsShown on the bubbles themselves.
 */
using System.Numerics;
using Engine.Preferences;
using Engine.Texts;
using Engine.UI;
using MergeGallery.Tests.Layout;
using MergeGallery.Tests.Scenes;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>
/// No message covers a slot, a button or another message: the first-start hint, the warnings, the
/// tutorial's bubble and the interstitial countdown over the board, the book and the settings, in both
/// arrangements, in the longest languages and at every text size, read from the dump's boxes.
/// </summary>
public class MessageOverlapTests
{
    /// <summary>
    /// Three screens, four languages and three text sizes give 3 x 4 x 3 = 36 cases.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var (w, h) in new[] { (540, 960), (1920, 1080), (1280, 800) })
            foreach (var code in new[] { "en", "de", "ru", Languages.PseudoCode })
                foreach (var size in new[] { GameSettings.NormalText, GameSettings.LargeText, GameSettings.LargerText })
                    yield return new object[] { w, h, code, size };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryMessageOfTheFirstMinutesStandsClearOfTheControlsAndOfTheOthers(int width, int height, string code, string textSize)
    {
        using var rig = new StartRig(language: Languages.Find(code)!, screen: new Vector2(width, height));
        rig.UntilPlayable();
        // The text size changes while the game is already running, so the messages on show have to
        // follow it as well as later ones.
        PreferenceStore.For(rig.Runtime).Get(GameSettings.TextSize).Value = textSize;
        var seen = new HashSet<string>();
        // Runs two frames before the dump, so a caller can check straight after a tap or a switch.
        // Expected names match the end of a bubble's path; further bubbles may be shown too, as
        // long as the dump has no faults.
        void Check(string when, params string[] expected)
        {
            rig.Frames(2);
            using var dump = rig.Driver.Dump(GameDump.Write);
            var faults = BubbleBoxes.Faults(dump.RootElement, width, height);
            Assert.True(faults.Count == 0, $"{when}:\n" + string.Join("\n", faults));
            var shown = BubbleBoxes.Read(dump.RootElement, "bubbles").Select(b => b.Path).ToList();
            foreach (var name in expected)
                Assert.True(shown.Any(p => p.EndsWith(name, StringComparison.Ordinal)), $"{when}: {name} is not shown ({string.Join(", ", shown)})");
            seen.UnionWith(shown);
        }
        var game = rig.Runtime.FindObjectOfType<GameManager>()!;
        var countdown = rig.Runtime.AllObjects().First(o => o.Name == "InterstitialTimer");
        // Switches the countdown on by hand, so no ad has to come due, and off again so that the
        // next Check sees the screen without it. Called with no names, it demands only the
        // countdown itself.
        void Countdown(string when, params string[] expected)
        {
            countdown.SetActive(true);
            Check(when + ", with the countdown", expected.Append("InterstitialTimer").ToArray());
            countdown.SetActive(false);
        }

        Check("a fresh board", "FirstStartHint");
        Countdown("a fresh board", "FirstStartHint");
        game._coin.Value = 0;
        rig.Tap("SpawnButton");
        Check("SPAWN short of coins", "NoCoinPanel");
        Countdown("SPAWN short of coins", "NoCoinPanel");
        rig.Seconds(3); // the warning goes

        // The board already holds one token, so a single purchase makes the pair that the drag
        // below merges.
        game._coin.Value = 500;
        rig.Tap("SpawnButton");
        rig.Seconds(0.5); // the new token's pop-in
        var tokens = rig.Runtime.FindObjectOfType<SlotManager>()!.slots.Where(s => s.IsOccupied).Select(s => s.token!.SceneObject).ToList();
        rig.Driver.Drag(tokens[1], tokens[0]);
        rig.Seconds(1);
        // The taps that follow start from this popup, so a failed merge is reported here and not
        // as a missing button later.
        Assert.True(rig.FindActive("NewImagePopup/CloseButton") is not null, "the merge showed no new-picture popup");
        Countdown("the new-picture popup");
        rig.Tap("NewImagePopup/CloseButton");
        rig.Seconds(0.5);
        Check("the tutorial's hint", "TutorialHint/Bubble");
        Countdown("the tutorial's hint", "TutorialHint/Bubble");

        // Each tap leads to the next screen: the hint opens the book under the guide, the guide
        // shows the reward picture full size, and closing that leaves the book open.
        rig.Tap("TutorialHint");
        rig.Seconds(0.5);
        Countdown("the tutorial's guide over the book");
        rig.Tap("TutorialGuide");
        rig.Seconds(0.5);
        Countdown("the full reward picture");
        rig.Tap("FullImageView/CloseButton");
        rig.Seconds(0.5);
        Countdown("the book");
        rig.Tap("CollectionBook/CloseButton");
        rig.Seconds(0.5);
        rig.Tap("SettingsButton");
        rig.Seconds(0.5);
        Countdown("the settings");
    }

    [Fact]
    public void AWaitingHintStepsAsideForANewerMessageThatNeedsItsPlaceAndComesBack()
    {
        // Tall, with the banner: only the strip over the board holds them, one at a time.
        using var rig = new StartRig();
        rig.UntilPlayable();
        var hint = rig.Runtime.AllObjects().First(o => o.Name == "FirstStartHint").GetComponent<MessageBubble>()!;
        var warning = rig.Runtime.AllObjects().First(o => o.Name == "NoCoinPanel").GetComponent<MessageBubble>()!;
        // Without this the later check that the hint is hidden would prove nothing.
        Assert.True(hint.IsShown);
        rig.Runtime.FindObjectOfType<GameManager>()!._coin.Value = 0;
        rig.Tap("SpawnButton");
        rig.Frames(1);
        Assert.True(warning.IsShown);
        Assert.False(hint.IsShown);
        using (var dump = rig.Driver.Dump(GameDump.Write)) Assert.Empty(BubbleBoxes.Faults(dump.RootElement, 540, 960));
        // The warning runs out by itself. No merge has ended the hint, so it must return to the
        // strip without any tap.
        rig.Seconds(3);
        Assert.False(warning.IsShown);
        Assert.True(hint.IsShown);
    }
}
