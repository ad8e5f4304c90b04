namespace MergeGallery.Tests.Reliability;

/// <summary>
/// A copy of the game's build folder whose files under Content/ can be replaced (designer data,
/// settings) without touching the real build. Assemblies are copied, so the program finds its
/// content next to itself; the large folders (pictures, sounds, native runtimes) are linked.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private readonly ScratchFolder _root = new("mg-program-");
    private readonly Dictionary<string, byte[]> _originals = new(StringComparer.Ordinal);

    public ProgramCopy()
    {
        var source = Path.GetDirectoryName(GameProgram.Dll)!;
        Folder = _root.File("app");
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.EnumerateFiles(source))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(source))
        {
            var name = Path.GetFileName(dir);
            if (name == "Content") continue;
            Directory.CreateSymbolicLink(Path.Combine(Folder, name), dir);
        }
        var content = Path.Combine(Folder, "Content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(source, "Content")))
        {
            var target = Path.Combine(content, Path.GetFileName(file));
            File.Copy(file, target);
            _originals[Path.GetFileName(file)] = File.ReadAllBytes(file);
        }
        foreach (var dir in Directory.EnumerateDirectories(Path.Combine(source, "Content")))
            Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(dir)), dir);
    }

    public string Folder { get; }
    public string Dll => Path.Combine(Folder, Path.GetFileName(GameProgram.Dll));

    /// <summary>Path of a file under the copy's Content/ folder.</summary>
    public string ContentFile(string name) => Path.Combine(Folder, "Content", name);

    /// <summary>The shipped text of a top-level content file.</summary>
    public string Original(string name) => System.Text.Encoding.UTF8.GetString(_originals[name]);

    /// <summary>Puts every top-level content file back as shipped (a replaced file by a folder too).</summary>
    public void Restore()
    {
        foreach (var (name, bytes) in _originals)
        {
            var path = ContentFile(name);
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            // Deleted first: writing into a pipe a case left there would wait for a reader.
            File.Delete(path);
            File.WriteAllBytes(path, bytes);
        }
    }

    public void Dispose() => _root.Dispose();
}
