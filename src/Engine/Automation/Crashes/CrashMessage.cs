namespace Engine.Automation;

/// <summary>
/// A message about an error that stopped the game, as the window host shows it: the words, and the
/// report behind the "Copy report" and "Open logs folder" buttons.
/// </summary>
/// <param name="ReportText">What "Copy report" puts on the clipboard (null: the button is left out).</param>
/// <param name="LogsFolder">What "Open logs folder" opens (null: the button is left out).</param>
/// <param name="CloseLabel">The button that closes the message.</param>
public sealed record CrashMessage(string Title, string Text, string? ReportText, string? LogsFolder, string CloseLabel)
{
    public const string CopyLabel = "Copy report";
    public const string OpenFolderLabel = "Open logs folder";

    /// <summary>Added below the words once the report is on the clipboard.</summary>
    public const string CopiedLine = "The report is on the clipboard: paste it where you want it before you close this message.";

    /// <summary>What the player reads the moment an error stops the game.</summary>
    public static CrashMessage Stopped(string game, string? reportPath, string? reportText, string? logsFolder)
    {
        string where = reportPath is null
            ? "The crash report could not be written; the error is in the log file, if there is one."
            : $"A crash report is in the logs folder:\n{reportPath}";
        return new CrashMessage($"{game} stopped",
            $"{game} ran into an error it cannot recover from and has to close.\n\n"
            + "Your progress up to a few seconds ago is safe: the game saves every few seconds, and that save is kept as it was.\n\n"
            + where + "\n\nNothing was sent anywhere. To report the problem, send that file.",
            reportText, logsFolder, "Close");
    }

    /// <summary>What the next start says, once, before the game opens.</summary>
    public static CrashMessage LastRunEnded(string game, string reportPath, string? reportText, string logsFolder) =>
        new($"{game}: the last run ended with an error",
            $"The last time you played, {game} closed because of an error.\n\n"
            + "Your progress up to a few seconds before it is safe, and the game starts as usual.\n\n"
            + $"The crash report is in the logs folder:\n{reportPath}\n\nNothing was sent anywhere.",
            reportText, logsFolder, "Play");
}
