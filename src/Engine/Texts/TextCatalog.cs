using GetText;
using GetText.Loaders;

namespace Engine.Texts;

/// <summary>
/// One language's compiled catalogue (a gettext .mo file, made from its .po by msgfmt), read with
/// GetText.NET. Its plural rule comes from the catalogue's own Plural-Forms header.
/// </summary>
public sealed class TextCatalog
{
    /// <summary>A catalogue of every game text is a few hundred KB at most; a bigger file is not one.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly Catalog _catalog;

    private TextCatalog(Catalog catalog) => _catalog = catalog;

    public static TextCatalog Load(Stream mo) => new(new Catalog(new MoAstPluralLoader(mo)));

    /// <summary>Reads a catalogue file; a missing, oversized or broken one is reported as a reason, never thrown.</summary>
    public static TextCatalog? TryLoad(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "missing"; return null; }
            if ((info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0 || info.Length > MaxBytes)
            {
                problem = info.Length > MaxBytes ? $"larger than {MaxBytes} bytes" : "not a regular file";
                return null;
            }
            using var stream = new MemoryStream(File.ReadAllBytes(path));
            return Load(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Every source text (context glued on, as gettext keeps it) with its translated forms.</summary>
    public IEnumerable<KeyValuePair<string, string[]>> Entries => _catalog.Translations;

    /// <summary>The translation, or null when the catalogue has none (the caller falls back to English).</summary>
    public string? Find(string? context, string source, string? pluralSource, long count)
    {
        string key = context is null ? source : context + Catalog.CONTEXTGLUE + source;
        var forms = _catalog.TryGetTranslations(key);
        if (forms is null || forms.Length == 0) return null;
        int index = pluralSource is null ? 0 : _catalog.PluralRule.Evaluate(count);
        if (index < 0 || index >= forms.Length) index = 0;
        string form = forms[index];
        return string.IsNullOrEmpty(form) ? null : form;
    }
}
