/*
 * Checks the lookup of translated texts: plural forms, contexts, number formatting and the fall
 * back to English. Tests build a TextTable over a catalogue folder, set its Language value and
 * then read texts with Get; the log shows whether a problem was reported. The last test reads
 * through TextLabel components, which find the table in the runtime's services.
 */
using Engine.Core;
using Engine.Tests.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Tests.Texts;

public class TextTableTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Texts", "Fixtures");

    private static readonly Language Russian = Languages.Find("ru")!;

    /// <summary>
    /// Each call builds a new table and log, so warnings from one test cannot reach another's
    /// count.
    /// </summary>
    private static (TextTable Table, Logger Log) RussianTable()
    {
        var log = new Logger(echoToStandardError: false);
        var table = new TextTable(Fixtures, log);
        table.Language.Value = Russian;
        return (table, log);
    }

    /// <summary>
    /// The last digits choose the form: 21 goes with 1, but 11 goes with 5. 1234 ends in 4 and so
    /// takes the form of 2, with a no-break space as its group separator.
    /// </summary>
    [Theory]
    [InlineData(1L, "1 картинка")]
    [InlineData(2L, "2 картинки")]
    [InlineData(5L, "5 картинок")]
    [InlineData(11L, "11 картинок")]
    [InlineData(21L, "21 картинка")]
    [InlineData(1234L, "1\u00A0234 картинки")]
    public void PluralsFollowTheCataloguesRuleAndNumbersTheLanguage(long count, string expected) =>
        Assert.Equal(expected, RussianTable().Table.Get(Tr.Plural("{0} picture", "{0} pictures", count)));

    [Fact]
    public void ContextSeparatesTwoMeaningsOfOneWord()
    {
        var table = RussianTable().Table;
        Assert.Equal("Реклама", table.Get(Tr.InContext("advertisement badge", "Ad")));
        Assert.Equal("Объявление", table.Get(Tr.Of("Ad")));
        Assert.Equal("Этап 3", table.Get(Tr.Of("Stage {0}", 3)));
    }

    [Fact]
    public void AMissingTextOrABrokenPlaceFallsBackToEnglish()
    {
        var (table, log) = RussianTable();
        Assert.Equal("Not in the catalogue", table.Get("Not in the catalogue"));
        // With no translation, the count still picks between the two English forms.
        Assert.Equal("2 apples", table.Get(Tr.Plural("{0} apple", "{0} apples", 2)));
        Assert.Equal("Broken 7", table.Get(Tr.Of("Broken {0}", 7)));
        Assert.Contains(log.Snapshot(), l => l.Level == LogLevel.Warning && l.Text.Contains("broken format place"));
    }

    [Fact]
    public void AMissingCatalogueGivesEnglishWithOneWarning()
    {
        var log = new Logger(echoToStandardError: false);
        var table = new TextTable(Fixtures, log);
        table.Language.Value = Languages.Find("de")!;
        Assert.Equal("Stage 2", table.Get(Tr.Of("Stage {0}", 2)));
        // Leaving German and coming back must not log the missing catalogue again; Single fails on
        // a second warning.
        table.Language.Value = Languages.English;
        table.Language.Value = Languages.Find("de")!;
        Assert.Single(log.Snapshot(), l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ABrokenCatalogueGivesEnglish()
    {
        string dir = Directory.CreateTempSubdirectory("texts").FullName;
        File.WriteAllText(Path.Combine(dir, "ru.mo"), "not a catalogue");
        var log = new Logger(echoToStandardError: false);
        var table = new TextTable(dir, log);
        table.Language.Value = Russian;
        Assert.Equal("Stage 1", table.Get(Tr.Of("Stage {0}", 1)));
        Assert.Contains(log.Snapshot(), l => l.Level == LogLevel.Warning);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ThePseudoLanguageBracketsAccentsAndLengthensButKeepsPlacesAndBreaks()
    {
        // Each line gets its own lengthening mark, while one pair of brackets encloses the whole
        // text. The place {0} stays unaccented so that it can still be filled in.
        Assert.Equal("[Štågé {0}~·\nîš döñé~·]", PseudoText.Of("Stage {0}\nis done"));
        // The table works without a folder or a log here, since the pseudo text is made from the
        // English one.
        var table = new TextTable(null, null);
        table.Language.Value = Languages.Pseudo;
        Assert.Equal("[Štågé 1,234~·]", table.Get(Tr.Of("Stage {0}", 1234)));
    }

    [Fact]
    public void ALabelFollowsAChangeOfLanguageInTheNextRead()
    {
        var runtime = TestRuntime.Create();
        var (table, _) = RussianTable();
        table.Language.Value = Languages.English;
        runtime.Services.Set(table);
        var label = runtime.CreateObject("Label").AddComponent<TextLabel>();
        var coins = runtime.CreateObject("Coins").AddComponent<TextLabel>();
        label.SetText(Tr.Of("Stage {0}", 2));
        coins.SetNumber(1234567);
        Assert.Equal("Stage 2", label.Text);
        Assert.Equal("1,234,567", coins.Text);
        string english = label.Text;
        // Same proves that a second read with no change returns the same string instance instead
        // of formatting anew.
        Assert.Same(english, label.Text);

        // No frame is stepped between the switch and the reads, so the label has to notice the new
        // language when Text is read.
        table.Language.Value = Russian;
        Assert.Equal("Этап 2", label.Text);
        Assert.Equal("1\u00A0234\u00A0567", coins.Text);
        Assert.Equal(Tr.Of("Stage {0}", 2), label.Localised);

        // Assigning Text drops the stored message, so later language changes leave the label
        // alone.
        label.Text = "set directly";
        table.Language.Value = Languages.English;
        Assert.Equal("set directly", label.Text);
        Assert.Null(label.Localised);
    }
}
