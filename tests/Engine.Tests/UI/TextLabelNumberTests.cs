using Engine.Core;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLabelNumberTests
{
    private static TextLabel Label() => TestRuntime.Create().CreateObject("Label").AddComponent<TextLabel>();

    // A label shows the number grouped as the language writes it (English without a text table);
    // NumberText stays the invariant decimal text.
    [Theory]
    [InlineData(0L, "0", "0")]
    [InlineData(7L, "7", "7")]
    [InlineData(999L, "999", "999")]
    [InlineData(1023L, "1,023", "1023")]
    [InlineData(1024L, "1,024", "1024")]
    [InlineData(2147483647L, "2,147,483,647", "2147483647")]
    [InlineData(-5L, "-5", "-5")]
    [InlineData(-12345L, "-12,345", "-12345")]
    public void ANumberReadsAsTheLanguageWritesIt(long value, string shown, string invariant)
    {
        var label = Label();
        label.SetNumber(value);
        Assert.Equal(shown, label.Text);
        Assert.Equal(invariant, NumberText.Of(value));
    }

    // The renderer keeps a label's layout while its text is the same string object.
    [Fact]
    public void AnUnchangedNumberKeepsTheSameString()
    {
        var label = Label();
        label.SetNumber(123456);
        var first = label.Text;
        label.SetNumber(123456);
        Assert.Same(first, label.Text);
        label.SetNumber(123457);
        Assert.Equal("123,457", label.Text);
        Assert.Same(NumberText.Of(42), NumberText.Of(42));
    }

    [Fact]
    public void TextAndNumbersReplaceEachOther()
    {
        var label = Label();
        label.SetNumber(5);
        label.Text = "five";
        Assert.Equal("five", label.Text);
        // The same number as before the text was set. A label that only compared it with its last
        // number would skip the update and still show "five".
        label.SetNumber(5);
        Assert.Equal("5", label.Text);
        label.Text = null!;
        Assert.Equal("", label.Text);
    }
}
