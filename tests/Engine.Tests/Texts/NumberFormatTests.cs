/*
 * Checks how whole numbers are written in each language, in full with group separators and in
 * short with a unit such as K. Both number theories look the format up in
 * NumberFormats.ByLanguage, while the pattern theory checks the ShortPattern parser by itself. The
 * last test ties each language to its entry in that table.
 */
using Engine.Texts;

namespace Engine.Tests.Texts;

// Expected texts are CLDR's own examples of each language's decimal and short formats
// (U+00A0 no-break space, U+202F narrow no-break space written out).
public class NumberFormatTests
{
    /// <summary>
    /// Spanish groups only from five digits on: 1234 stays whole, 12345 becomes 12.345.
    /// </summary>
    [Theory]
    [InlineData("en", 999L, "999")]
    [InlineData("en", 1234L, "1,234")]
    [InlineData("en", 1234567L, "1,234,567")]
    [InlineData("en", -1234L, "-1,234")]
    [InlineData("de", 1234567L, "1.234.567")]
    [InlineData("fr", 1234567L, "1\u202F234\u202F567")]
    [InlineData("es", 1234L, "1234")]
    [InlineData("es", 12345L, "12.345")]
    [InlineData("pt-BR", 1234L, "1.234")]
    [InlineData("ru", 1234567L, "1\u00A0234\u00A0567")]
    [InlineData("ja", 1234567L, "1,234,567")]
    public void FullNumbersFollowTheLanguagesGrouping(string language, long value, string expected) =>
        Assert.Equal(expected, NumberFormats.ByLanguage[language].Full(value));

    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.9K. A decimal appears only after a single leading
    /// digit and is dropped when zero. Japanese counts in ten thousands, so 1234567 is 123.4567
    /// units and gives 123万.
    /// </summary>
    [Theory]
    [InlineData("en", 999L, "999")]
    [InlineData("en", 1234L, "1.2K")]
    [InlineData("en", 1999L, "1.9K")]
    [InlineData("en", 2000L, "2K")]
    [InlineData("en", 12345L, "12K")]
    [InlineData("en", 123456L, "123K")]
    [InlineData("en", 1234567L, "1.2M")]
    [InlineData("de", 1234L, "1.234")]
    [InlineData("de", 123456L, "123.456")]
    [InlineData("de", 1234567L, "1,2\u00A0Mio.")]
    [InlineData("fr", 1234L, "1,2\u00A0k")]
    [InlineData("es", 1234L, "1,2\u00A0mil")]
    [InlineData("pt-BR", 1234567L, "1,2\u00A0mi")]
    [InlineData("ru", 1234L, "1,2\u00A0тыс.")]
    [InlineData("ja", 1234L, "1,234")]
    [InlineData("ja", 12345L, "1.2万")]
    [InlineData("ja", 1234567L, "123万")]
    [InlineData("en", -1234L, "-1.2K")]
    public void ShortFormsFollowTheLanguageAndNeverRoundUp(string language, long value, string expected) =>
        Assert.Equal(expected, NumberFormats.ByLanguage[language].Short(value));

    /// <summary>
    /// The zeros are counted as digits, quoted text is taken literally, and a doubled quote gives
    /// one quote character.
    /// </summary>
    [Theory]
    [InlineData(1000L, "0K", 1, "", "K")]
    [InlineData(10000L, "00\u00A0тыс'.'", 2, "", "\u00A0тыс.")]
    [InlineData(1000L, "0", 0, "", "")]
    [InlineData(1000L, "'x'0''", 1, "x", "'")]
    public void PatternsReadDigitsAndQuotedLiterals(long magnitude, string pattern, int digits, string prefix, string suffix) =>
        Assert.Equal(new ShortPattern(magnitude, digits, prefix, suffix), ShortPattern.Parse(magnitude, pattern));

    [Fact]
    public void EveryLanguageHasItsNumbers()
    {
        // Same compares references, so an equal copy would fail.
        foreach (var language in Languages.All) Assert.Same(NumberFormats.ByLanguage[language.Code], language.Numbers);
    }
}
