using System.Diagnostics;

namespace MergeGallery.Tests.Reliability.Disks;

/// <summary>
/// A small tmpfs of its own (mounted for the test, unmounted after it), which a test can fill up, free,
/// and make read-only and writable again: a disk that refuses writes, without touching a real one.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> MountProblem = new(ProbeMount);

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Null when a tmpfs can be mounted here, else why not.</summary>
    public static string? Problem => MountProblem.Value;

    public static SmallDisk Mount()
    {
        var path = Directory.CreateTempSubdirectory("mg-disk-").FullName;
        var problem = Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", path);
        if (problem is not null) throw new InvalidOperationException($"cannot mount a tmpfs on {path}: {problem}");
        return new SmallDisk(path);
    }

    /// <summary>Writes a file until the disk has no room left.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void MakeReadOnly() => Check(Run("mount", "-o", "remount,ro", Path));

    public void MakeWritable() => Check(Run("mount", "-o", "remount,rw", Path));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Check(string? problem)
    {
        if (problem is not null) throw new InvalidOperationException(problem);
    }

    private static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts need Linux";
        try
        {
            using var disk = Mount();
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    private static string? Run(string command, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            string error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"{command} {string.Join(' ', args)}: exit {p.ExitCode} {error.Trim()}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"{command}: {e.Message}";
        }
    }
}
