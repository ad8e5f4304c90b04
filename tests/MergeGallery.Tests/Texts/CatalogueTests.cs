/*
 * Holds the compiled catalogues to three demands: the fonts can draw their texts, the languages
 * share one set of texts, and the repository's update script finds nothing out of step. The first
 * two read the .mo files through Catalogue; the last starts bash and needs the gettext tools
 * installed.
 */
using System.Diagnostics;
using Engine.Desktop;
using Engine.Testing;
using Engine.Texts;
using MergeGallery.Tests.Reliability.WaysOut;

namespace MergeGallery.Tests.Texts;

/// <summary>The shipped catalogues: complete, drawable, and in step with the code.</summary>
public class CatalogueTests
{
    private static readonly string Content = DesignFile.ContentRoot;

    /// <summary>
    /// English is left out because the entries are keyed by the source text, which the glyph test
    /// checks along with the translations.
    /// </summary>
    private static readonly string[] Translated = Languages.All.Where(l => l != Languages.English).Select(l => l.Code).ToArray();

    public static TheoryData<string> Codes => new(Translated);

    /// <summary>
    /// A catalogue that fails to load throws with the loader's own message, so the test names the
    /// cause.
    /// </summary>
    private static TextCatalog Catalogue(string code) =>
        TextCatalog.TryLoad(Path.Combine(Content, TextTable.FolderName, code + ".mo"), out var problem) ?? throw new InvalidOperationException(problem);

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryCharacterOfEveryTextHasAGlyphInBothWeights(string code)
    {
        var fonts = new FontCoverage(Content);
        Assert.Equal("한", fonts.Missing("a한\n", bold: true)); // Korean is in neither font: the check can fail
        var missing = new List<string>();
        // A gettext key may carry a context before the character U+0004; taking the last part
        // leaves the text itself, and a key without context stays whole. The source is checked
        // along with its translated forms, and the gaps are gathered so that one run reports them
        // together.
        foreach (var (source, forms) in Catalogue(code).Entries)
            foreach (var text in forms.Prepend(source.Split('\u0004')[^1]))
                foreach (bool bold in new[] { false, true })
                    if (fonts.Missing(text, bold) is { Length: > 0 } chars) missing.Add($"{(bold ? "bold" : "regular")} '{chars}' in \"{text}\"");
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void EveryLanguageTranslatesTheSameTexts()
    {
        // German serves as the reference. The minimum count keeps a set of nearly empty catalogues
        // from passing merely because they agree.
        var texts = Catalogue("de").Entries.Select(e => e.Key).ToHashSet();
        Assert.True(texts.Count > 40, $"only {texts.Count} texts");
        foreach (var code in Translated)
        {
            var catalogue = Catalogue(code);
            // Both sides are sorted, so the order in a file does not matter, while a text missing
            // from or extra in either one fails.
            Assert.Equal(texts.OrderBy(k => k), catalogue.Entries.Select(e => e.Key).OrderBy(k => k));
            Assert.All(catalogue.Entries, e => Assert.All(e.Value, form => Assert.False(string.IsNullOrWhiteSpace(form), $"{code}: \"{e.Key}\" is blank")));
        }
    }

    /// <summary>msgfmt --check on every catalogue, and the template, catalogues, compiled files and coverage table up to date.</summary>
    [Fact]
    public void TheCataloguesAreCheckedAndInStepWithTheCode()
    {
        // Looked for first, so that a machine without gettext gets the install hint and not a
        // script error.
        Assert.True(ToolPath.Find("msgfmt") is not null && ToolPath.Find("xgettext") is not null,
            "gettext is not installed (apt-get install gettext; test.sh installs it)");
        var root = RunningGame.RepositoryRoot();
        var info = new ProcessStartInfo("bash", new[] { Path.Combine(root, "tools", "Texts", "update.sh"), "--check" })
        {
            WorkingDirectory = root,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(info)!;
        string errors = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // The exit code alone decides; the script's output only explains a failure.
        Assert.True(process.ExitCode == 0, errors);
    }
}
