using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// The game's entry point behind <c>Main</c>: parses the command line, prints <c>--help</c>, and runs
/// headless or in the window. Every error the player can cause (a bad option, a bad script, a step
/// naming no single object, a game that refuses to start) ends as one line on standard error and
/// exit code 2, never a stack trace.
/// </summary>
public static class Launcher
{
    public static int Run(IReadOnlyList<string> args, IGameDefinition game, IWindowHost? window = null,
        TextWriter? output = null, TextWriter? error = null, Logger? log = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var extras = game.Options.Concat(window?.Options ?? Array.Empty<GameOption>()).ToList();
        try
        {
            var options = CommandLine.Parse(args, extras);
            if (options.ShowHelp)
            {
                output.Write(CommandLine.HelpText(game.Title, CommandName(game), extras));
                return ExitCodes.Ok;
            }
            if (options.Headless) return HeadlessHost.Run(game, options, log);
            if (window is null) throw new UsageException("this build has no window: run it with --headless");
            return window.Run(game, options);
        }
        catch (Exception e) when (e is UsageException or ScriptException or StartupException)
        {
            error.WriteLine($"error: {ScriptFile.OneLine(e.Message)}");
            return ExitCodes.Usage;
        }
    }

    private static string CommandName(IGameDefinition game) =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) is { Length: > 0 } name && name != "dotnet"
            ? name
            : game.Title;
}
