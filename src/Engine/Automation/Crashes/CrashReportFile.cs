using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Automation;

/// <summary>
/// Crash reports in the game's logs folder, named like the run logs with <c>.crash.txt</c> at the end
/// (<c>2027-01-03_04-12-54_1234.crash.txt</c>: the time of the error and the process). The newest
/// <see cref="Kept"/> stay; older ones go when a report is written. Beside them, a small note
/// (<see cref="NoticeFile"/>) names the report the next start has to tell the player about, once.
/// </summary>
public static partial class CrashReportFile
{
    public const int Kept = 5;

    /// <summary>The note naming the report of the last run's error, until a start has said so.</summary>
    public const string NoticeFile = "last-run-crashed";

    /// <summary>Reports are read back for the clipboard up to this size; a larger one is not.</summary>
    public const int MaxReadBytes = 1 << 20;

    public static bool IsReportName(string name) => ReportName().IsMatch(name);

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}_\d{1,10}\.crash\.txt$", RegexOptions.CultureInvariant)]
    private static partial Regex ReportName();

    /// <summary>
    /// Writes the report and the note for the next start; returns the report's path. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder refuses.
    /// </summary>
    public static string Write(string folder, CrashReport report)
    {
        Directory.CreateDirectory(folder);
        string name = string.Create(CultureInfo.InvariantCulture, $"{report.Time:yyyy-MM-dd_HH-mm-ss}_{Environment.ProcessId}.crash.txt");
        string path = Path.Combine(folder, name);
        Prune(folder, except: name);
        // A new file only (one error per process): whatever already has this name is not written through.
        using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read))
        using (var writer = new StreamWriter(stream) { NewLine = "\n" })
            writer.Write(report.Text());
        // Made new and renamed into place, so a link under the note's name, or its temporary name, is
        // replaced, never followed (deleting a link deletes the link, not what it points to).
        string note = Path.Combine(folder, NoticeFile);
        string temp = note + ".new";
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            stream.Write(System.Text.Encoding.UTF8.GetBytes(name + "\n"));
        File.Move(temp, note, overwrite: true);
        return path;
    }

    /// <summary>
    /// The report the last run left for this start to tell about, or null; the note is removed, so only
    /// one start tells. A note naming a report that is gone (the player cleaned the folder) tells nothing.
    /// </summary>
    public static string? TakeNotice(string folder)
    {
        string note = Path.Combine(folder, NoticeFile);
        if (!File.Exists(note)) return null;
        string name;
        try
        {
            name = Storage.BoundedFile.ReadAllText(note, 4096).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            name = "";
        }
        try
        {
            File.Delete(note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // a note that cannot go would be told at every start
        }
        // Only a report's own name, in this folder: the note is a file anyone could edit.
        if (!IsReportName(name)) return null;
        string path = Path.Combine(folder, name);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The report's text for the clipboard, or null when it cannot be read.</summary>
    public static string? Read(string path)
    {
        try
        {
            return Storage.BoundedFile.ReadAllText(path, MaxReadBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Prune(string folder, string except)
    {
        var old = new DirectoryInfo(folder).GetFiles("*.crash.txt")
            .Where(f => IsReportName(f.Name) && f.Name != except && f.LinkTarget is null)
            .OrderByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(Kept - 1);
        foreach (var file in old)
        {
            try
            {
                file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Open elsewhere; it goes next time.
            }
        }
    }
}
