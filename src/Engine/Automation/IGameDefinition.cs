using System.Text.Json;
using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// How a game plugs into the hosts (headless and window). The host parses the command line, makes the
/// runtime (seeded by <c>--seed</c>), registers its own services (pointer input, audio backend,
/// script step registry), then calls <see cref="Setup"/> and loads the scene it names.
/// </summary>
public interface IGameDefinition
{
    /// <summary>The window title and the name shown by <c>--help</c>.</summary>
    string Title { get; }

    /// <summary>Absolute folder holding Pictures/, UI/, Audio/ and Fonts/ (sprite names are relative to it).</summary>
    string ContentDirectory { get; }

    /// <summary>Options of the game's own, listed by <c>--help</c> and returned through <see cref="LaunchOptions.Value"/>.</summary>
    IReadOnlyList<GameOption> Options { get; }

    /// <summary>
    /// Registers scenes, resources, services and script step handlers (see
    /// <see cref="ScriptStepRegistry.For"/>), and returns the name of the first scene to load.
    /// Throws <see cref="StartupException"/> when the game cannot start.
    /// </summary>
    string Setup(Runtime runtime, LaunchOptions options);

    /// <summary>
    /// Writes the game's own fields of the state dump. The writer is inside the dump's top-level object:
    /// write properties only (the engine adds <c>active</c>, <c>labels</c> and <c>log</c> after them).
    /// </summary>
    void WriteDump(Runtime runtime, Utf8JsonWriter writer);

    /// <summary>
    /// The folder of the run's log files (see <see cref="RunLogFile"/>), or null for none. Asked once the
    /// command line is read, before <see cref="Setup"/>; throws <see cref="StartupException"/> when the
    /// game has nowhere to keep its files.
    /// </summary>
    string? LogFolder(LaunchOptions options) => null;

    /// <summary>The player's settings as text, for a crash report (null: none saved). May throw <see cref="IOException"/>.</summary>
    string? SettingsText(LaunchOptions options) => null;

    /// <summary>
    /// Sprite names (paths under <see cref="ContentDirectory"/> without ".png") of the pictures the first
    /// frames show: a window host decodes them on other threads while it makes the window, so the first
    /// frame only uploads them. Only a matter of speed: a name left out loads when first drawn.
    /// </summary>
    IReadOnlyList<string> FirstPictures => Array.Empty<string>();

    /// <summary>The language the game speaks to the player, as a language tag ("en").</summary>
    string Language => "en";
}
