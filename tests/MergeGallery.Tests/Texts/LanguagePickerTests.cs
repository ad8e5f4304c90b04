using Engine.Texts;
using MergeGallery.Tests.Reliability;
using MergeGallery.Tests.Scenes;

namespace MergeGallery.Tests.Texts;

/// <summary>The settings screen's language picker: a pick shows at once on the open screens and is kept; --language wins for one run.</summary>
public class LanguagePickerTests : IDisposable
{
    private readonly ScratchFolder _folder = new("mg-lang-");

    public void Dispose() => _folder.Dispose();

    private static string Label(StartRig rig, string path) => rig.Find(path).GetComponent<Engine.UI.TextLabel>()!.Text;

    [Fact]
    public void APickShowsAtOnceIsKeptAndTheCommandLineWinsForOneRun()
    {
        string save = _folder.File("save");
        using (var rig = new StartRig(saveFolder: save).UntilPlayable())
        {
            rig.Tap("SettingsButton");
            rig.Frames(20);
            Assert.StartsWith("System: ", Label(rig, "LanguageChoice/Label"));
            rig.Tap("LanguageChoice");           // the system's, then English, then German
            Assert.Equal("English", Label(rig, "LanguageChoice/Label"));
            rig.Tap("LanguageChoice");
            rig.Frames(1);
            Assert.Equal("Deutsch", Label(rig, "LanguageChoice/Label"));
            Assert.Equal("Einstellungen", Label(rig, "SettingsScreen/Panel/Title"));
            Assert.Equal("ERZEUGEN", Label(rig, "SpawnButton/Title"));   // behind the screen, too
            Assert.Equal("de", TextTable.Of(rig.Runtime).Language.Value.Code);
        }

        using (var rig = new StartRig(saveFolder: save, systemLanguage: true).UntilPlayable())
            Assert.Equal("ERZEUGEN", Label(rig, "SpawnButton/Title"));

        using (var rig = new StartRig(saveFolder: save, language: Languages.Find("fr")).UntilPlayable())
        {
            Assert.Equal("CRÉER", Label(rig, "SpawnButton/Title"));
            rig.Tap("SettingsButton");
            rig.Frames(20);
            Assert.Equal("Deutsch", Label(rig, "LanguageChoice/Label"));  // the kept pick, waiting for a run without --language
        }
    }
}
