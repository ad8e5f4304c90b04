/*
 * Builds a TextTable straight from the shipped content folder, with no game running, sets it to
 * German and compares the wording of two crash messages: one for a game that has just stopped, one
 * for a last run that ended in an error.
 */
using Engine.Automation;
using Engine.Texts;

namespace MergeGallery.Tests.Texts;

/// <summary>The crash messages come from the text table, so a player reads them in the game's language.</summary>
public class CrashMessageTextsTests
{
    [Fact]
    public void TheCrashMessagesSpeakThePlayersLanguage()
    {
        var texts = new TextTable(Path.Combine(DesignFile.ContentRoot, TextTable.FolderName), null);
        texts.Language.Value = Languages.Find("de")!;

        var stopped = CrashMessage.Stopped("Merge Gallery", "/saves/logs/r.crash.txt", "the report", "/saves/logs", texts);
        Assert.Equal("Merge Gallery wurde beendet", stopped.Title);
        // Contains, not Equal: the text may say more around the report's path.
        Assert.Contains("Ein Absturzbericht liegt im Protokollordner:\n/saves/logs/r.crash.txt", stopped.Text);
        Assert.Equal(("Bericht kopieren", "Protokollordner öffnen", "Schließen"), (stopped.Words.Copy, stopped.Words.OpenFolder, stopped.CloseLabel));
        Assert.Equal("Der Ordner konnte nicht geöffnet werden; er ist /saves/logs.", stopped.Words.OpenFailed);

        var notice = CrashMessage.LastRunEnded("Merge Gallery", "/saves/logs/r.crash.txt", "the report", "/saves/logs", texts);
        Assert.Equal("Merge Gallery: Der letzte Lauf endete mit einem Fehler", notice.Title);
        // This notice closes with the German for "Play", where the other message says "Close".
        Assert.Equal("Spielen", notice.CloseLabel);
    }
}
