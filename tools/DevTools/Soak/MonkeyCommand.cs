using System.Globalization;
using Engine.Automation;

/// <summary>
/// <c>--monkey FRAMES</c>: random play, headless, for that many frames in all, with quits and restarts
/// on the same save folder (<c>--save-dir</c> is required, so a soak never plays on a player's save).
/// The game's rules are checked after every frame; a breach or an unhandled exception stops the run with
/// the seed and the step number (exit code 1). <c>--seed</c> makes the run repeatable.
/// </summary>
public static class MonkeyCommand
{
    public const string OptionName = "monkey";

    public static readonly GameOption Option = new(OptionName, "FRAMES",
        "play randomly for FRAMES frames (headless, with quits and restarts on --save-dir), checking the board's rules after every frame");

    /// <summary>Runs the soak when the command line asks for it; null when it does not (or asks for help).</summary>
    public static int? TryRun(IReadOnlyList<string> args, IGameDefinition game, TextWriter? output = null, TextWriter? error = null)
    {
        if (!args.Any(static a => a == "--" + OptionName || a.StartsWith("--" + OptionName + "=", StringComparison.Ordinal))) return null;
        output ??= Console.Out;
        error ??= Console.Error;
        try
        {
            var options = CommandLine.Parse(args, game.Options);
            if (options.ShowHelp) return null;
            var soak = new MonkeySoak(game, Settings(options), output, error);
            return soak.Run();
        }
        catch (Exception e) when (e is UsageException or ScriptException or StartupException)
        {
            error.WriteLine($"error: {e.Message.ReplaceLineEndings(" ").Trim()}");
            return ExitCodes.Usage;
        }
    }

    private static MonkeySettings Settings(LaunchOptions options)
    {
        var text = options.Value(OptionName)!;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames < 1)
            throw new UsageException($"--{OptionName}: '{text}' is not a number of frames (1 or more)");
        if (options.ScriptPath is not null) throw new UsageException($"--{OptionName} plays by itself; it cannot be combined with --script");
        if (options.Seconds is not null) throw new UsageException($"--{OptionName} counts frames; it cannot be combined with --seconds");
        if (options.SaveDirectory is null)
            throw new UsageException($"--{OptionName} needs --save-dir DIR: it plays on that save, never on the player's own");
        return new MonkeySettings(frames, options.Seed ?? 1, options.SaveDirectory, options.Offline, options.DumpPath,
            options.Value(CommitLogOption.Name));
    }
}
