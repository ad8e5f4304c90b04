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
    public void AWrappingLabelBreaksItsLinesWhereThatDrawsItLargerAndItsSizeFitsTheBrokenText()
    {
        var rt = new Runtime(log: new Logger(false));
        var label = rt.CreateObject("Label").AddComponent<TextLabel>();
        label.Text = "aaaa bbbb cccc";
        label.FontSize = 40f;
        var sizing = new TextSizing { Measure = new HalfEm(), FloorUnits = 20f };
        // 14 characters at 20 px are 140 px: in a 100 x 40 px box one line shrinks to 14 px.
        Assert.Equal(14, sizing.PixelSize(label, 0.5f, 100f, 40f));
        label.Wraps = true;
        // Broken in two, "aaaa bbbb" (9 characters) fits 100 px at 20 px, but two lines need 44 px: at 18 px they fit.
        Assert.Equal("aaaa bbbb\ncccc", sizing.Shown(label, 0.5f, 100f, 40f));
        Assert.Equal(18, sizing.PixelSize(label, 0.5f, 100f, 40f));
        // A box too low for two lines: its own line is the larger.
        Assert.Same(label.Text, sizing.Shown(label, 0.5f, 100f, 20f));
        // Kept until something changes.
        Assert.Same(sizing.Shown(label, 0.5f, 100f, 40f), sizing.Shown(label, 0.5f, 100f, 40f));
    }
}
