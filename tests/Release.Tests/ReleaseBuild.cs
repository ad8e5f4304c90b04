using System.Diagnostics;

namespace Release.Tests;

/// <summary>
/// The archives of this source tree, built once for the whole test run by <c>release.sh</c> into a
/// scratch folder (the publishes take most of the time the release tests take), and removed after it.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    private readonly string _dist;

    public ReleaseBuild()
    {
        Root = FindRoot();
        Version = File.ReadAllLines(Path.Combine(Root, "Directory.Build.props"))
            .Select(l => l.Trim())
            .First(l => l.StartsWith("<Version>", StringComparison.Ordinal))["<Version>".Length..].Split('<')[0];
        _dist = Directory.CreateTempSubdirectory("mg-release-").FullName;
        var run = Tool.Run("bash", new[] { Path.Combine(Root, "release.sh"), "--out", _dist }, Root, timeout: TimeSpan.FromMinutes(20));
        Failure = run.Code == 0 ? null : $"release.sh failed (exit {run.Code}): {run.Output}";
    }

    public string Root { get; }

    /// <summary>The folder release.sh wrote the archives into.</summary>
    public string Dist => _dist;
    public string Version { get; }

    /// <summary>Why the archives could not be built (each test fails with it), or null.</summary>
    public string? Failure { get; }

    /// <summary>The folder every archive holds: the game and its version, and the system.</summary>
    public string FolderName(string rid) => $"MergeGallery-{Version}-{rid}";

    public string Archive(string rid)
    {
        Assert.True(Failure is null, Failure);
        string path = Path.Combine(_dist, FolderName(rid) + (rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip"));
        Assert.True(File.Exists(path), $"release.sh wrote no {Path.GetFileName(path)}");
        return path;
    }

    /// <summary>The Windows installer, beside the archives.</summary>
    public string Installer()
    {
        Assert.True(Failure is null, Failure);
        string path = Path.Combine(_dist, FolderName("win-x64") + ".msi");
        Assert.True(File.Exists(path), $"release.sh wrote no {Path.GetFileName(path)}");
        return path;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "release.sh"))) return dir.FullName;
        throw new InvalidOperationException("release.sh not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dist, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class ReleaseCollection : ICollectionFixture<ReleaseBuild>
{
    public const string Name = "release archives";
}
