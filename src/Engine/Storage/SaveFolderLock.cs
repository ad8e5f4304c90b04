namespace Engine.Storage;

/// <summary>
/// One game per save folder: an exclusive lock on <c>save.lock</c> in the folder, held until the process
/// ends. It is an operating-system lock on an open file (flock on Linux and macOS, a sharing lock on
/// Windows), so it dies with its process: a game that was killed never keeps the next one out. The file
/// itself stays; only the lock on it counts. Held per process: a second hold of the same folder in the
/// same process (a new runtime after a restart) succeeds.
/// </summary>
public static class SaveFolderLock
{
    public const string FileName = "save.lock";

    // Process-wide on purpose: the operating system's lock belongs to the process, not to a runtime.
    private static readonly Dictionary<string, FileStream> Held = new(StringComparer.Ordinal);
    // What a taken lock reports: EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or a Windows sharing or lock violation.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    /// <summary>
    /// Takes the folder's lock for this process. False when another process holds it; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made.
    /// </summary>
    public static bool TryHold(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        lock (Held)
        {
            if (Held.ContainsKey(path)) return true;
            try
            {
                Held[path] = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
                return true;
            }
            catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation or LockViolation)
            {
                return false;
            }
        }
    }
}
