/*
 * Runs the game program with a chosen LANG and LANGUAGE, lets a script open the collection and
 * write a state dump, then reads the language and the book's title back from that dump. The
 * script, the save and the dump share one scratch folder, new for each case because xUnit
 * constructs the class again.
 */
using System.Text.Json;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.Texts;

/// <summary>A first start of the real program takes the system's language from its environment, or English.</summary>
public class SystemLanguageStartTests : IDisposable
{
    private readonly ScratchFolder _home = new();

    public void Dispose() => _home.Dispose();

    [Theory]
    [InlineData("de_DE.UTF-8", null, "de", "Sammlung")]
    [InlineData("ja_JP.UTF-8", null, "ja", "コレクション")]
    [InlineData("C.UTF-8", "fr", "en", "Collection")]          // LANGUAGE counts only outside the C locale
    [InlineData("zh_CN.UTF-8", null, "en", "Collection")]       // a language the game does not speak
    [InlineData("de_DE.UTF-8", "ru:de", "ru", "Коллекция")]
    public void AFirstStartSpeaksTheSystemsLanguage(string lang, string? languageList, string expected, string bookTitle)
    {
        // Backslashes in a Windows path would be read as escapes in the JSON, so they become
        // slashes. The replacement is case-sensitive and leaves the "dump" key alone.
        string script = _home.Write("walk.json", """[{"wait": 8}, {"tap": "CollectionButton"}, {"wait": 1}, {"dump": "DUMP"}]""".Replace("DUMP", _home.File("d.json").Replace("\\", "/")));
        var env = new Dictionary<string, string> { ["LANG"] = lang };
        if (languageList is not null) env["LANGUAGE"] = languageList;
        var result = GameProgram.Run(_home.Path, new[] { "--headless", "--seed", "3", "--save-dir", _home.File("save"), "--script", script }, environment: env);
        Assert.True(result.Code == 0, result.ToString());

        using var dump = JsonDocument.Parse(File.ReadAllText(_home.File("d.json")));
        var texts = dump.RootElement.GetProperty("texts");
        Assert.Equal(expected, texts.GetProperty("language").GetString());
        Assert.Empty(texts.GetProperty("untranslated").EnumerateArray());
        // Labels are keyed by path; Single fails if no label or more than one ends this way.
        var title = dump.RootElement.GetProperty("labels").EnumerateObject().Single(p => p.Name.EndsWith("CollectionBook/Title", StringComparison.Ordinal));
        Assert.Equal(bookTitle, title.Value.GetString());
    }
}
