using System.Text.Json;
using Engine.Texts;
using MergeGallery.Tests.Scenes;

namespace MergeGallery.Tests.Texts;

/// <summary>
/// The game in every language and the pseudo-language, from the loading screen through the consent form,
/// the app-open ad, the board and its hint, a warning, a merge's new-picture popup, the next-stage screen,
/// the offline alert, the book, a full picture, the reward tutorial and the settings with their inner screens: at every sampled frame each active label
/// with words comes from the language's catalogue and fits its box.
/// </summary>
public class LanguageWalkTests
{
    // Each language in the tall arrangement (a 540 x 960 window) and in the wide one (1920 x 1080).
    public static TheoryData<string, bool> Codes
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var code in Languages.All.Select(l => l.Code).Append(Languages.PseudoCode))
                foreach (bool wide in new[] { false, true }) data.Add(code, wide);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryScreenShowsOnlyTextsOfTheLanguage(string code, bool wide)
    {
        var language = Languages.Find(code)!;
        using var rig = new StartRig((settings, _) => settings.Consent.AnswerDelay = 1.5, language: language,
            screen: wide ? new System.Numerics.Vector2(1920, 1080) : null);
        var seen = new HashSet<string>();
        var untranslated = new HashSet<string>();
        var overflowing = new HashSet<string>();

        void Sample(int frames)
        {
            for (int i = 0; i < frames; i += 6)
            {
                rig.Frames(Math.Min(6, frames - i));
                using var dump = rig.Driver.Dump(GameDump.Write);
                var texts = dump.RootElement.GetProperty("texts");
                Assert.Equal(language.Code, texts.GetProperty("language").GetString());
                foreach (var path in texts.GetProperty("untranslated").EnumerateArray())
                    untranslated.Add(path.GetString() + " = " + dump.RootElement.GetProperty("labels").GetProperty(path.GetString()!).GetString());
                foreach (var path in texts.GetProperty("overflowing").EnumerateArray())
                    overflowing.Add(path.GetString() + " = " + dump.RootElement.GetProperty("labels").GetProperty(path.GetString()!).GetString());
                foreach (var label in dump.RootElement.GetProperty("labels").EnumerateObject()) seen.Add(label.Name);
            }
        }

        Sample(60 * 9);                      // loading screen, consent form, app-open ad, the board with its hint
        rig.UntilPlayable();
        rig.Tap("SpawnButton");              // short of coins at first: the warning
        Sample(30);
        rig.Runtime.FindObjectOfType<GameManager>()!._coin.Value = 500;
        rig.Tap("SpawnButton");              // a second token of level 1, merged: the new picture's popup
        Sample(30);
        var tokens = rig.Runtime.FindObjectOfType<SlotManager>()!.slots.Where(slot => slot.IsOccupied).Select(slot => slot.token!.SceneObject).ToList();
        Assert.Equal(2, tokens.Count);
        rig.Driver.Drag(tokens[1], tokens[0]);
        Sample(60);
        if (rig.FindActive("NewImagePopup/CloseButton") is not null) rig.Tap("NewImagePopup/CloseButton");
        Sample(30);
        // The next-stage screen, shown as it stands (its words do not depend on the stage reached).
        var nextStage = rig.Runtime.AllObjects().First(o => o.Name == "NextStagePanel");
        nextStage.SetActive(true);
        Sample(12);
        nextStage.SetActive(false);
        rig.Runtime.Services.Get<Engine.Services.Reachability>().SetOnline(false);
        Sample(30);
        rig.Runtime.Services.Get<Engine.Services.Reachability>().SetOnline(true);
        Sample(30);
        rig.Tap("SettingsButton");           // the settings, its controls list and the reset question
        Sample(30);
        rig.Tap("ControlsButton");
        Sample(30);
        rig.Tap("ControlsScreen/BackButton");
        rig.Tap("ResetButton");
        Sample(30);
        rig.Tap("KeepButton");
        rig.Tap("SettingsScreen/Panel/CloseButton");
        Sample(30);
        rig.Tap("CollectionButton");
        Sample(60);
        rig.Tap("LevelItem1");
        Sample(60);
        rig.Tap("FullImageView/CloseButton");
        Sample(30);
        rig.Tap("RewardItem1");              // the free reward picture's tutorial card
        Sample(60);

        Assert.True(untranslated.Count == 0, $"{code}: not from the catalogue:\n" + string.Join("\n", untranslated));
        Assert.True(overflowing.Count == 0, $"{code}: too big for the box even at the smallest size:\n" + string.Join("\n", overflowing));
        Assert.Contains(seen, p => p.EndsWith("ConsentText", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.EndsWith("AdTitle", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.EndsWith("NoCoinPanel/Message", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.EndsWith("AlertText", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.EndsWith("CollectionBook/Title", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.EndsWith("ControlsScreen/Keys", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.Contains("NewImagePopup/", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.Contains("NextStagePanel/", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.EndsWith("ResetConfirmScreen/Message", StringComparison.Ordinal));
        Assert.Contains(seen, p => p.EndsWith("LanguageLabel", StringComparison.Ordinal));
    }
}
