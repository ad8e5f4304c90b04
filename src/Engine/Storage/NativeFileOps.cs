using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The POSIX calls .NET does not offer: fsync of a directory (so a rename survives power loss), hard
/// links (a backup that costs no copy) and a read of a link into a buffer of the caller's (a check that
/// runs many times a second without making garbage). All degrade quietly where they are missing.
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

    [LibraryImport("libc", EntryPoint = "readlink", SetLastError = true)]
    private static unsafe partial nint ReadLink(byte* path, byte* buffer, nint size);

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

    /// <summary>
    /// True when the link <paramref name="link"/> (a zero-terminated UTF-8 path) names a target ending
    /// in <paramref name="suffix"/>; false when it does not, cannot be read or names a longer target.
    /// </summary>
    public static unsafe bool LinkTargetEndsWith(byte[] link, ReadOnlySpan<byte> suffix)
    {
        if (!IsPosix) return false;
        const int Size = 4096;
        byte* buffer = stackalloc byte[Size];
        try
        {
            nint n;
            fixed (byte* path = link) n = ReadLink(path, buffer, Size);
            if (n < 0 || n >= Size) return false;
            return new ReadOnlySpan<byte>(buffer, (int)n).EndsWith(suffix);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
