using System.Globalization;
using System.Net.Sockets;

namespace Engine.Testing.X11;

/// <summary>
/// Frees X display numbers whose server has gone without cleaning up (killed, as some tests do on
/// purpose): its lock file, when the process named in it is gone, and its socket, when nothing
/// listens on it. A live server's lock or socket is never touched.
/// </summary>
public static class StaleDisplays
{
    /// <summary>Every display number with a lock or a socket in <paramref name="tmp"/>.</summary>
    public static void Clear(string tmp = "/tmp")
    {
        var numbers = new HashSet<int>();
        foreach (var lockFile in Directory.EnumerateFiles(tmp, ".X*-lock"))
            if (Number(Path.GetFileName(lockFile)[2..^5]) is { } n) numbers.Add(n);
        var sockets = Path.Combine(tmp, ".X11-unix");
        if (Directory.Exists(sockets))
            foreach (var socket in Directory.EnumerateFileSystemEntries(sockets, "X*"))
                if (Number(Path.GetFileName(socket)[1..]) is { } n) numbers.Add(n);
        foreach (int n in numbers) Clear(n, tmp);
    }

    public static void Clear(int display, string tmp = "/tmp")
    {
        string lockFile = Path.Combine(tmp, $".X{display}-lock");
        if (File.Exists(lockFile))
        {
            if (!LockIsDead(lockFile)) return;
            Delete(lockFile);
        }
        // A server started with -displayfd keeps no lock: its socket answers for it.
        string socket = Path.Combine(tmp, ".X11-unix", $"X{display}");
        if (File.Exists(socket) && !Listening(socket)) Delete(socket);
    }

    private static int? Number(string text) =>
        text.Length > 0 && text.All(char.IsAsciiDigit) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;

    // Unreadable or not a pid: someone else's file, kept.
    private static bool LockIsDead(string lockFile)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                && pid > 0 && !Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Listening(string socket)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException e)
        {
            return e.SocketErrorCode != SocketError.ConnectionRefused;
        }
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
