/*
 * Turns command-line words into a checked, immutable set of options. Parse starts from defaults,
 * reads name and value pairs, and replaces the record with a changed copy for each one. Checks
 * that need the whole command line, the output folder and the single stage against the stage
 * count, wait until the loop is over. A null result always comes with a message in error.
 */
using System.Globalization;

namespace AssetGen;

/// <summary>Command line of the generator. Every picture and sound depends only on these values.</summary>
public sealed record GeneratorOptions(int Seed, string OutputDirectory, int Stages, int Levels, int? OnlyStage = null, string? SheetDirectory = null)
{
    /// <summary>The seed the committed content was made with.</summary>
    public const int DefaultSeed = 1;
    /// <summary>Where the game's content lives, from the repository root.</summary>
    public static readonly string ContentFolder = Path.Combine("src", "MergeGallery", "Content");

    /// <summary>
    /// The ranges here are repeated in the TryRange calls and messages of Parse; change them
    /// together.
    /// </summary>
    public const string Usage =
        "usage: AssetGen [--seed N] [--out DIR] [--stages 1..9] [--levels 2..30] [--only-stage S] [--sheet DIR]";

    /// <summary>
    /// Reads the arguments; on bad input returns null and says why in <paramref name="error"/>.
    /// Without --out the content folder of the repository that holds
    /// <paramref name="workingDirectory"/> is the target, so a run from elsewhere cannot scatter
    /// files. --only-stage S writes just the pictures of stage S and --sheet DIR adds contact
    /// sheets of the pictures: both for a quick look while drawing.
    /// </summary>
    public static GeneratorOptions? Parse(IReadOnlyList<string> args, string workingDirectory, out string? error)
    {
        var options = new GeneratorOptions(DefaultSeed, "", 3, 12);
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Help also ends in null, with the usage text as the message. It is tested before the
            // value check because it takes no value, and only where a name is expected: in "--seed
            // --help" the second word is read as the seed and refused.
            if (name is "-h" or "--help")
            {
                error = Usage;
                return null;
            }
            // Runs before the name is looked up, so an unknown option in last place is reported as
            // lacking a value.
            if (i + 1 >= args.Count)
            {
                error = $"option {name} needs a value. {Usage}";
                return null;
            }
            // Steps onto the value, and the loop's own i++ then moves to the next name: for
            // "--seed 7 --levels 5" names are read at 0 and 2. A repeated option overrides the
            // earlier one.
            var value = args[++i];
            switch (name)
            {
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed expects a whole number, got '{value}'";
                        return null;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--out":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--out expects a folder";
                        return null;
                    }
                    // Kept as typed; a relative folder is not joined to workingDirectory.
                    options = options with { OutputDirectory = value };
                    break;
                case "--stages":
                    if (!TryRange(value, 1, 9, out var stages))
                    {
                        error = $"--stages expects a number from 1 to 9, got '{value}'";
                        return null;
                    }
                    options = options with { Stages = stages };
                    break;
                case "--levels":
                    if (!TryRange(value, 2, 30, out var levels))
                    {
                        error = $"--levels expects a number from 2 to 30, got '{value}'";
                        return null;
                    }
                    options = options with { Levels = levels };
                    break;
                case "--sheet":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--sheet expects a folder";
                        return null;
                    }
                    options = options with { SheetDirectory = value };
                    break;
                case "--only-stage":
                    if (!TryRange(value, 1, 9, out var only))
                    {
                        error = $"--only-stage expects a stage number, got '{value}'";
                        return null;
                    }
                    options = options with { OnlyStage = only };
                    break;
                default:
                    error = $"unknown option '{name}'. {Usage}";
                    return null;
            }
        }
        // Length zero means --out was not given, since that option refuses blank text.
        if (options.OutputDirectory.Length == 0)
        {
            var root = RepositoryRoot(workingDirectory);
            if (root == null)
            {
                error = $"{workingDirectory} is not inside the Merge Gallery repository; run from there or pass --out DIR";
                return null;
            }
            options = options with { OutputDirectory = Path.Combine(root, ContentFolder) };
        }
        // Checked after the loop because --stages may follow --only-stage. With the default of 3
        // stages, "--only-stage 5" alone is refused. When OnlyStage is null the comparison is
        // false and the check passes.
        if (options.OnlyStage > options.Stages)
        {
            error = $"--only-stage {options.OnlyStage} is beyond --stages {options.Stages}";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Climbs from start, itself included, and answers the nearest folder holding the solution
    /// file, or null once the drive's root has been passed.
    /// </summary>
    private static string? RepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MergeGallery.slnx")))
                return dir.FullName;
        return null;
    }

    /// <summary>
    /// Both ends count as valid. On false, value may still hold an out-of-range number, such as 12
    /// for a limit of 9, so callers use it only on true.
    /// </summary>
    private static bool TryRange(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
