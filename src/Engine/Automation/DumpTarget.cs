namespace Engine.Automation;

/// <summary>
/// Checks a <c>--dump</c> file before the first frame, so a path that cannot be written is refused at
/// once instead of after a whole run. The check writes a probe beside the target and removes it.
/// </summary>
public static class DumpTarget
{
    /// <summary>Throws <see cref="UsageException"/> naming the option when <paramref name="path"/> cannot become the dump.</summary>
    public static void Check(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Refused(path, $"is not a usable path ({e.Message})");
        }
        if (Directory.Exists(full)) throw Refused(path, "is a folder, not a file");
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) throw Refused(path, $"is in a folder that does not exist ({folder})");
        var probe = Path.Combine(folder, $".{Path.GetFileName(full)}.check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(path, $"cannot be written ({ScriptFile.OneLine(e.Message)})");
        }
    }

    private static UsageException Refused(string path, string why) => new($"--dump: '{path}' {why}");
}
