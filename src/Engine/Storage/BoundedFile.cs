using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Reads a small file the game relies on (a save, a record, designer data, a script) without ever
/// waiting on it and without letting it take the memory: the file is opened non-blocking (a pipe with
/// no writer would hold <c>open()</c> forever), anything that is not a plain file (a pipe, a socket, a
/// terminal, a device) is refused, and no more than <c>limit</c> bytes are ever read. Every refusal is an
/// <see cref="IOException"/> (<see cref="FileNotFoundException"/> for a missing file) whose message says
/// why in a few words, for the caller's one line.
/// </summary>
public static partial class BoundedFile
{
    /// <summary>Reads the whole file, at most <paramref name="limit"/> bytes.</summary>
    /// <exception cref="FileNotFoundException">Nothing (or a link to nothing) is there.</exception>
    /// <exception cref="IOException">A folder, not a plain file, larger than the limit, or a read error.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int limit)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        using var stream = OpenForReading(path);
        long length;
        try
        {
            length = RandomAccess.GetLength(stream.SafeFileHandle);
        }
        catch (NotSupportedException)
        {
            throw new IOException("it is not a plain file (a pipe, a socket or a terminal)");
        }
        if (length > limit) throw TooLarge(limit, length);
        var buffer = new byte[(int)Math.Min(limit + 1L, Math.Max(length, 4096))];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > limit) break;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        // A plain file reports its length; a device reports none and still gives bytes (/dev/zero).
        if (length == 0 && filled > 0) throw new IOException("it is not a plain file (a device)");
        if (filled > limit) throw TooLarge(limit, null);
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is skipped), at most <paramref name="limit"/> bytes.</summary>
    public static string ReadAllText(string path, int limit)
    {
        var bytes = ReadAllBytes(path, limit);
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>"64 KB", "4 MB": a limit as a player reads it.</summary>
    public static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB"
        : $"{bytes} bytes";

    private static IOException TooLarge(int limit, long? length) => new(length is { } n
        ? $"it is {Describe(n)}, more than the {Describe(limit)} such a file can be"
        : $"it is larger than the {Describe(limit)} such a file can be");

    private static FileStream OpenForReading(string path)
    {
        if (!IsPosix) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        int fd;
        try
        {
            fd = Open(path, ReadOnlyNonBlocking);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        if (fd < 0) throw OpenError(path, Marshal.GetLastPInvokeError());
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    private static Exception OpenError(string path, int errno)
    {
        string text = Marshal.GetPInvokeErrorMessage(errno);
        if (errno is ENOENT or ENOTDIR) return new FileNotFoundException($"no such file ({text})", path);
        if (errno == EACCES) return new UnauthorizedAccessException($"it may not be read ({text})");
        // A socket (and a device with no driver behind it) cannot be opened at all.
        if (errno == ENXIO) return new IOException("it is not a plain file (a socket or a device)");
        return new IOException(text);
    }

    private const int ENOENT = 2;
    private const int ENXIO = 6;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;

    private static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC, whose values differ between the systems.
    private static int ReadOnlyNonBlocking =>
        OperatingSystem.IsLinux() ? 0x800 | 0x80000
        : OperatingSystem.IsMacOS() ? 0x4 | 0x1000000
        : 0x4 | 0x100000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
