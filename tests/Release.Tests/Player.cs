using Engine.Testing;

namespace Release.Tests;

/// <summary>
/// A player's machine without .NET: a fresh home, no XDG_DATA_HOME, no DOTNET_ROOT, and a PATH that holds
/// only the few tools the launcher may use (no dotnet on it). Removed with the test.
/// </summary>
internal sealed class Player : IDisposable
{
    public Player()
    {
        Folder = Directory.CreateTempSubdirectory("mg-player-").FullName;
        Home = Path.Combine(Folder, "home");
        Directory.CreateDirectory(Home);
        Bin = Path.Combine(Folder, "bin");
        Directory.CreateDirectory(Bin);
        foreach (var tool in new[] { "sh", "readlink" })
            if (ToolPath.Find(tool) is { } found) File.CreateSymbolicLink(Path.Combine(Bin, tool), found);
    }

    public string Folder { get; }
    public string Home { get; }
    public string Bin { get; }

    /// <summary>Where the game keeps its files by the XDG rules for this home.</summary>
    public string DataFolder => Path.Combine(Home, ".local", "share", "merge-gallery");

    public Dictionary<string, string> Environment(bool window = false)
    {
        var env = new Dictionary<string, string>
        {
            ["HOME"] = Home,
            ["PATH"] = Bin,
            ["ALSOFT_DRIVERS"] = "null",
            ["LANG"] = "C.UTF-8",
        };
        if (window) env["DISPLAY"] = System.Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        return env;
    }

    /// <summary>Unpacks an archive as a player would, with the system's own tools.</summary>
    public string Unpack(string archive, string folderName)
    {
        var into = Path.Combine(Folder, "unpacked");
        Directory.CreateDirectory(into);
        var result = archive.EndsWith(".zip", StringComparison.Ordinal)
            ? Tool.Run("unzip", new[] { "-q", archive, "-d", into }, Folder)
            : Tool.Run("tar", new[] { "-xzf", archive, "-C", into }, Folder);
        Assert.True(result.Code == 0, $"unpacking {archive}: {result}");
        Assert.Equal(new[] { folderName }, Directory.GetFileSystemEntries(into).Select(Path.GetFileName));
        return Path.Combine(into, folderName);
    }

    public string WriteScript(string name, string json)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
