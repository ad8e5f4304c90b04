using Engine.Core;
using Engine.Texts;

namespace Engine.Automation;

/// <summary>
/// The game's entry point behind <c>Main</c>: parses the command line, prints <c>--help</c> or
/// <c>--version</c>, and runs headless or in the window. Every error the player can cause (a bad option,
/// a bad script, a step naming no single object, a game that refuses to start) ends as one line on
/// standard error and exit code 2, never a stack trace. A run the game gives a log folder writes its
/// log file there (<see cref="RunLogFile"/>), the game's name and version first.
/// </summary>
public static class Launcher
{
    /// <param name="playerHelp">
    /// <c>--help</c> lists only the options a player uses (the game as shipped); otherwise every option
    /// and the script steps (developer programs and tests).
    /// </param>
    /// <param name="clock">The wall clock of the log file's name and lines (the system's by default).</param>
    public static int Run(IReadOnlyList<string> args, IGameDefinition game, IWindowHost? window = null,
        TextWriter? output = null, TextWriter? error = null, Logger? log = null, bool playerHelp = false,
        TimeProvider? clock = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var extras = game.Options.Concat(window?.Options ?? Array.Empty<GameOption>()).ToList();
        var texts = PlayerTexts(args, game, window);
        RunLogFile? runLog = null;
        CrashCare? crashes = null;
        bool startedForPlayer = false;
        try
        {
            var options = CommandLine.Parse(args, extras);
            // Nobody is at the window of a scripted or timed run to close a message.
            startedForPlayer = !options.Headless && options.ScriptPath is null && options.Seconds is null;
            if (options.ShowVersion)
            {
                output.WriteLine(GameVersion.Line(game));
                return ExitCodes.Ok;
            }
            if (options.ShowHelp)
            {
                output.Write(CommandLine.HelpText(playerHelp ? GameVersion.Line(game) : game.Title, CommandName(game), extras, playerHelp, texts));
                return ExitCodes.Ok;
            }
            log ??= new Logger();
            // Before the game takes its save folder: a start that can show no window must not hold it.
            if (!options.Headless) window?.CheckDisplay();
            string? folder = game.LogFolder(options);
            if (folder is not null)
            {
                runLog = RunLogFile.Open(folder, clock ?? TimeProvider.System, error);
                // Only in the file: whoever reads standard error started this build, and a refused
                // start stays one line there.
                runLog?.Write(LogLevel.Info, $"{GameVersion.Line(game)} ({RunLogFile.Platform()})");
                runLog?.Follow(log);
            }
            crashes = new CrashCare(game, options, folder, log, runLog, window, window is not null && startedForPlayer && !options.Headless,
                clock ?? TimeProvider.System, error, texts);
            using var otherThreads = crashes.WatchOtherThreads();
            if (options.Headless) return HeadlessHost.Run(game, options, log);
            if (window is null) throw new UsageException("this build has no window: run it with --headless");
            crashes.TellAboutLastRun();
            return window.Run(game, options, log);
        }
        catch (StartupException e)
        {
            var line = ScriptFile.OneLine(e.Message);
            var shown = e.Text is { } text ? ScriptFile.OneLine(texts.Get(text)) : line;
            error.WriteLine($"error: {shown}");
            runLog?.Write(LogLevel.Error, $"The game could not start: {line}");
            // A player who started the game from an icon has no terminal to read the line in.
            if (window is not null && startedForPlayer) window.ShowRefusal(game.Title, shown);
            return e.ExitCode;
        }
        catch (Exception e) when (e is UsageException or ScriptException)
        {
            string line = ScriptFile.OneLine(e.Message);
            error.WriteLine($"error: {(e is UsageException { Text: { } text } ? ScriptFile.OneLine(texts.Get(text)) : line)}");
            runLog?.Write(LogLevel.Error, $"The run stopped: {line}");
            return ExitCodes.Usage;
        }
        catch (Exception e) when (crashes is not null)
        {
            // The hosts have stopped the save already (GameSession.Abandon): what is on disk stays.
            return crashes.Handle(e);
        }
        catch (Exception e) when (Record(runLog, e))
        {
            throw; // never reached: the filter only writes the crash to the log file before the stack unwinds
        }
        finally
        {
            runLog?.Dispose();
        }
    }

    /// <summary>
    /// The texts of the player's help and refusals, before anything else is read: the language a
    /// <c>--language</c> names (looked for on its own, since a bad command line is what may be shown),
    /// else the system's. The run's log lines stay English.
    /// </summary>
    private static TextTable PlayerTexts(IReadOnlyList<string> args, IGameDefinition game, IWindowHost? window)
    {
        Language? asked = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--language" && i + 1 < args.Count) asked = Languages.Find(args[i + 1]);
            else if (args[i].StartsWith("--language=", StringComparison.Ordinal)) asked = Languages.Find(args[i]["--language=".Length..]);
        }
        var table = new TextTable(Path.Combine(game.ContentDirectory, TextTable.FolderName), null);
        table.Language.Value = asked ?? SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable, window?.PreferredLanguages);
        return table;
    }

    private static bool Record(RunLogFile? runLog, Exception e)
    {
        runLog?.WriteCrash(e, "the main thread");
        return false;
    }

    private static string CommandName(IGameDefinition game) =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) is { Length: > 0 } name && name != "dotnet"
            ? name
            : game.Title;
}
