/*
 * Turns the generator options into pictures, interface art, icons, sounds and fonts on disk. Run
 * drives one writing step per kind of content, and each step hands its painter or synthesiser's
 * result to a file writer. The steps share a list that collects the relative path of each file
 * written, which becomes Run's result. Random content is seeded from the options' seed, and
 * pictures do not share a random stream.
 */
using AssetGen.Art;
using AssetGen.Audio;
using AssetGen.Icon;
using AssetGen.Output;
using AssetGen.Ui;

namespace AssetGen;

/// <summary>Writes every content file the game loads, under the output folder.</summary>
public sealed class AssetGenerator
{
    private readonly GeneratorOptions _options;
    private readonly TextWriter _log;
    /// <summary>
    /// Grows in writing order and is never cleared; Run returns this same list, so a second Run on
    /// one instance adds to the first result.
    /// </summary>
    private readonly List<string> _written = new();

    public AssetGenerator(GeneratorOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
    }

    /// <summary>Runs the whole generation and answers the files written, relative to the output folder.</summary>
    public IReadOnlyList<string> Run()
    {
        // A single stage skips the interface, icon, sounds and fonts too, and its number is not
        // checked against Stages.
        if (_options.OnlyStage is int only)
        {
            WriteStage(only);
            return _written;
        }
        for (var stage = 1; stage <= _options.Stages; stage++)
            WriteStage(stage);
        WriteInterface();
        WriteAppIcon();
        WriteSounds();
        CopyFonts();
        return _written;
    }

    private void WriteStage(int stage)
    {
        var theme = StageThemes.For(stage);
        var tokens = new TokenPainter();
        var full = new FullPicturePainter();
        for (var level = 1; level <= _options.Levels; level++)
        {
            foreach (var variant in new[] { PictureVariant.Level, PictureVariant.Reward })
            {
                var prefix = variant == PictureVariant.Reward ? "reward" : "token";
                var fullName = variant == PictureVariant.Reward ? "reward_full" : "full";
                // Gives each of a level's four pictures its own seed part: token 0, full 1, reward
                // token 2, reward full 3. Reordering PictureVariant would change these numbers,
                // and with them the art.
                var kind = (int)variant * 2;
                Picture($"Pictures/stage{stage}/{prefix}_{level}.png", TokenPainter.Size, TokenPainter.Size,
                    c => tokens.Paint(c, theme, Context(stage, level, variant, kind)));
                Picture($"Pictures/stage{stage}/{fullName}_{level}.png", FullPicturePainter.Width, FullPicturePainter.Height,
                    c => full.Paint(c, theme, Context(stage, level, variant, kind + 1)));
            }
        }
        _log.WriteLine($"stage {stage} ({theme.Name}): {_options.Levels * 4} pictures");
    }

    /// <summary>
    /// Levels also sets the richness scale: with 12 levels, level 4 has richness 3/11, about 0.27,
    /// and so tier 1. Changing the level count therefore alters the decoration of existing levels.
    /// </summary>
    private MotifContext Context(int stage, int level, PictureVariant variant, int kind) =>
        new(level, _options.Levels, variant, new Random(SeedMixer.Mix(_options.Seed, stage, level, kind)));

    private void WriteInterface()
    {
        var painter = new UiArtPainter(_options.Seed);
        foreach (var item in painter.Items)
            Picture($"UI/{item.Name}.png", item.Width, item.Height, item.Paint);
        _log.WriteLine($"interface: {painter.Items.Count} pictures");
        using var glyphs = new GlyphPainter();
        int count = 0;
        foreach (var item in glyphs.Items())
        {
            Picture($"UI/{item.Name}.png", item.Width, item.Height, item.Paint);
            count++;
        }
        _log.WriteLine($"button glyphs: {count} pictures");
    }

    /// <summary>
    /// The game's icon (the window's, and the release's): every size the systems ask for, and the same
    /// pictures packed as the Windows program's .ico and the macOS bundle's .icns.
    /// </summary>
    private void WriteAppIcon()
    {
        var painter = new AppIconPainter(_options.Seed);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in AppIconPainter.Sizes.Concat(IconFiles.LargeSizes))
        {
            var relative = AppIconPainter.FileName(size);
            Picture(relative, size, size, c => painter.Paint(c, size));
            // Picture only writes to disk, so the encoded bytes are read back here for packing
            // into the two icon containers below.
            pngs[size] = File.ReadAllBytes(Full(relative));
        }
        foreach (var (relative, bytes) in new[] { ("Icon/merge-gallery.ico", IconFiles.Ico(pngs)), ("Icon/merge-gallery.icns", IconFiles.Icns(pngs)) })
        {
            File.WriteAllBytes(Full(relative), bytes);
            _written.Add(relative);
        }
        _log.WriteLine($"icon: {pngs.Count} sizes, .ico and .icns");
    }

    private void WriteSounds()
    {
        var sounds = new SoundDesigner(_options.Seed);
        int count = 0;
        // All is a lazy iterator, so each sound is synthesised as the loop reaches it and counted
        // by hand. Its name becomes the file name.
        foreach (var (name, samples) in sounds.All())
        {
            var relative = $"Audio/{name}.wav";
            WavWriter.Write(Full(relative), samples, Synth.SampleRate);
            _written.Add(relative);
            count++;
        }
        _log.WriteLine($"audio: {count} sounds");
    }

    private void CopyFonts()
    {
        var fonts = new FontCopier();
        foreach (var relative in fonts.CopyInto(_options.OutputDirectory))
            _written.Add(relative);
        _log.WriteLine("fonts: copied");
    }

    private void Picture(string relative, int width, int height, Action<SkiaSharp.SKCanvas> paint)
    {
        PngFile.Write(Full(relative), width, height, paint);
        // Recorded only after the write returns, so a picture whose write throws is not listed.
        _written.Add(relative);
    }

    private string Full(string relative) => Path.Combine(_options.OutputDirectory, relative);
}
