using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The two POSIX calls .NET does not offer: fsync of a directory (so a rename survives power loss)
/// and hard links (a backup that costs no copy). Both degrade quietly where they are missing.
/// </summary>
internal static partial class NativeFileOps
{
    private const int ReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newPath);

    private static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Makes the directory's entries (renames) durable. False when it could not be done.</summary>
    public static bool SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0) return false;
            int rc = Fsync(fd);
            Close(fd);
            return rc == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Creates <paramref name="newPath"/> as a second name of <paramref name="existing"/>.</summary>
    public static bool TryHardLink(string existing, string newPath)
    {
        if (!IsPosix) return false;
        try
        {
            return Link(existing, newPath) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
