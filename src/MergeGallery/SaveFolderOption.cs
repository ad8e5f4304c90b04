using Engine.Automation;
using Engine.Storage;

/// <summary>
/// The save folder a run uses. A folder named with <c>--save-dir</c> must be usable before the game
/// starts: a run whose progress could never be written would lose everything the player does, and a
/// blank name must not quietly fall back to the player's own data folder.
/// </summary>
public static class SaveFolderOption
{
    public static string Resolve(LaunchOptions options, Func<string, string?> environment)
    {
        var given = options.SaveDirectory;
        if (given is null)
        {
            try
            {
                return SaveFolder.Default(environment);
            }
            catch (InvalidOperationException e)
            {
                throw new StartupException(e.Message);
            }
        }
        if (string.IsNullOrWhiteSpace(given)) throw Refused(given, "is not a folder name");
        string full;
        try
        {
            full = SaveFolder.Resolve(given, environment);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Refused(given, $"is not a usable path ({e.Message})");
        }
        if (File.Exists(full)) throw Refused(given, "is a file, not a folder");
        try
        {
            Directory.CreateDirectory(full);
            // The store writes its files beside this probe; if the probe cannot be made, neither can they.
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(given, $"cannot be written ({e.Message})");
        }
        return full;
    }

    private static StartupException Refused(string given, string why) => new($"--save-dir: '{given}' {why}");
}
