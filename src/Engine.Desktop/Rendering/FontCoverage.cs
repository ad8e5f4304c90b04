using System.Text;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.Desktop;

/// <summary>
/// Which characters the game's font chains can draw (DejaVu Sans, then the Japanese subset), regular and
/// bold, as the renderer loads them: lets a test find any character of any catalogue that would be
/// drawn as a blank, without a window.
/// </summary>
public sealed class FontCoverage
{
    private readonly IFontSource[] _regular;
    private readonly IFontSource[] _bold;

    public FontCoverage(string contentDirectory)
    {
        _regular = Load(contentDirectory, TextRenderer.RegularFile, TextRenderer.RegularFallbackFile);
        _bold = Load(contentDirectory, TextRenderer.BoldFile, TextRenderer.BoldFallbackFile);
    }

    /// <summary>The characters of <paramref name="text"/> that no font of the chain has (line breaks aside).</summary>
    public string Missing(string text, bool bold)
    {
        var chain = bold ? _bold : _regular;
        var missing = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r') continue;
            if (!chain.Any(font => font.GetGlyphId(rune.Value) is > 0)) missing.Append(rune.ToString());
        }
        return missing.ToString();
    }

    private static IFontSource[] Load(string contentDirectory, params string[] files) =>
        files.Select(f => Loader.Load(File.ReadAllBytes(Path.Combine(contentDirectory, f)))).ToArray();

    // The rasteriser FontSystem uses when its settings name none.
    private static readonly IFontLoader Loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
}
