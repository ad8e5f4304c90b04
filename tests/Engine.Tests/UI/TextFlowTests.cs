using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Lines broken between words where a wrapping label's own lines are too wide for its box at the floor.</summary>
public class TextFlowTests
{
    // Every character 10 px wide.
    private static float Width(string line) => line.Length * 10f;

    public static TheoryData<string, float, string> Cases => new()
    {
        { "one two three", 200f, "one two three" },           // fits: unchanged
        { "one two three", 80f, "one two\nthree" },            // broken at the last space that fits
        { "ab cd\nef gh ij", 50f, "ab cd\nef gh\nij" },        // its own breaks stay, only the wide line breaks
        { "a verylongword b", 60f, "a\nverylongword\nb" },     // a word wider than the box stands alone
        { "コインが足りません", 40f, "コインが\n足りませ\nん" }, // CJK breaks between characters
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinesBreakBetweenWordsToFitTheWidth(string text, float width, string expected) =>
        Assert.Equal(expected, TextFlow.Wrap(text, width, Width));

    /// <summary>Every character 10 px wide at 20 px, lines 1.2 of the size apart.</summary>
    private sealed class HalfEm : ITextMeasure
    {
        public float LineWidth(string line, bool bold, int pixels) => line.Length * pixels * 0.5f;
        public float LineHeight(bool bold, int pixels) => pixels * 1.2f;
    }

    [Fact]
    public void OnlyAWrappingLabelTooWideAtTheFloorIsBrokenAndItsSizeFitsTheBrokenText()
    {
        var rt = new Runtime(log: new Logger(false));
        var label = rt.CreateObject("Label").AddComponent<TextLabel>();
        label.Text = "aaaa bbbb cccc";
        label.FontSize = 40f;
        var sizing = new TextSizing { Measure = new HalfEm(), FloorUnits = 20f };
        // 14 characters at the floor (20 units, 10 px at a half scale: 5 px each) are 70 px: a 100 px box holds them.
        Assert.Same(label.Text, sizing.Shown(label, 0.5f, 100f));
        // Not in 50 px: a label that does not wrap keeps its line, one that wraps breaks it.
        Assert.Same(label.Text, sizing.Shown(label, 0.5f, 50f));
        label.Wraps = true;
        Assert.Equal("aaaa bbbb\ncccc", sizing.Shown(label, 0.5f, 50f));
        // Two lines of at most 9 characters in 50 x 40 px: 11 px (9 x 5.5 = 49.5), not the floor's 10.
        Assert.Equal(11, sizing.PixelSize(label, 0.5f, 50f, 40f));
        Assert.Same(sizing.Shown(label, 0.5f, 50f), sizing.Shown(label, 0.5f, 50f));
    }
}
