/*
 * Holds the lab's settings and fills them from the command line. Parse starts from the property
 * defaults, walks the arguments once, checks that the options fit together and returns a new
 * object that is read-only after initialisation. Count and ParseModels turn text into checked
 * values, and bad input ends in a LabUsageException. File paths are taken as given and not opened
 * here.
 */
using System.Globalization;
using BalanceLab.Models;

namespace BalanceLab;

/// <summary>The lab's command line.</summary>
public sealed class LabOptions
{
    /// <summary>
    /// The defaults and option names in this text are typed by hand, so they must be changed
    /// together with the properties and the switch in Parse.
    /// </summary>
    public const string Usage = """
        Balance lab: plays many headless games of Merge Gallery in parallel and writes a report with charts.

        usage: dotnet run --project tools/BalanceLab -c Release -- [options]

          --design FILE      designer file to play (default: the shipped Content/design.json)
          --compare FILE     a second designer file, played the same way and shown beside the first
          --goals FILE       the goals to check (default: NAME.goals.json beside the designer file NAME.json,
                             else the shipped design.goals.json)
          --sweep PATH=V,... plays the designer file once per value of one field (for example
                             durations.rewardProduceSeconds=15,30,45,60) and charts every figure against it
          --seeds N          seeds 1 to N for each model (default 8)
          --stages N         stages in a row for each game (default 1)
          --models LIST      comma-separated: greedy, casual, noads, adtaker, earlyclose, offline (default all)
          --out DIR          where report.md, report.html, the CSV files, runs.json and the charts go
                             (default balance-report)
          --jobs N           games at once (default: every core)
          --limit MINUTES    most minutes of play a stage may take before its run stops (default 180)
          --measure          measure throughput on 1 core up to every core instead of writing a report
          --help             this text
        """;

    /// <summary>
    /// These initialisers are the one source of defaults in code: Parse copies them from a fresh
    /// instance before it reads any argument.
    /// </summary>
    public string DesignPath { get; init; } = DesignFile.ShippedPath;
    public string? ComparePath { get; init; }
    /// <summary>
    /// Null means the option was not given; Parse leaves it null and does not choose a goals file
    /// itself.
    /// </summary>
    public string? GoalsPath { get; init; }
    public SweepSpec? Sweep { get; init; }
    public int Seeds { get; init; } = 8;
    public int Stages { get; init; } = 1;
    public IReadOnlyList<PlayerModel> Models { get; init; } = PlayerModel.All;
    public string OutDirectory { get; init; } = "balance-report";
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public double StageLimitMinutes { get; init; } = 180;
    public bool Measure { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>Parses the arguments; throws <see cref="LabUsageException"/> with a one-line message.</summary>
    public static LabOptions Parse(IReadOnlyList<string> args)
    {
        var defaults = new LabOptions();
        string design = defaults.DesignPath, output = defaults.OutDirectory;
        string? compare = defaults.ComparePath, goals = defaults.GoalsPath;
        SweepSpec? sweep = null;
        int seeds = defaults.Seeds, stages = defaults.Stages, jobs = defaults.Jobs;
        double limit = defaults.StageLimitMinutes;
        IReadOnlyList<PlayerModel> models = defaults.Models;
        bool measure = defaults.Measure, help = defaults.ShowHelp;
        // Compares the exact text, so the repeat check treats --help and -h as different options.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!seen.Add(name)) throw new LabUsageException($"{name} is given twice");
            // Moves i on to the value, so the loop's own step then lands on the next option: for
            // "--seeds 12 --measure", i goes from 0 to 1 here and to 2 in the loop. Text starting
            // with two dashes counts as the next option, not as a value, so "--out --measure"
            // fails with "needs a value". Call it once per option, since each call consumes an
            // argument.
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new LabUsageException($"{name} needs a value");
            switch (name)
            {
                case "--design": design = Value(); break;
                case "--compare": compare = Value(); break;
                case "--goals": goals = Value(); break;
                case "--sweep": sweep = SweepSpec.Parse(Value()); break;
                case "--seeds": seeds = Count(name, Value(), 1, 10_000); break;
                case "--stages": stages = Count(name, Value(), 1, 100); break;
                case "--jobs": jobs = Count(name, Value(), 1, 1024); break;
                // The property is a double, but only whole minutes are accepted here.
                case "--limit": limit = Count(name, Value(), 1, 100_000); break;
                case "--out": output = Value(); break;
                case "--models": models = ParseModels(Value()); break;
                case "--measure": measure = true; break;
                // Only sets a flag and parsing goes on, so a mistake in a later argument still
                // throws although help was asked for.
                case "--help" or "-h": help = true; break;
                default: throw new LabUsageException($"unknown option {name} (see --help)");
            }
        }
        // Checked after the loop, so the order in which the two options are given does not matter.
        if (sweep is not null && compare is not null) throw new LabUsageException("--sweep and --compare cannot go together: a sweep compares its own values");
        return new LabOptions
        {
            DesignPath = design, ComparePath = compare, GoalsPath = goals, Sweep = sweep, Seeds = seeds, Stages = stages, Models = models,
            OutDirectory = output, Jobs = jobs, StageLimitMinutes = limit, Measure = measure, ShowHelp = help,
        };
    }

    /// <summary>
    /// NumberStyles.None admits digits alone: "+5", " 5", "1,000" and "2.5" are refused, and so is
    /// a number too large for an int. Both limits are included, so --seeds takes 1 and 10000 but
    /// not 0.
    /// </summary>
    private static int Count(string name, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new LabUsageException($"{name}: '{text}' is not a whole number from {min} to {max}");

    /// <summary>
    /// Keeps the order in which the models are typed. Spaces and empty entries are dropped, so
    /// "greedy,, casual" gives two models.
    /// </summary>
    private static IReadOnlyList<PlayerModel> ParseModels(string text)
    {
        var list = new List<PlayerModel>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var model = PlayerModel.Find(part)
                ?? throw new LabUsageException($"--models: unknown model '{part}' (known: {string.Join(", ", PlayerModel.All.Select(m => m.Name))})");
            // A model named twice is kept once and raises no error, unlike a repeated option.
            if (!list.Contains(model)) list.Add(model);
        }
        // Text such as "," leaves no entries after the split, and it is refused here so that a
        // parsed list holds at least one model.
        return list.Count > 0 ? list : throw new LabUsageException("--models: name at least one model");
    }
}
