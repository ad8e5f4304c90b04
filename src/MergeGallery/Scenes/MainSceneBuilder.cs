using Engine.Core;

/// <summary>Builds "MainScene": managers first, then the UI (background, top bar, board, buttons, warnings).</summary>
public static class MainSceneBuilder
{
    public static void Build(Runtime runtime, DesignData design)
    {
        var values = new SharedValues(design);
        var sprites = new SpriteCache();
        var ui = new UiFactory(runtime, sprites);

        var managers = ManagersBuilder.Build(runtime, design, values, sprites);
        AudioBuilder.Build(runtime, managers.Game.SceneObject.Parent!, design, DesignFile.ContentRoot);

        var canvas = ui.RootCanvas("Canvas");
        HudBuilder.Build(ui, canvas, values);
        AudioSwitchesBuilder.Build(ui, canvas.Find("TopBar")!);
        managers.Slots.slots = BoardBuilder.Build(ui, canvas, design, values);
        managers.UI.upgradeButton = ButtonBarBuilder.Build(ui, canvas, design, values, managers.Game);
        var (noCoin, noSlot) = WarningPanelsBuilder.Build(ui, canvas);
        managers.UI.noCoinPanel = noCoin;
        managers.UI.noSlotPanel = noSlot;
        CollectionAndRewardsBuilder.Build(ui, canvas, design, values, managers.Game);
        SettingsScreenBuilder.Build(ui, canvas, managers.Game.SceneObject.Parent!);
        HoverHintBuilder.Build(ui, canvas);

        var feedback = canvas.Find("Board")!.AddComponent<BoardFeedback>();
        feedback.unlockedSlots = values.UnlockedSlots;
        feedback.spawnButtonLevel = values.SpawnButtonLevel;
        feedback.slots = managers.Slots.slots;
        feedback.spawnLevelLabel = canvas.Find("SpawnButton/LevelLabel");
        feedback.upgradeButton = managers.UI.upgradeButton;

        // Built tall; the wide arrangement moves what it names when the window is landscape.
        var arrangement = canvas.AddComponent<ScreenArrangement>();
        WideArrangement.Attach(arrangement, canvas);
        // Boxes that hold texts grow with the player's text size, in either arrangement.
        TextGroups.Attach(arrangement.Room, canvas);

        // The consent step starts after the game manager, once the loading screen let this scene in.
        runtime.CreateObject("GDPR").AddComponent<GDPR>();
    }
}
