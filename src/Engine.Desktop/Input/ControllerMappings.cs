using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// Controller mappings in the community <c>gamecontrollerdb.txt</c> form, one a line
/// (<c>GUID,name,a:b0,...,platform:Linux,</c>): from a file beside the game and from the
/// <c>SDL_GAMECONTROLLERCONFIG</c> variable. Lines for another platform, comments and blank lines are
/// left out; what SDL does not understand is counted and named in one log line, never fatal.
/// </summary>
internal static class ControllerMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The community file is under a megabyte; anything far larger is not a mapping file.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";

    /// <summary>The mapping lines of <paramref name="text"/> meant for <paramref name="platform"/> (a line naming no platform is for all).</summary>
    public static List<string> Lines(string text, string platform)
    {
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int at = line.IndexOf("platform:", StringComparison.Ordinal);
            if (at >= 0)
            {
                int end = line.IndexOf(',', at);
                var named = end < 0 ? line[(at + 9)..] : line[(at + 9)..end];
                if (!string.Equals(named.Trim(), platform, StringComparison.OrdinalIgnoreCase)) continue;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Loads both sources through <paramref name="add"/> (SDL_GameControllerAddMapping: -1 for a line it refuses).</summary>
    public static void Load(string gameFolder, Func<string, string?> environment, Func<string, int> add, Logger log)
    {
        var path = Path.Combine(gameFolder, FileName);
        if (File.Exists(path))
        {
            string? text = Read(path, log);
            if (text is not null) Add(text, path, add, log);
        }
        if (environment(Sdl.ControllerConfigVariable) is { Length: > 0 } variable)
            Add(variable, Sdl.ControllerConfigVariable, add, log);
    }

    private static string? Read(string path, Logger log)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            if (stream.Length > MaxFileBytes)
            {
                log.Warning($"Controller mappings {path} are not read: {stream.Length} bytes is far more than a mapping file holds.");
                return null;
            }
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Controller mappings {path} could not be read ({e.Message}); the built-in ones are used.");
            return null;
        }
    }

    private static void Add(string text, string source, Func<string, int> add, Logger log)
    {
        int loaded = 0, refused = 0;
        foreach (var line in Lines(text, Platform))
        {
            if (add(line) >= 0) loaded++;
            else refused++;
        }
        string tail = refused == 0 ? "" : $" ({refused} line{(refused == 1 ? "" : "s")} not understood and left out)";
        log.Info($"Controller mappings: {loaded} loaded from {source}{tail}.");
    }
}
