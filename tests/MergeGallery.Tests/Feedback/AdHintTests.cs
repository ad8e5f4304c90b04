/*
 * Checks that a button which will start an ad says so, and only while the coins do not cover its
 * price. One test rests the mouse on buttons and changes the coins under it; the other moves the
 * keyboard's focus and reads the prompt.
 */
using Engine.UI;
using MergeGallery.Tests.Scripts.Input;

namespace MergeGallery.Tests.Feedback;

/// <summary>A control that will start a rewarded ad says so before it is pressed: to a resting mouse and under the keyboard's focus.</summary>
public class AdHintTests
{
    /// <summary>
    /// Null when no active HoverHint exists, which the tests read as no hint shown.
    /// </summary>
    private static string? HoverNote(GameHarness h) =>
        h.Runtime.AllObjects().FirstOrDefault(o => o.Name == "HoverHint" && o.ActiveInHierarchy)?.Find("Text")?.GetComponent<TextLabel>()?.Text;

    [Fact]
    public void AShortUpgradeSaysItWillStartAnAdAndAPaidOneDoesNot()
    {
        using var h = new GameHarness().Start();
        h.Coins = 0;
        h.Frames(1);
        h.Driver.Move(UiScreen.Center(h.Find("UpgradeButton")));
        h.Frames(2);
        Assert.Equal("Watch an ad to upgrade", HoverNote(h));
        // The pointer stays where it is: the hint must follow the coins alone.
        h.Coins = 100_000;
        h.Frames(2);
        Assert.Null(HoverNote(h));
        h.Driver.Move(UiScreen.Center(h.Find("Slot5/UnlockButton")));
        h.Frames(2);
        Assert.Null(HoverNote(h));
        h.Coins = 0;
        h.Frames(2);
        Assert.Equal("Watch an ad to open this slot", HoverNote(h));
    }

    [Fact]
    public void TheKeyboardsFocusSaysItInItsPromptWithTheConfirmKey()
    {
        using var h = KeyRig.BoardWith(null, (0, 1));
        h.Coins = 0;
        h.Frames(1);
        KeyRig.FocusOn(h, "UpgradeButton");
        h.Frames(1);
        // The prompt is found by its place under KeyboardFocus and by part of its text, since the
        // label may hold more than the note.
        var prompt = h.Runtime.AllObjects().Where(o => o.ActiveInHierarchy && o.Path.StartsWith("KeyboardFocus", StringComparison.Ordinal))
            .Select(o => o.GetComponent<TextLabel>()?.Text).FirstOrDefault(t => t is not null && t.Contains("Watch an ad"));
        Assert.NotNull(prompt);
        Assert.Contains("Watch an ad to upgrade", prompt);
    }
}
