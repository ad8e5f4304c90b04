using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;
using MergeGallery.Tests.Scenes;

namespace MergeGallery.Tests.Layout;

/// <summary>
/// The game at one text size, language and screen, walked through the board, a warning, the new-picture
/// popup, the settings with their inner screens and the book; at each screen, every shown label's drawn
/// pixel size and box, the labels too big for their box, and where the shown buttons and panels are.
/// </summary>
internal sealed class TextSizeWalk
{
    public readonly record struct Text(int Pixels, Vector2 Box, string Words);

    public readonly record struct Control(string Path, UiRect Rect);

    public sealed class Screen
    {
        public Dictionary<string, Text> Texts { get; } = new();
        public List<string> Overflowing { get; } = new();
        public List<Control> Controls { get; } = new();
    }

    public Dictionary<string, Screen> Screens { get; } = new();
    public Vector2 ScreenSize { get; }

    public TextSizeWalk(string textSize, Language language, Vector2 screen)
    {
        ScreenSize = screen;
        string folder = Directory.CreateTempSubdirectory("mg-textsize-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, Engine.Preferences.PreferenceStore.FileName), "{\"display\": {\"textSize\": \"" + textSize + "\"}}");
            // The book as a player sees it after its first opening, without the reward tutorial over it.
            var store = Engine.Storage.SaveStore.Open(folder, new Engine.Core.Logger(echoToStandardError: false));
            store.Save(SaveKeys.IsCompleteRewardImageTutorial, true);
            store.Commit();
            using var rig = new StartRig(language: language, saveFolder: folder, screen: screen);
            Walk(rig);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private void Walk(StartRig rig)
    {
        rig.UntilPlayable();
        rig.Seconds(1.5);
        Sample(rig, "board");
        rig.Tap("SpawnButton"); // short of coins at first: the warning
        rig.Seconds(0.5);
        Sample(rig, "warning");
        rig.Seconds(3);
        rig.Runtime.FindObjectOfType<GameManager>()!._coin.Value = 500;
        rig.Tap("SpawnButton");
        rig.Seconds(1);
        var tokens = rig.Runtime.FindObjectOfType<SlotManager>()!.slots.Where(slot => slot.IsOccupied).Select(slot => slot.token!.SceneObject).ToList();
        rig.Driver.Drag(tokens[1], tokens[0]);
        rig.Seconds(1);
        Sample(rig, "popup");
        rig.Tap("NewImagePopup/CloseButton");
        rig.Seconds(0.6);
        var nextStage = rig.Runtime.AllObjects().First(o => o.Name == "NextStagePanel");
        nextStage.SetActive(true);
        rig.Seconds(0.6);
        Sample(rig, "next-stage");
        nextStage.SetActive(false);
        rig.Frames(2);
        rig.Tap("SettingsButton");
        rig.Seconds(0.5);
        Sample(rig, "settings");
        rig.Tap("ControlsButton");
        rig.Seconds(0.5);
        Sample(rig, "controls");
        rig.Tap("ControlsScreen/BackButton");
        rig.Tap("ResetButton");
        rig.Seconds(0.5);
        Sample(rig, "reset");
        rig.Tap("KeepButton");
        rig.Tap("SettingsScreen/Panel/CloseButton");
        rig.Seconds(0.5);
        rig.Tap("CollectionButton");
        rig.Seconds(1);
        Sample(rig, "book");
    }

    private void Sample(StartRig rig, string name)
    {
        var screen = new Screen();
        var sizing = TextSizing.For(rig.Runtime);
        foreach (var o in rig.Runtime.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0 && label.Color.A > 0f)
            {
                screen.Texts[o.Path] = new Text(sizing.PixelSize(label), UiScreen.Rect(o).Size, label.Text);
                if (sizing.Overflows(label)) screen.Overflowing.Add(o.Path + " = " + label.Text);
            }
            // A control counts where the pointer reaches it: not one under a screen's backdrop.
            if (o.GetComponent<Button>() is { Enabled: true }
                && EventSystem.For(rig.Runtime).HitTest(UiScreen.Center(o)) is { } hit && Within(hit.SceneObject, o))
                screen.Controls.Add(new Control(o.Path, UiScreen.Rect(o)));
        }
        Screens[name] = screen;
    }

    private static bool Within(SceneObject? o, SceneObject ancestor)
    {
        for (; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }
}
