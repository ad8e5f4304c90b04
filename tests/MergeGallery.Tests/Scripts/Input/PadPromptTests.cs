/*
 * Checks that the on-screen prompts name the glyphs of the device used last. The theory takes one
 * board through pad, key and mouse in turn and reads two labels after each switch: the first-start
 * hint and the small prompt beside the focus. The other test compares the sprite names prompts can
 * use with the image files in the content folder.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>The prompts follow the device used last: the hint's and the focus's glyphs come from the pad's family.</summary>
public class PadPromptTests
{
    /// <summary>
    /// Gives null while the prompt is hidden or not yet made, which is how the end of the theory
    /// tells that the mouse put it away.
    /// </summary>
    private static SceneObject? FocusPrompt(GameHarness h) =>
        h.Runtime.AllObjects().FirstOrDefault(o => o.Path == "KeyboardFocus/FocusPrompt/Text" && o.ActiveInHierarchy);

    private static string? FocusPromptText(GameHarness h) => FocusPrompt(h)?.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// The second value is the middle part of the sprite name: "xbox" gives UI/glyph_xbox_spawn.
    /// </summary>
    [Theory]
    [InlineData(PadFamily.Xbox, "xbox")]
    [InlineData(PadFamily.PlayStation, "playstation")]
    [InlineData(PadFamily.Nintendo, "nintendo")]
    [InlineData(PadFamily.Generic, "generic")]
    public void TheHintShowsTheGlyphsOfThePadConnected(PadFamily family, string set)
    {
        using var h = KeyRig.BoardWith(null, (0, 1));
        const string hint = "Canvas/FirstStartHint/Text";
        // Before any pad or key the hint has its mouse wording.
        Assert.Equal(FirstStartHint.BuyText, h.Label(hint));

        var pad = new PadRig(h);
        pad.Connect(9, family);
        // Connecting is enough to change the hint; the test has pressed no pad button yet.
        Assert.Equal($"Your token earns coins:\npress [[UI/glyph_{set}_spawn]] to buy another", h.Label(hint));
        pad.FocusOn(9, "Slot0");
        Assert.Equal($"[[UI/glyph_{set}_confirm]] Pick up", FocusPromptText(h));
        pad.Press(9, PadButton.South);
        // The same button now drops instead of picking up, and a second action appears for putting
        // the token back.
        Assert.Equal($"[[UI/glyph_{set}_confirm]] Drop   [[UI/glyph_{set}_back]] Put back", FocusPromptText(h));
        pad.Press(9, PadButton.East);

        // A key, then the mouse: each switch shows in the very frame it happens.
        h.Runtime.Services.Get<KeyboardInput>().Tap(new KeyChord(Key.Right));
        h.Frames(1);
        Assert.Equal("Your token earns coins:\npress [[UI/glyph_keyboard_spawn]] to buy another", h.Label(hint));
        h.Runtime.Services.Get<PointerInput>().Move(new Vector2(10, 10));
        h.Frames(1);
        Assert.Equal(FirstStartHint.BuyText, h.Label(hint));
        Assert.Null(FocusPrompt(h));
    }

    [Fact]
    public void EveryGlyphAPromptCanNameIsInTheContent()
    {
        // Goes through every set with every action, so adding either one calls for its PNG files
        // as well.
        foreach (var set in PromptGlyphs.Sets)
            foreach (var (action, _) in PromptGlyphs.Actions)
            {
                var path = Path.Combine(DesignFile.ContentRoot, PromptGlyphs.Sprite(set, action) + ".png");
                Assert.True(File.Exists(path), $"missing {path}");
            }
    }
}
