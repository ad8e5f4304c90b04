using Engine.Core;

namespace Engine.Automation;

/// <summary>A host that shows the game in a window (Engine.Desktop). It runs the same <see cref="GameSession"/>.</summary>
public interface IWindowHost
{
    /// <summary>Options of the window host's own, listed by <c>--help</c>.</summary>
    IReadOnlyList<GameOption> Options { get; }

    /// <summary>
    /// Runs the game in the window until it quits; returns the exit code. Errors as in <see cref="HeadlessHost.Run"/>.
    /// The run logs to <paramref name="log"/> when one is given.
    /// </summary>
    int Run(IGameDefinition game, LaunchOptions options, Logger? log = null);

    /// <summary>
    /// Throws <see cref="StartupException"/> when no window can be opened here (no display, one that does
    /// not answer). Asked before the game takes its save folder, so a start that cannot show a window
    /// never holds the folder.
    /// </summary>
    void CheckDisplay() { }

    /// <summary>Shows why the game did not start in a message the player can read and close; returns once closed.</summary>
    void ShowRefusal(string title, string message);

    /// <summary>
    /// Shows a message about an error that stopped the game, with its "Copy report" and "Open logs folder"
    /// buttons, without the game's drawing; returns once the player closed it.
    /// </summary>
    void ShowCrash(CrashMessage message) { }

    /// <summary>The version of the window library (SDL) as a crash report names it.</summary>
    string SdlVersion => "not loaded";

    /// <summary>The system's own list of the player's languages, best first, where it keeps one besides the environment.</summary>
    IReadOnlyList<string> PreferredLanguages => Array.Empty<string>();
}
