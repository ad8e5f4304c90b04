/*
 * Turns the argument array into a LaunchOptions and builds the help text, both from the one table
 * of engine options plus whatever options the game passes in. Parse looks each name up in the
 * engine table first and then among the extras, collects raw strings, and converts them only after
 * the whole line has been read. A malformed line is therefore reported before a bad value.
 * Mistakes by the user end in a UsageException, and nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using Engine.Texts;

namespace Engine.Automation;

/// <summary>The command line shared by every host: the engine's options plus the game's own.</summary>
public static class CommandLine
{
    /// <summary>The engine's options, in the order <c>--help</c> lists them.</summary>
    public static readonly IReadOnlyList<GameOption> EngineOptions = new GameOption[]
    {
        new("headless", null, "run without a window, GPU or audio device, in fixed 1/60 s frames as fast as possible"),
        new("save-dir", "DIR", Tr.Mark("keep the save files in DIR instead of the player's data folder"), ForPlayers: true),
        new("seed", "N", "seed the random source with the whole number N (a run with a seed is repeatable)"),
        new("offline", null, "start with the network reported unreachable"),
        new("screen", "WxH", "headless: lay the screens out for W x H pixels (default 540x960; a landscape size gets the wide arrangement)"),
        new("language", "CODE", Tr.Mark("show the game in this language for this run (en, de, fr, es, pt-BR, ru, ja)"), ForPlayers: true),
        new("seconds", "S", "quit (and save) after S seconds of game time"),
        new("script", "FILE", "run the JSON array of steps in FILE, then quit"),
        new("dump", "FILE", "write the game state as JSON to FILE at the end of the run"),
        new("version", null, Tr.Mark("show the version and exit"), ForPlayers: true),
        new("help", null, Tr.Mark("show this help and exit"), ForPlayers: true),
    };

    /// <summary>Parses <paramref name="args"/>; throws <see cref="UsageException"/> with a one-line message.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IEnumerable<GameOption>? extraOptions = null)
    {
        var extras = new Dictionary<string, GameOption>(StringComparer.Ordinal);
        foreach (var o in extraOptions ?? Array.Empty<GameOption>())
        {
            // Engine names are looked up first in the loop below, so an extra with the same name
            // could never be reached. The clash is the caller's mistake, not the user's, hence an
            // ArgumentException.
            if (IsEngineOption(o.Name)) throw new ArgumentException($"--{o.Name} is already an engine option.");
            // Two extras with the same name do not clash: the later one replaces the earlier.
            extras[o.Name] = o;
        }

        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        var extraValues = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A bare "--" has length 2 and is refused along with plain words and single-dash forms
            // such as "-h".
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new UsageException(Tr.Of("unexpected argument '{0}' (see --help)", arg));
            string name = arg[2..];
            string? inline = null;
            // Only the first '=' splits, so "--dump=a=b" gives the name "dump" and the value
            // "a=b".
            int eq = name.IndexOf('=');
            if (eq >= 0)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }

            GameOption? option = FindEngineOption(name);
            bool isEngine = option is not null;
            if (option is null && !extras.TryGetValue(name, out option))
                throw new UsageException(Tr.Of("unknown option --{0} (see --help)", name));

            string? value = null;
            if (option.TakesValue)
            {
                // An inline value wins; otherwise the next argument is consumed, and ++i keeps the
                // loop from reading it again as an option. Only a double dash stops that, so
                // "--seed -5" works, while a value that itself begins with "--" has to be written
                // as "--dump=--x".
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else throw new UsageException(Tr.Of("--{0} needs a value ({1})", name, option.ValueName!));
                // Catches "--seed=" as well as an empty string passed as the next argument.
                if (value.Length == 0) throw new UsageException(Tr.Of("--{0} needs a value ({1})", name, option.ValueName!));
            }
            else if (inline is not null)
            {
                throw new UsageException(Tr.Of("--{0} takes no value", name));
            }

            var target = isEngine ? values : extraValues;
            // Flags are stored with a null value, so presence has to be tested by key. "--seed 1
            // --seed=2" is refused rather than letting one of them win.
            if (target.ContainsKey(name)) throw new UsageException(Tr.Of("--{0} is given twice", name));
            target[name] = value;
        }

        // Extras are handed over as unconverted text. The initializers run from top to bottom, so
        // with several bad values the first one converted here is reported. The null-forgiving
        // marks hold because an option that takes a value is stored only with non-empty text.
        return new LaunchOptions(extraValues)
        {
            Headless = values.ContainsKey("headless"),
            SaveDirectory = values.GetValueOrDefault("save-dir"),
            Seed = values.TryGetValue("seed", out var seed) ? ParseSeed(seed!) : null,
            Offline = values.ContainsKey("offline"),
            ScreenSize = values.TryGetValue("screen", out var screen) ? ParseScreen(screen!) : null,
            Seconds = values.TryGetValue("seconds", out var s) ? ParseSeconds(s!) : null,
            Language = values.TryGetValue("language", out var language) ? ParseLanguage(language!) : null,
            ScriptPath = values.GetValueOrDefault("script"),
            DumpPath = values.GetValueOrDefault("dump"),
            ShowHelp = values.ContainsKey("help"),
            ShowVersion = values.ContainsKey("version"),
        };
    }

    /// <summary>
    /// The text <c>--help</c> prints: usage, every engine option, then the extra options and the script
    /// steps. With <paramref name="playersOnly"/>, only the options a player uses (<see cref="GameOption.ForPlayers"/>).
    /// </summary>
    public static string HelpText(string title, string command, IEnumerable<GameOption>? extraOptions = null, bool playersOnly = false,
        TextTable? texts = null)
    {
        texts ??= TextTable.English;
        var engine = EngineOptions.Where(o => !playersOnly || o.ForPlayers).ToList();
        var extras = (extraOptions ?? Array.Empty<GameOption>()).Where(o => !playersOnly || o.ForPlayers).ToList();
        var all = engine.Concat(extras).ToList();
        // Measured over both groups so that all descriptions line up, with at least two spaces
        // after the longest label. If that is "--language CODE" (15 characters), the width is 17
        // and "--help" is followed by 11 spaces. Max needs a non-empty list, which the engine
        // options marked ForPlayers guarantee even in the player's help.
        int width = all.Max(o => Label(o).Length) + 2;
        var sb = new StringBuilder();
        sb.Append(title).Append('\n');
        if (playersOnly)
        {
            // The player's help speaks the player's language; the developer's below stays English.
            sb.Append(texts.Get(Tr.Of("usage: {0} [options]", command))).Append("\n\n").Append(texts.Get(Tr.Of("options:"))).Append('\n');
            // One list, the window's own options first: a player reads a few lines, not two groups.
            foreach (var o in extras.Concat(engine)) AppendOption(sb, o, width, texts.Get(o.Description));
            sb.Append('\n').Append(texts.Get(Tr.Of(PlayerExitCodes))).Append('\n');
            sb.Append(texts.Get(Tr.Of(PlayerCrashCode))).Append('\n');
            return sb.ToString();
        }
        sb.Append("usage: ").Append(command).Append(" [options]\n\noptions:\n");
        foreach (var o in engine) AppendOption(sb, o, width);
        if (extras.Count > 0)
        {
            sb.Append('\n');
            foreach (var o in extras) AppendOption(sb, o, width);
        }
        sb.Append("\nscript steps (a JSON array of objects, run in order):\n");
        foreach (var line in ScriptSteps.HelpLines) sb.Append("  ").Append(line).Append('\n');
        sb.Append("\nA step's name addresses the one active object whose path ends with it (\"Slot3/Token\").\n");
        sb.Append("Exit codes: 0 normal end, 2 bad command line, bad script, a step naming no single object or a save folder that\n");
        sb.Append("cannot be written, ").Append(ExitCodeLines);
        return sb.ToString();
    }

    /// <summary>
    /// Continues the sentence begun in HelpText and brings its own final line break. The player's
    /// texts below state the same codes in separate strings, so a changed code has to be edited in
    /// both places.
    /// </summary>
    private const string ExitCodeLines =
        "3 another copy runs on the save folder, 4 the last save failed, 5 the display was lost,\n"
        + "6 an error stopped the game (a crash report is in logs/; the last save is kept),\n"
        + "129/130/143 ended by SIGHUP/SIGINT/SIGTERM (each saved first).\n";

    private static readonly string PlayerCrashCode = Tr.Mark("6: an error stopped the game (a crash report is in logs/, the last save is kept).");

    private static readonly string PlayerExitCodes = Tr.Mark(
        "Exit codes: 0 normal end, 2 bad command line or a save folder that cannot be written,\n"
        + "3 another copy runs on the save folder, 4 the last save failed, 5 the display was lost,\n"
        + "129/130/143 ended by SIGHUP/SIGINT/SIGTERM (each saved first).");

    /// <summary>
    /// The width must be no smaller than the label's length, since a negative repeat count makes
    /// Append throw. HelpText ensures this by measuring with the same Label method.
    /// </summary>
    private static void AppendOption(StringBuilder sb, GameOption o, int width, string? description = null)
    {
        string label = Label(o);
        sb.Append("  ").Append(label).Append(' ', width - label.Length).Append(description ?? o.Description).Append('\n');
    }

    private static string Label(GameOption o) => o.TakesValue ? $"--{o.Name} {o.ValueName}" : $"--{o.Name}";

    private static System.Numerics.Vector2 ParseScreen(string text)
    {
        // NumberStyles.None admits digits only, so signs and spaces fail. "1920x" leaves an empty
        // second part and "1x2x3" gives three parts; both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 64 || h < 64 || w > 8192 || h > 8192)
            throw new UsageException($"--screen: '{text}' is not a size such as 1920x1080 (64 to 8192 pixels a side)");
        return new System.Numerics.Vector2(w, h);
    }

    private static Language ParseLanguage(string code) =>
        Languages.Find(code) ?? throw new UsageException(Tr.Of("--language: no texts in '{0}' (one of {1})", code, string.Join(", ", Languages.All.Select(l => l.Code))));

    private static bool IsEngineOption(string name) => FindEngineOption(name) is not null;

    /// <summary>
    /// Returns null for an unknown name, which Parse takes as the cue to try the extras. The
    /// comparison is case-sensitive, so "--Seed" is not "--seed".
    /// </summary>
    private static GameOption? FindEngineOption(string name)
    {
        foreach (var o in EngineOptions)
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Accepts "-5" and "+5", but not "1,000", surrounding spaces or a number beyond the 32-bit
    /// range.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"--seed: '{text}' is not a whole number");

    private static double ParseSeconds(string text)
    {
        // The invariant culture makes "1.5" mean the same on every machine, and exponents such as
        // "1e3" are accepted. TryParse also accepts "NaN" and "Infinity"; NaN would pass the s < 0
        // test, so the finite check is needed.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            throw new UsageException($"--seconds: '{text}' is not a number of seconds (0 or more)");
        return s;
    }
}
