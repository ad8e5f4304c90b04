/*
 * Each instance gets its own uniquely named folder, so tests running side by side cannot meet in
 * one.
 */
namespace Engine.Tests.Automation;

/// <summary>A temporary folder for scripts and dumps, removed with the test.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Path = Directory.CreateTempSubdirectory("automation-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        string p = File(name);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, leaves the folder behind and does not
        // fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
