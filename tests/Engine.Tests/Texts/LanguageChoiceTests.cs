/*
 * Checks how locale codes from the operating system become one of the game's languages. One theory
 * passes codes straight to Languages.Find; the other tests call SystemLanguage.FromEnvironment
 * with a lookup delegate, so no real environment variable is read or changed. When nothing known
 * is found, Find gives null while FromEnvironment gives English.
 */
using Engine.Texts;

namespace Engine.Tests.Texts;

public class LanguageChoiceTests
{
    /// <summary>
    /// Case, region, encoding and modifier do not hinder a match: de_AT@euro gives de, and pt_PT
    /// gives pt-BR.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT@euro", "de")]
    [InlineData("FR", "fr")]
    [InlineData("es-MX", "es")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pt", "pt-BR")]
    [InlineData("ru_RU.KOI8-R", "ru")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("en_GB", "en")]
    [InlineData("pseudo", "pseudo")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("zh_CN", null)]
    [InlineData("", null)]
    public void CodesAreMatchedLoosely(string code, string? expected) => Assert.Equal(expected, Languages.Find(code)?.Code);

    [Theory]
    // gettext's order: LANGUAGE's list first, then LC_ALL, LC_MESSAGES, LANG.
    [InlineData(null, null, null, "de_DE.UTF-8", "de")]
    [InlineData(null, null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr")]
    [InlineData(null, "ru_RU.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "ru")]
    [InlineData("ja:de", null, null, "de_DE.UTF-8", "ja")]
    [InlineData("zh_CN:es", null, null, "de_DE.UTF-8", "es")]
    // LANGUAGE counts only where the locale is not C (as gettext does).
    [InlineData("ja", null, null, "C.UTF-8", "en")]
    [InlineData("ja", null, null, null, "en")]
    // A language the game does not speak, or none, gives English.
    [InlineData(null, null, null, "zh_CN.UTF-8", "en")]
    [InlineData(null, null, null, null, "en")]
    public void TheSystemsFirstKnownLanguageIsChosen(string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // An unset variable is a null value here, which the lookup hands on like a missing name.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => env.GetValueOrDefault(name)).Code);
    }

    [Fact]
    public void WindowsAndMacListsCountAfterTheEnvironment()
    {
        // zh-Hans matches no language and is skipped, so ja-JP wins before de-DE is reached.
        Assert.Equal("ja", SystemLanguage.FromEnvironment(_ => null, new[] { "zh-Hans", "ja-JP", "de-DE" }).Code);
        Assert.Equal("de", SystemLanguage.FromEnvironment(n => n == "LANG" ? "de_DE.UTF-8" : null, new[] { "ja-JP" }).Code);
    }

    /// <summary>
    /// Languages.Find does accept "pseudo", so FromEnvironment has to turn it down itself.
    /// </summary>
    [Fact]
    public void ThePseudoLanguageIsNeverTheSystems() =>
        Assert.Equal("en", SystemLanguage.FromEnvironment(n => n == "LANG" ? "pseudo" : null).Code);
}
