using System.Reflection;

namespace Engine.Automation;

/// <summary>A game's version: the informational version of the assembly that defines it (set once, in the build).</summary>
public static class GameVersion
{
    public static string Of(IGameDefinition game)
    {
        var assembly = game.GetType().Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(version)) return "(unknown version)";
        // A source revision ("+1a2b3c") is for developers, not for the player's --version.
        int plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }

    /// <summary>"Merge Gallery 1.0.0": what <c>--version</c> prints and the log's first line names.</summary>
    public static string Line(IGameDefinition game) => $"{game.Title} {Of(game)}";
}
