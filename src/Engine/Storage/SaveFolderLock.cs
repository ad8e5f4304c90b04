namespace Engine.Storage;

/// <summary>
/// One game per save folder: an exclusive lock on <c>save.lock</c> in the folder, held until the process
/// ends. It is an operating-system lock on an open file (flock on Linux and macOS, a sharing lock on
/// Windows), so it dies with its process: a game that was killed never keeps the next one out. The file
/// itself stays; only the lock on it counts. Held per process: a second hold of the same folder in the
/// same process (a new runtime after a restart) succeeds.
/// <para>
/// A lock on a file that was deleted (the folder removed by a player or a sync tool) keeps nobody out,
/// so the holder checks it (<see cref="Check"/>) and takes it again on a new file, or learns that
/// another copy got there first.
/// </para>
/// </summary>
public static class SaveFolderLock
{
    public const string FileName = "save.lock";

    // Process-wide on purpose: the operating system's lock belongs to the process, not to a runtime.
    private static readonly Dictionary<string, FileStream?> Held = new(StringComparer.Ordinal);
    // The /proc name of each held lock's open file, made once: the check runs many times a second.
    private static readonly Dictionary<FileStream, byte[]> OpenNames = new(ReferenceEqualityComparer.Instance);
    // What a taken lock reports: EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or a Windows sharing or lock violation.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int NoSuchDevice = 6; // ENXIO

    /// <summary>
    /// Takes the folder's lock for this process. False when another process holds it; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made.
    /// A symbolic link in the lock's place is moved aside first (told to <paramref name="warn"/>): opening
    /// it would create or lock a file outside the folder.
    /// </summary>
    public static bool TryHold(string folder, Action<string>? warn = null)
    {
        var path = PathIn(folder);
        lock (Held)
        {
            if (Held.TryGetValue(path, out var held)) return held is not null;
            var stream = Open(path, warn);
            if (stream is null) return false;
            Held[path] = stream;
            return true;
        }
    }

    /// <summary>
    /// For a folder this process holds: makes sure the lock still stands on the folder's own
    /// <c>save.lock</c>. When the file (or the whole folder) is gone, the folder and the lock are made
    /// again; when another process took the new lock first, the lock is lost for good.
    /// </summary>
    public static LockState Check(string folder)
    {
        string path;
        try
        {
            path = PathIn(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return LockState.NotHeld;
        }
        return CheckFile(path);
    }

    /// <summary>The lock file's full path in a folder (what <see cref="CheckFile"/> takes), or null for a path that cannot be one.</summary>
    public static string? LockFileIn(string folder)
    {
        try
        {
            return PathIn(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>As <see cref="Check"/>, for the lock file's full path (<see cref="LockFileIn"/>): nothing allocated while the lock stands.</summary>
    public static LockState CheckFile(string path)
    {
        FileStream? stream;
        lock (Held)
        {
            if (!Held.TryGetValue(path, out stream)) return LockState.NotHeld;
            if (stream is null) return LockState.Lost;
        }
        // The look at the file (two system calls, at every commit) is made outside the process-wide lock,
        // so games on other folders (the balance lab's threads) do not queue behind one another's.
        if (StillInPlace(path, stream)) return LockState.Held;
        lock (Held)
        {
            if (!Held.TryGetValue(path, out var current)) return LockState.NotHeld;
            // Taken again by another check of the same folder meanwhile.
            if (!ReferenceEquals(current, stream)) return current is null ? LockState.Lost : LockState.Held;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var again = Open(path, warn: null);
                OpenNames.Remove(stream);
                stream.Dispose();
                Held[path] = again;
                return again is null ? LockState.Lost : LockState.Retaken;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not made again yet (a disk that refuses): the next check tries again.
                return LockState.Missing;
            }
        }
    }

    private static string PathIn(string folder) => Path.Combine(Path.GetFullPath(folder), FileName);

    private static FileStream? Open(string path, Action<string>? warn)
    {
        if (!ForeignLink.SetAside(path, "The lock file", line => warn?.Invoke(line)))
            throw new IOException($"{path} is a symbolic link that could not be moved aside");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation or LockViolation)
        {
            return null;
        }
        catch (IOException e) when (e.HResult == NoSuchDevice && File.Exists(path))
        {
            // A socket (or a device) where the lock file belongs cannot be opened: it goes aside, the lock file takes its place.
            var kept = ForeignLink.MoveAside(path);
            warn?.Invoke($"The lock file {path} is not a plain file ({e.Message}); it is kept as {kept} and the game makes its own.");
            return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1);
        }
    }

    /// <summary>True while the name <c>save.lock</c> in the folder is still the file this process locked.</summary>
    private static bool StillInPlace(string path, FileStream stream)
    {
        if (!File.Exists(path)) return false;
        // Linux names an open file whose name was removed "... (deleted)": the folder was replaced by
        // a new one (another copy's, a restored backup) between two checks.
        if (!OperatingSystem.IsLinux()) return true;
        byte[] name;
        lock (Held)
        {
            if (!OpenNames.TryGetValue(stream, out name!))
            {
                try
                {
                    name = System.Text.Encoding.UTF8.GetBytes($"/proc/self/fd/{stream.SafeFileHandle.DangerousGetHandle()}\0");
                }
                catch (ObjectDisposedException)
                {
                    return true;
                }
                OpenNames[stream] = name;
            }
        }
        return !NativeFileOps.LinkTargetEndsWith(name, " (deleted)"u8);
    }
}
