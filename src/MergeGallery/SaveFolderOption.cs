using Engine.Automation;
using Engine.Storage;
using Engine.Texts;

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
        LocalisedText named;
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
            named = Tr.Of("the save folder '{0}'", full);
        }
        else
        {
            named = Tr.Of("--save-dir: '{0}'", given);
            if (string.IsNullOrWhiteSpace(given)) throw Refused(Tr.Of("{0} is not a folder name", named));
            try
            {
                full = SaveFolder.Resolve(given, environment);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw Refused(Tr.Of("{0} is not a usable path ({1})", named, e.Message));
            }
        }
        CheckWritable(full, named);
        Hold(full);
        return full;
    }

    private static void CheckWritable(string full, LocalisedText named)
    {
        var info = new FileInfo(full);
        // A link to nothing reads as neither a file nor a folder: say so, not "is a file".
        if (info.LinkTarget is { } target && !Directory.Exists(full) && !File.Exists(ResolvedTarget(full, target)))
            throw Refused(Tr.Of("{0} is a symbolic link to '{1}', which does not exist", named, target));
        if (File.Exists(full)) throw Refused(Tr.Of("{0} is a file, not a folder", named));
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
            throw Refused(Tr.Of("{0} cannot be written ({1})", named, e.Message));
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
            throw new StartupException(Tr.Of("the save folder '{0}' cannot be locked for this game ({1})", full, e.Message));
        }
        if (!held)
            throw new StartupException(
                Tr.Of("Merge Gallery is already running on the save folder '{0}': close the other copy first (this one did not start)", full),
                ExitCodes.AlreadyRunning);
    }

    private static string ResolvedTarget(string link, string target) =>
        Path.IsPathRooted(target) ? target : Path.Combine(Path.GetDirectoryName(link) ?? "", target);

    private static StartupException Refused(LocalisedText text) => new(text);
}
