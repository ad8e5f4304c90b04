using Engine.Automation;
using Engine.Storage;

/// <summary>
/// The save folder a run uses, checked before the game starts, the player's default folder and one
/// named with <c>--save-dir</c> alike: a run whose progress could never be written would lose everything
/// the player does, and a blank name must not quietly fall back to the player's own data folder. The
/// folder is then held for this run (<see cref="SaveFolderLock"/>), so a second copy cannot play on it.
/// </summary>
public static class SaveFolderOption
{
    public static string Resolve(LaunchOptions options, Func<string, string?> environment)
    {
        var given = options.SaveDirectory;
        string full;
        string named;
        if (given is null)
        {
            try
            {
                full = SaveFolder.Default(environment);
            }
            catch (InvalidOperationException e)
            {
                throw new StartupException(e.Message);
            }
            named = $"the save folder '{full}'";
        }
        else
        {
            named = $"--save-dir: '{given}'";
            if (string.IsNullOrWhiteSpace(given)) throw Refused(named, "is not a folder name");
            try
            {
                full = SaveFolder.Resolve(given, environment);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw Refused(named, $"is not a usable path ({e.Message})");
            }
        }
        CheckWritable(full, named);
        Hold(full);
        return full;
    }

    private static void CheckWritable(string full, string named)
    {
        var info = new FileInfo(full);
        // A link to nothing reads as neither a file nor a folder: say so, not "is a file".
        if (info.LinkTarget is { } target && !Directory.Exists(full) && !File.Exists(ResolvedTarget(full, target)))
            throw Refused(named, $"is a symbolic link to '{target}', which does not exist");
        if (File.Exists(full)) throw Refused(named, "is a file, not a folder");
        try
        {
            Directory.CreateDirectory(full);
            // The store writes its files beside this probe; if the probe cannot be made, neither can they.
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                // A disk with no room left takes an empty file; a save needs a few kilobytes.
                stream.Write(new byte[4096]);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(named, $"cannot be written ({e.Message})");
        }
    }

    private static void Hold(string full)
    {
        bool held;
        try
        {
            // The run's log is not open yet: the one warning goes where a refusal would.
            held = SaveFolderLock.TryHold(full, line => Console.Error.WriteLine($"warning: {line}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the save folder '{full}' cannot be locked for this game ({e.Message})");
        }
        if (!held)
            throw new StartupException(
                $"Merge Gallery is already running on the save folder '{full}': close the other copy first (this one did not start)",
                ExitCodes.AlreadyRunning);
    }

    private static string ResolvedTarget(string link, string target) =>
        Path.IsPathRooted(target) ? target : Path.Combine(Path.GetDirectoryName(link) ?? "", target);

    private static StartupException Refused(string named, string why) => new($"{named} {why}");
}
