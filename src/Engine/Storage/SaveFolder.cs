namespace Engine.Storage;

/// <summary>
/// Where the save folder is: the directory given on the command line (<c>--save-dir</c>), else the
/// player's data folder as the system has it, in a folder named for the game: on Linux (and other
/// Unix systems) <c>$XDG_DATA_HOME/merge-gallery</c>, else <c>$HOME/.local/share/merge-gallery</c>; on
/// Windows <c>%APPDATA%\merge-gallery</c>; on macOS <c>$HOME/Library/Application Support/merge-gallery</c>.
/// The environment and the system are passed in, so the choice can be tested without touching the
/// process's variables, for every system on any of them.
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

    /// <summary>The player's data folder for the game on the system this process runs on.</summary>
    public static string Default(Func<string, string?> environment) => Default(environment, CurrentPlatform);

    /// <summary>The player's data folder for the game by the rules of <paramref name="platform"/>.</summary>
    public static string Default(Func<string, string?> environment, SavePlatform platform) => platform switch
    {
        SavePlatform.Windows => WindowsDefault(environment),
        SavePlatform.MacOS => MacDefault(environment),
        _ => XdgDefault(environment),
    };

    public static SavePlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? SavePlatform.Windows
        : OperatingSystem.IsMacOS() ? SavePlatform.MacOS
        : SavePlatform.Linux;

    private static string XdgDefault(Func<string, string?> environment)
    {
        // The base directory rules ignore a relative XDG_DATA_HOME.
        var dataHome = environment("XDG_DATA_HOME");
        if (IsUnixAbsolute(dataHome)) return JoinUnix(dataHome!, AppFolderName);
        var home = environment("HOME");
        if (IsUnixAbsolute(home)) return JoinUnix(home!, ".local/share/" + AppFolderName);
        throw NoFolder("neither XDG_DATA_HOME nor HOME is set to an absolute path");
    }

    private static string MacDefault(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (IsUnixAbsolute(home)) return JoinUnix(home!, "Library/Application Support/" + AppFolderName);
        throw NoFolder("HOME is not set to an absolute path");
    }

    private static string WindowsDefault(Func<string, string?> environment)
    {
        var appData = environment("APPDATA");
        if (IsWindowsAbsolute(appData)) return appData!.TrimEnd('\\', '/') + "\\" + AppFolderName;
        throw NoFolder("APPDATA is not set to an absolute path");
    }

    private static bool IsUnixAbsolute(string? path) => !string.IsNullOrEmpty(path) && path[0] == '/';

    /// <summary>A drive path (<c>C:\...</c>) or a network share (<c>\\server\share</c>).</summary>
    private static bool IsWindowsAbsolute(string? path) =>
        !string.IsNullOrEmpty(path)
        && ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            || (path.Length >= 3 && path[0] == '\\' && path[1] == '\\'));

    private static string JoinUnix(string folder, string rest) => folder.TrimEnd('/') + "/" + rest;

    private static InvalidOperationException NoFolder(string why) =>
        new($"Cannot find a folder for the save: {why}. Start the game with --save-dir DIR.");
}
