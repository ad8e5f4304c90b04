using System.Globalization;
using Engine.Automation;
using Engine.Core;

/// <summary>
/// <c>--bot</c> (with <c>--bot-stages N</c>): the greedy bot plays the game by itself, headless or in the
/// window, and writes for each stage the game time at which every level was first reached. It needs
/// <c>--save-dir</c>, so it never plays on a player's own save, and it cannot share the pointer with a script.
/// </summary>
public static class BotCommand
{
    public const string OptionName = "bot";
    public const string StagesOptionName = "bot-stages";

    public static readonly GameOption Option = new(OptionName, null,
        "let the greedy bot play (needs --save-dir) and print the game time at which each level was first reached, then quit");

    public static readonly GameOption StagesOption = new(StagesOptionName, "N",
        "with --bot: play N stages in a row before quitting (default 1)");

    /// <summary>Attaches the bot when the command line asks for it; throws <see cref="StartupException"/> on a bad combination.</summary>
    public static BotPlayer? AttachIfAsked(Runtime runtime, LaunchOptions options, TextWriter output)
    {
        string? stagesText = options.Value(StagesOptionName);
        if (!options.Has(OptionName))
        {
            if (stagesText is not null) throw new StartupException($"--{StagesOptionName} needs --{OptionName}");
            return null;
        }
        if (options.SaveDirectory is null)
            throw new StartupException($"--{OptionName} needs --save-dir DIR: it plays on that save, never on the player's own");
        if (options.ScriptPath is not null)
            throw new StartupException($"--{OptionName} plays by itself; it cannot be combined with --script");
        int stages = 1;
        if (stagesText is not null
            && (!int.TryParse(stagesText, NumberStyles.None, CultureInfo.InvariantCulture, out stages) || stages < 1 || stages > 1000))
            throw new StartupException($"--{StagesOptionName}: '{stagesText}' is not a number of stages (1 to 1000)");
        return BotPlayer.Attach(runtime, stages, output, options.Seed);
    }
}
