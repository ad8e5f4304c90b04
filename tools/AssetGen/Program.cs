/*
 * Runs the generator from the command line and turns the outcome into an exit code: 0 when the
 * files are written, 1 on an I/O or access error, 2 when the options cannot be parsed.
 */
using AssetGen;
using AssetGen.Output;

// Generates the game's pictures, interface art and sounds (and copies the font) from a seed.
var options = GeneratorOptions.Parse(args, Directory.GetCurrentDirectory(), out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}

try
{
    var written = new AssetGenerator(options, Console.Out).Run();
    Console.WriteLine($"wrote {written.Count} files to {Path.GetFullPath(options.OutputDirectory)} (seed {options.Seed})");
    // Sheets are read back from the files Run has just written, so they come last.
    if (options.SheetDirectory != null)
        foreach (var sheet in ContactSheet.WriteForPictures(options.OutputDirectory, written, options.SheetDirectory))
            Console.WriteLine($"sheet {sheet}");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"asset generation failed: {e.Message}");
    return 1;
}
