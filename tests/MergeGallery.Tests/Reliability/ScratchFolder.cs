namespace MergeGallery.Tests.Reliability;

/// <summary>A temporary folder, removed with the test.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string prefix = "mg-rel-")
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        string p = File(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(p)!);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    /// <summary>Every file below the folder with its bytes, to show that a run left them as they were.</summary>
    public Dictionary<string, byte[]> Snapshot(string? below = null)
    {
        var root = below is null ? Path : File(below);
        if (!Directory.Exists(root)) return new Dictionary<string, byte[]>();
        return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => System.IO.Path.GetRelativePath(Path, f), System.IO.File.ReadAllBytes);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
