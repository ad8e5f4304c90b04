using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A fresh save folder under the temp directory, removed afterwards, with a quiet captured log.</summary>
internal sealed class TempSaveFolder : IDisposable
{
    public TempSaveFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "mg-save-tests", Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, "saves");
        Directory.CreateDirectory(Folder);
    }

    public string Root { get; }
    public string Folder { get; }
    public Logger Log { get; private set; } = new(echoToStandardError: false);

    public string MainFile => System.IO.Path.Combine(Folder, "save.json");
    public string BackupFile => MainFile + ".bak";
    public string TempFile => MainFile + ".tmp";

    /// <summary>Opens the folder with a new, empty log (the previous one is dropped).</summary>
    public SaveStore Open()
    {
        Log = new Logger(echoToStandardError: false);
        return SaveStore.Open(Folder, Log);
    }

    public IReadOnlyList<LogLine> Lines(LogLevel level) => Log.Snapshot().Where(l => l.Level == level).ToList();

    public string[] FileNames() =>
        Directory.GetFileSystemEntries(Folder).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
