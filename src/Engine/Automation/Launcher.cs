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
        bool startedForPlayer = false;
        try
        {
            var options = CommandLine.Parse(args, extras);
            // Nobody is at the window of a scripted or timed run to close a message.
            startedForPlayer = !options.Headless && options.ScriptPath is null && options.Seconds is null;
            if (options.ShowHelp)
            {
                output.Write(CommandLine.HelpText(game.Title, CommandName(game), extras));
                return ExitCodes.Ok;
            }
            if (options.Headless) return HeadlessHost.Run(game, options, log);
            if (window is null) throw new UsageException("this build has no window: run it with --headless");
            return window.Run(game, options);
        }
        catch (StartupException e)
        {
            var line = ScriptFile.OneLine(e.Message);
            error.WriteLine($"error: {line}");
            // A player who started the game from an icon has no terminal to read the line in.
            if (window is not null && startedForPlayer) window.ShowRefusal(game.Title, line);
            return e.ExitCode;
        }
        catch (Exception e) when (e is UsageException or ScriptException)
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
