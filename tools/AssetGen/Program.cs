using AssetGen;
using AssetGen.Output;
using SkiaSharp;

// Generates the game's pictures, interface art and sounds (and copies the font) from a seed.
var sheetAt = Array.IndexOf(args, "--sheet");
string? sheetDir = null;
var rest = args.ToList();
if (sheetAt >= 0)
{
    if (sheetAt + 1 >= args.Length)
    {
        Console.Error.WriteLine("--sheet needs a folder");
        return 2;
    }
    sheetDir = args[sheetAt + 1];
    rest.RemoveRange(sheetAt, 2);
}

var options = GeneratorOptions.Parse(rest, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}

try
{
    var written = new AssetGenerator(options, Console.Out).Run();
    Console.WriteLine($"wrote {written.Count} files to {Path.GetFullPath(options.OutputDirectory)} (seed {options.Seed})");
    if (sheetDir != null)
    {
        // Contact sheets of every picture kind per stage, for a quick look at a whole set.
        foreach (var group in written.Where(f => f.StartsWith("Pictures/")).GroupBy(f => (Path.GetDirectoryName(f)!, Kind(f))))
        {
            var files = group.OrderBy(LevelOf).Select(f => Path.Combine(options.OutputDirectory, f)).ToList();
            var tall = group.Key.Item2.Contains("full");
            var target = Path.Combine(sheetDir, $"{Path.GetFileName(group.Key.Item1)}_{group.Key.Item2}.png");
            ContactSheet.Write(target, files, 6, tall ? 200 : 150, new SKColor(0x30, 0x30, 0x38));
            Console.WriteLine($"sheet {target}");
        }
    }
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"asset generation failed: {e.Message}");
    return 1;
}

static string Kind(string file) => Path.GetFileNameWithoutExtension(file)[..Path.GetFileNameWithoutExtension(file).LastIndexOf('_')];

static int LevelOf(string file) => int.Parse(Path.GetFileNameWithoutExtension(file)[(Path.GetFileNameWithoutExtension(file).LastIndexOf('_') + 1)..]);
