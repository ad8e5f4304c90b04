/*
 * Checks the hints that tell the player which control to use. Prompts turns action names in braces
 * into [[...]] glyph markers for the device in use, TextGlyphs.Split later separates those markers
 * from the text, and the text measure counts a marker as the picture it stands for.
 */
using Engine.UI;

namespace Engine.Tests.UI.Actions;

public class PromptsTests
{
    /// <summary>
    /// The set's name becomes part of the glyph key. Left and Down share one move glyph, so both
    /// give the same marker.
    /// </summary>
    [Theory]
    [InlineData("press {Spawn} to buy", "xbox", "press [[UI/glyph_xbox_spawn]] to buy")]
    [InlineData("{Confirm} Drop   {Back} Put back", "nintendo", "[[UI/glyph_nintendo_confirm]] Drop   [[UI/glyph_nintendo_back]] Put back")]
    [InlineData("{Left} or {Down}", "keyboard", "[[UI/glyph_keyboard_move]] or [[UI/glyph_keyboard_move]]")]
    // Unknown names, actions without a glyph and unclosed braces stay as written.
    [InlineData("{Jump} {FocusNext} {None} {Confirm", "generic", "{Jump} {FocusNext} {None} {Confirm")]
    [InlineData("no actions", "playstation", "no actions")]
    public void ActionsInBracesBecomeTheSetsGlyphs(string template, string set, string expected)
    {
        Assert.Equal(expected, Prompts.WithGlyphs(template, set));
    }

    [Fact]
    public void ThePointerWordingFollowsTheMouseAndThePressWordingTheOthers()
    {
        var devices = new InputDevices();
        Assert.Equal("tap", Prompts.For(devices, "tap", "press {Confirm}"));
        devices.Use(InputDevice.Pad, PadFamily.PlayStation);
        Assert.Equal("press [[UI/glyph_playstation_confirm]]", Prompts.For(devices, "tap", "press {Confirm}"));
        // Reporting the same device and family again must leave Version unchanged.
        int version = devices.Version;
        devices.Use(InputDevice.Pad, PadFamily.PlayStation);
        Assert.Equal(version, devices.Version);
        devices.Use(InputDevice.Keyboard);
        Assert.Equal("press [[UI/glyph_keyboard_confirm]]", Prompts.For(devices, "tap", "press {Confirm}"));
        // Moving to the keyboard keeps the last pad family.
        Assert.Equal(PadFamily.PlayStation, devices.PadFamily);
    }

    /// <summary>
    /// Adjacent glyphs have no empty piece between them. An unclosed or empty marker stays as plain
    /// text.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain" }, new[] { false })]
    [InlineData("a [[UI/g]] b", new[] { "a ", "UI/g", " b" }, new[] { false, true, false })]
    [InlineData("[[UI/g]][[UI/h]]", new[] { "UI/g", "UI/h" }, new[] { true, true })]
    [InlineData("open [[UI/g", new[] { "open [[UI/g" }, new[] { false })]
    [InlineData("empty [[]] one", new[] { "empty ", "[[]]", " one" }, new[] { false, false, false })]
    public void TextSplitsIntoTextAndGlyphPieces(string line, string[] texts, bool[] glyphs)
    {
        var pieces = TextGlyphs.Split(line);
        Assert.Equal(texts, pieces.Select(p => p.Text));
        Assert.Equal(glyphs, pieces.Select(p => p.IsGlyph));
    }

    [Theory]
    // "press " 3.34 em, the glyph 1.31 em, " now" 2.14 em, at 40 px
    [InlineData("press [[UI/glyph_xbox_spawn]] now", 271.6f)]
    [InlineData("press  now", 219.2f)]
    [InlineData("[[UI/a]][[UI/b]]", 104.8f)]
    public void AGlyphIsMeasuredAsThePictureItDrawsNotAsItsMarker(string line, float width)
    {
        // The first row adds up to 3.34 + 1.31 + 2.14 = 6.79 em, times 40 px is 271.6. Two glyphs
        // alone give 2.62 em, or 104.8.
        Assert.Equal(width, EstimatedTextMeasure.Instance.LineWidth(line, bold: false, 40), 2);
    }
}
