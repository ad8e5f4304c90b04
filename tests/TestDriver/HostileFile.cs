using System.Diagnostics;
using System.Net.Sockets;

namespace Engine.Testing;

/// <summary>
/// Hostile things an adversary (or an accident) puts where the game keeps a file: links to an outside
/// file, to a folder, to nothing; a pipe, a socket, a device; a huge sparse file; a huge file that
/// begins like a record of the game's and goes on for tens of MB.
/// </summary>
public static class HostileFile
{
    /// <summary>
    /// Puts a hostile thing of <paramref name="kind"/> at <paramref name="path"/>; false when this machine
    /// cannot make it (a device needs root). Links point into <paramref name="outsideFolder"/>.
    /// </summary>
    public static bool Make(string kind, string path, string outsideFolder, string outsideFile, string validLookingStart, int padding, char pad)
    {
        switch (kind)
        {
            case "link to a file": File.CreateSymbolicLink(path, outsideFile); return true;
            case "link to a folder": Directory.CreateSymbolicLink(path, outsideFolder); return true;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(outsideFolder, "made-by-the-game")); return true;
            case "pipe": return Tool("mkfifo", path);
            case "device": return Environment.UserName == "root" && Tool("mknod", path, "c", "1", "5"); // /dev/zero
            case "socket":
                // Bound under another name and moved into place: closing a socket removes the name it was bound to.
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    socket.Bind(new UnixDomainSocketEndPoint(path + ".bound"));
                    File.Move(path + ".bound", path);
                }
                return true;
            case "huge sparse file":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(1L << 30);
                return true;
            case "huge valid-looking file":
                using (var w = new StreamWriter(path))
                {
                    w.Write(validLookingStart);
                    w.Write(new string(pad, padding));
                    w.Write("\"}");
                }
                return true;
        }
        throw new ArgumentException(kind);
    }

    private static bool Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
