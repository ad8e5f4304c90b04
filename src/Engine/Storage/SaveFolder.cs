namespace Engine.Storage;

/// <summary>
/// Where the save folder is: the directory given on the command line (<c>--save-dir</c>), else
/// <c>$XDG_DATA_HOME/merge-gallery</c>, else <c>$HOME/.local/share/merge-gallery</c>. The environment is
/// passed in, so the choice can be tested without touching the process's variables.
/// </summary>
public static class SaveFolder
{
    public const string AppFolderName = "merge-gallery";

    /// <param name="explicitFolder">The folder the player named, or null.</param>
    /// <param name="environment">Looks up an environment variable (e.g. <see cref="Environment.GetEnvironmentVariable(string)"/>).</param>
    /// <exception cref="InvalidOperationException">No folder is given and neither variable names an absolute path.</exception>
    public static string Resolve(string? explicitFolder, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        return Default(environment);
    }

    /// <summary>The player's data folder for the game, from XDG_DATA_HOME or HOME.</summary>
    public static string Default(Func<string, string?> environment)
    {
        // The base directory rules ignore a relative XDG_DATA_HOME.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
            return Path.Combine(dataHome, AppFolderName);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
            return Path.Combine(home, ".local", "share", AppFolderName);
        throw new InvalidOperationException(
            "Cannot find a folder for the save: neither XDG_DATA_HOME nor HOME is set to an absolute path. Start the game with --save-dir DIR.");
    }
}
