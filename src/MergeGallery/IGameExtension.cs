using Engine.Automation;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// What a program built on the game adds to it (the developer tools under tools/ do): options of its
/// own on the game's command line, and set-up once the save store is open. The game itself ships with none.
/// </summary>
public interface IGameExtension
{
    /// <summary>Options added to the game's own; listed by the program's <c>--help</c>.</summary>
    IReadOnlyList<GameOption> Options { get; }

    /// <summary>
    /// Runs in the game's set-up once the save store is open and attached, before the services and
    /// scenes are registered. Throws <see cref="StartupException"/> when the run cannot start.
    /// </summary>
    void Setup(Runtime runtime, LaunchOptions options, SaveStore store);
}
