/*
 * Tests the clearing of leftover X display locks and sockets, using a temp folder that mimics /tmp
 * so that real displays are not touched. Each test plants files under display numbers of its own,
 * calls StaleDisplays.Clear once and checks what is left. Together they show that a lock is judged
 * by its process and a socket by whether something listens on it.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Engine.Testing.X11;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>What is freed of X displays in a folder laid out as /tmp: only what a server that has gone left behind.</summary>
public sealed class StaleDisplaysTests : IDisposable
{
    private readonly string _tmp = Directory.CreateTempSubdirectory("stale-displays-").FullName;

    public StaleDisplaysTests() => Directory.CreateDirectory(Path.Combine(_tmp, ".X11-unix"));

    public void Dispose() => Directory.Delete(_tmp, recursive: true);

    private string Lock(int n) => Path.Combine(_tmp, $".X{n}-lock");

    private string Socket(int n) => Path.Combine(_tmp, ".X11-unix", $"X{n}");

    /// <summary>
    /// Writes the pid the way X servers do, right-aligned in ten characters with a newline: 4321
    /// gets six spaces in front.
    /// </summary>
    private void PlantLock(int n, int pid) => File.WriteAllText(Lock(n), $"{pid,10}\n");

    /// <summary>
    /// Gets the pid of a process known to have ended by running the "true" command and waiting for
    /// it.
    /// </summary>
    private static int DeadPid()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void ALockWhoseProcessIsGoneGoesWithItsSocketAndALiveOneStays()
    {
        PlantLock(101, DeadPid());
        File.WriteAllText(Socket(101), "");
        // The test's own pid stands for a server that is still running.
        PlantLock(102, Environment.ProcessId);
        File.WriteAllText(Socket(102), "");
        File.WriteAllText(Lock(103), "not a pid\n");

        StaleDisplays.Clear(_tmp);

        Assert.False(File.Exists(Lock(101)));
        Assert.False(File.Exists(Socket(101)));
        Assert.True(File.Exists(Lock(102)));
        Assert.True(File.Exists(Socket(102)));
        Assert.True(File.Exists(Lock(103)), "a lock that names no pid is not judged");
    }

    [Fact]
    public void ASocketWithoutALockGoesOnlyWhenNothingListens()
    {
        // Stays open until the method ends, so it is listening while Clear runs.
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(Socket(104)));
        listener.Listen();
        // This block closes the socket before Clear is called, so nothing listens on 105 by then.
        using (var closed = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            closed.Bind(new UnixDomainSocketEndPoint(Socket(105)));
            closed.Listen();
        }
        // Lock and socket disagree here: the lock names a dead process while the socket is in use.
        // The lock must go and the socket stay.
        PlantLock(106, DeadPid());
        using var reused = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        reused.Bind(new UnixDomainSocketEndPoint(Socket(106)));
        reused.Listen();

        StaleDisplays.Clear(_tmp);

        Assert.True(File.Exists(Socket(104)), "a listening socket is a live server's");
        Assert.False(File.Exists(Socket(105)));
        Assert.False(File.Exists(Lock(106)));
        Assert.True(File.Exists(Socket(106)), "a server that took the number since keeps its socket");
    }
}
