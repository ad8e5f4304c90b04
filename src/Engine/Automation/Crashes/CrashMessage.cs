using Engine.Texts;

namespace Engine.Automation;

/// <summary>
/// A message about an error that stopped the game, as the window host shows it: the words in the
/// player's language, and the report behind the "Copy report" and "Open logs folder" buttons.
/// </summary>
/// <param name="ReportText">What "Copy report" puts on the clipboard (null: the button is left out).</param>
/// <param name="LogsFolder">What "Open logs folder" opens (null: the button is left out).</param>
/// <param name="CloseLabel">The button that closes the message.</param>
/// <param name="Words">The buttons' labels and the lines their outcome adds.</param>
public sealed record CrashMessage(string Title, string Text, string? ReportText, string? LogsFolder, string CloseLabel, CrashWords Words)
{
    /// <summary>What the player reads the moment an error stops the game.</summary>
    public static CrashMessage Stopped(string game, string? reportPath, string? reportText, string? logsFolder, TextTable? texts = null)
    {
        texts ??= TextTable.English;
        string where = reportPath is null
            ? texts.Get(Tr.Of("The crash report could not be written; the error is in the log file, if there is one."))
            : texts.Get(Tr.Of("A crash report is in the logs folder:\n{0}", reportPath));
        return new CrashMessage(texts.Get(Tr.Of("{0} stopped", game)),
            string.Join("\n\n",
                texts.Get(Tr.Of("{0} ran into an error it cannot recover from and has to close.", game)),
                texts.Get(Tr.Of("Your progress up to a few seconds ago is safe: the game saves every few seconds, and that save is kept as it was.")),
                where,
                texts.Get(Tr.Of("Nothing was sent anywhere. To report the problem, send that file."))),
            reportText, logsFolder, texts.Get(Tr.Of("Close")), CrashWords.In(texts, logsFolder));
    }

    /// <summary>What the next start says, once, before the game opens.</summary>
    public static CrashMessage LastRunEnded(string game, string reportPath, string? reportText, string logsFolder, TextTable? texts = null)
    {
        texts ??= TextTable.English;
        return new CrashMessage(texts.Get(Tr.Of("{0}: the last run ended with an error", game)),
            string.Join("\n\n",
                texts.Get(Tr.Of("The last time you played, {0} closed because of an error.", game)),
                texts.Get(Tr.Of("Your progress up to a few seconds before it is safe, and the game starts as usual.")),
                texts.Get(Tr.Of("A crash report is in the logs folder:\n{0}", reportPath)),
                texts.Get(Tr.Of("Nothing was sent anywhere."))),
            reportText, logsFolder, texts.Get(Tr.Of("Play")), CrashWords.In(texts, logsFolder));
    }
}
