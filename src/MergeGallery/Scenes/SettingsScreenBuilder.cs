/*
 * Lays out the settings screen row by row and connects each control to the preference key it
 * edits. Build makes the panel, then the two inner screens, then the SettingsMenu that receives
 * all three, and last the top bar button that opens the menu. The helpers Toggle, Volume, Choice
 * and LanguagePicker create buttons and pass them with a key to a setting component, which holds
 * the references it works with; they add no click listeners themselves. Positions are offsets from
 * the panel's centre, with y growing upwards, so neighbouring sizes depend on one another.
 */
using System.Numerics;
using Engine.Core;
using Engine.Preferences;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The top bar's <c>SettingsButton</c> and the settings screen it opens (<c>SettingsScreen</c>, hidden
/// until then), with its inner screens <c>ControlsScreen</c> and <c>ResetConfirmScreen</c>. Escape
/// on the board opens it (the button's shortcut, which any screen above covers) and closes it.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>The settings panel's size in the tall layout (the wide one scales it to fit its height).</summary>
    public static readonly Vector2 PanelSize = new(1000f, 1720f);

    /// <summary>
    /// Eight rows start at 640 and step down by this, so the last one sits at 640 - 7 * 110 = -130.
    /// A ninth would land at -240, on top of the notice at -225, so another row means moving
    /// everything below.
    /// </summary>
    private const float RowHeight = 110f;
    /// <summary>
    /// Not the edge of the text itself: Row shifts it 45 further left, so the names begin at -470.
    /// </summary>
    private const float LabelX = -425f;
    /// <summary>
    /// The toggle's centre. At 180 wide it covers -50 to 130, which leaves 18 before the volume's
    /// lower button begins at 148; LabelWidth counts on the left edge of -50.
    /// </summary>
    private const float ToggleX = 40f;
    private static readonly Vector2 ToggleSize = new(180f, 96f);
    private static readonly Vector2 StepSize = new(96f, 96f);
    /// <summary>
    /// Two of these stand side by side at -230 and 230, covering -450 to -10 and 10 to 450, with 20
    /// between them.
    /// </summary>
    private static readonly Vector2 WideButton = new(440f, 110f);

    /// <summary>
    /// Written by hand, not derived from the input bindings, so a changed key has to be changed
    /// here as well. Its nine lines share the 560 high box of the Keys label.
    /// </summary>
    public static readonly string ControlsText = Tr.Mark(
        "Mouse: drag a token onto an equal one to merge,\n" +
        "or onto a free slot to move it; or click a token,\n" +
        "then click where it goes.\n" +
        "Tab / Shift+Tab, arrows: move the focus\n" +
        "Enter or Space: press, pick up, drop\n" +
        "Escape: put a token back, close a screen,\n" +
        "open these settings\n" +
        "Page Up / Page Down: turn the book's pages\n" +
        "F11 or Alt+Enter: fullscreen");

    /// <summary>
    /// Kept apart from the keyboard text because it has a label of its own, at size 34 instead of
    /// 38. The Start / Menu part relies on the InputAction.Menu shortcut of the settings button.
    /// </summary>
    public static readonly string PadText = Tr.Mark(
        "Controller: d-pad or stick moves, A / cross presses,\n" +
        "B / circle goes back, Start / Menu opens these settings");

    /// <summary>
    /// Needs a canvas that already holds TopBar. The returned menu is the one the settings button
    /// opens.
    /// </summary>
    public static SettingsMenu Build(UiFactory ui, SceneObject canvas, SceneObject managers)
    {
        var screen = ModalLayer.Build(ui, canvas, "SettingsScreen", Layers.SettingsScreen);
        // Everything on one panel, so the wide arrangement can scale it to its lower height as a whole.
        var layer = ui.Rect("Panel", screen, UiFactory.Center, Vector2.Zero, PanelSize);
        // Centred 20 above the panel's middle, the frame covers -800 to 840, inside the panel's
        // -860 to 860.
        ModalLayer.Frame(ui, layer, new Vector2(0f, 20f), new Vector2(1000f, 1640f));
        // Clear of the frame's rim, so the title at the larger text sizes stays inside it.
        ui.Label("Title", layer, "Settings", 76f, UiFactory.Center, new Vector2(0f, 762f), new Vector2(800f, 100f), bold: true).Outlined(UiStyle.TitleOutline);

        // A running cursor: each row is placed at y, then y drops by RowHeight. Moving a row means
        // moving its whole group of calls together with the step.
        float y = 640f;
        Row(ui, layer, "Music", y);
        Toggle(ui, layer, "MusicToggle", GameSettings.Music, new Vector2(ToggleX, y));
        Volume(ui, layer, "MusicVolume", GameSettings.MusicVolume, y);
        y -= RowHeight;
        Row(ui, layer, "Sounds", y);
        Toggle(ui, layer, "SoundsToggle", GameSettings.Sounds, new Vector2(ToggleX, y));
        Volume(ui, layer, "SoundVolume", GameSettings.SoundVolume, y);
        y -= RowHeight;
        Row(ui, layer, "Fullscreen", y);
        Toggle(ui, layer, "FullscreenToggle", HostPreferences.Fullscreen, new Vector2(ToggleX, y));
        y -= RowHeight;
        Row(ui, layer, "Text size", y);
        // 380 wide around 140 puts the left edge at -50, in line with the toggles above and below.
        Choice(ui, layer, "TextSizeChoice", GameSettings.TextSize, new Vector2(140f, y));
        y -= RowHeight;
        Row(ui, layer, "Reduced motion", y);
        Toggle(ui, layer, "ReducedMotionToggle", GameSettings.ReducedMotion, new Vector2(ToggleX, y));
        y -= RowHeight;
        Row(ui, layer, "Colour help", y);
        Toggle(ui, layer, "ColourHelpToggle", GameSettings.ColourHelp, new Vector2(ToggleX, y));
        y -= RowHeight;
        // The longest name takes two lines, so it gets size 38 in place of the default 46 to fit
        // the row's height of 110.
        Row(ui, layer, "Stand still while\nanother window is active", y, 38f);
        Toggle(ui, layer, "StandStillToggle", HostPreferences.StandStillUnfocused, new Vector2(ToggleX, y));
        y -= RowHeight;
        Row(ui, layer, "Language", y);
        LanguagePicker(ui, layer, new Vector2(140f, y));

        // Empty at first; PrivacyChoice receives it below as the place for its message. It covers
        // -270 to -180, just under the language button, which ends at -178.
        var notice = ui.Label("Notice", layer, "", 38f, UiFactory.Center, new Vector2(0f, -225f), new Vector2(920f, 90f)).Outlined();

        var privacy = ModalLayer.TextButton(ui, layer, "PrivacyButton", "button_blue", "AD PRIVACY", new Vector2(-230f, -330f), WideButton);
        var choice = layer.AddComponent<PrivacyChoice>();
        choice.button = privacy;
        choice.notice = notice;
        var controlsButton = ModalLayer.TextButton(ui, layer, "ControlsButton", "button_blue", "CONTROLS", new Vector2(230f, -330f), WideButton);
        var resetButton = ModalLayer.TextButton(ui, layer, "ResetButton", "button_orange", "RESET PROGRESS", new Vector2(-230f, -460f), WideButton);
        var quit = ModalLayer.TextButton(ui, layer, "QuitButton", "button_orange", "SAVE AND QUIT", new Vector2(230f, -460f), WideButton);
        quit.OnClick.AddPersistentListener(() => ui.Runtime.Quit());
        var close = ModalLayer.TextButton(ui, layer, "CloseButton", "button_green", "CLOSE", new Vector2(0f, -640f), new Vector2(420f, 130f));
        // The same two actions that open the screen also close it, since the settings button is
        // covered while this layer is up.
        close.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back, InputAction.Menu);

        // Both are children of the canvas, not of the screen, so hiding or scaling the settings
        // panel does not touch them. That is why the menu is given them separately in
        // innerScreens.
        var controls = BuildControls(ui, canvas);
        var confirm = BuildResetConfirm(ui, canvas);

        // These components live on objects under managers, so switching the settings screen off
        // does not deactivate them with it.
        ui.Runtime.CreateObject("DisplaySettings", managers).AddComponent<DisplaySettings>();
        var menu = ui.Runtime.CreateObject("SettingsMenu", managers).AddComponent<SettingsMenu>();
        menu.screen = screen;
        menu.innerScreens.Add(controls);
        menu.innerScreens.Add(confirm);
        close.OnClick.AddPersistentListener(menu.Close);
        controlsButton.OnClick.AddPersistentListener(() => controls.SetActive(true));
        resetButton.OnClick.AddPersistentListener(() => confirm.SetActive(true));
        screen.AddComponent<Engine.Tweening.ShowTransition>().InDuration = 0.2f;
        screen.SetActive(false);

        // TopBar must have been built before this call, and the menu too, because the button's
        // listener is menu.Open.
        BuildButton(ui, canvas.Find("TopBar")!, menu);
        return menu;
    }

    private static void BuildButton(UiFactory ui, SceneObject bar, SettingsMenu menu)
    {
        // At the right end: the full-screen ad's close button stands over the bar's left end.
        var button = ui.Button("SettingsButton", bar, "button_purple", UiFactory.Center, new Vector2(468f, -4f), new Vector2(110f, 110f));
        ui.Icon("Icon", button.SceneObject, "icon_settings", UiFactory.Center, Vector2.Zero, 77f);
        button.OnClick.AddPersistentListener(menu.Open);
        // Any screen above the board covers the button, so Escape (and a pad's menu button) reach it only on the board itself.
        button.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back, InputAction.Menu);
    }

    /// <summary>
    /// The texts are stacked without slack: Keys covers -220 to 340, Pad -310 to -220, and the
    /// button starts at -315. A longer text needs the boxes moved or a smaller size.
    /// </summary>
    private static SceneObject BuildControls(UiFactory ui, SceneObject canvas)
    {
        var layer = ModalLayer.Build(ui, canvas, "ControlsScreen", Layers.SettingsInnerScreen);
        ModalLayer.Frame(ui, layer, Vector2.Zero, new Vector2(1000f, 1000f));
        ui.Label("Title", layer, "Controls", 70f, UiFactory.Center, new Vector2(0f, 400f), new Vector2(800f, 100f), bold: true).Outlined(UiStyle.TitleOutline);
        ui.Label("Keys", layer, ControlsText, 38f, UiFactory.Center, new Vector2(0f, 60f), new Vector2(920f, 560f)).Outlined();
        ui.Label("Pad", layer, PadText, 34f, UiFactory.Center, new Vector2(0f, -265f), new Vector2(920f, 90f)).Outlined();
        var back = ModalLayer.TextButton(ui, layer, "BackButton", "button_green", "BACK", new Vector2(0f, -380f), new Vector2(380f, 130f));
        // Hides this layer alone, so the settings screen underneath stays as it was.
        back.OnClick.AddPersistentListener(() => layer.SetActive(false));
        back.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// The two choices are wired differently: KeepButton just hides the layer, while
    /// ConfirmResetButton gets no listener here and is passed to the ResetConfirm component along
    /// with the notice for its messages.
    /// </summary>
    private static SceneObject BuildResetConfirm(UiFactory ui, SceneObject canvas)
    {
        var layer = ModalLayer.Build(ui, canvas, "ResetConfirmScreen", Layers.SettingsInnerScreen);
        ModalLayer.Frame(ui, layer, Vector2.Zero, new Vector2(940f, 820f));
        ui.Label("Title", layer, "Start over?", 70f, UiFactory.Center, new Vector2(0f, 300f), new Vector2(800f, 100f), bold: true).Outlined(UiStyle.TitleOutline);
        ui.Label("Message", layer,
            "The game goes back to stage 1: coins, slots,\nupgrades and every picture start over.\n" +
            "Your settings stay, and the old save is kept\nas a copy in the save folder.",
            38f, UiFactory.Center, new Vector2(0f, 90f), new Vector2(860f, 240f)).Outlined();
        var notice = ui.Label("Notice", layer, "", 34f, UiFactory.Center, new Vector2(0f, -80f), new Vector2(860f, 80f)).Outlined();
        var reset = ModalLayer.TextButton(ui, layer, "ConfirmResetButton", "button_orange", "RESET", new Vector2(-210f, -260f), new Vector2(360f, 130f));
        var keep = ModalLayer.TextButton(ui, layer, "KeepButton", "button_green", "KEEP PLAYING", new Vector2(210f, -260f), new Vector2(360f, 130f));
        keep.OnClick.AddPersistentListener(() => layer.SetActive(false));
        // Back is tied to keeping the progress, so backing out of the question does not reset
        // anything.
        keep.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back);
        var confirm = layer.AddComponent<ResetConfirm>();
        confirm.confirm = reset;
        confirm.notice = notice;
        layer.SetActive(false);
        return layer;
    }

    // The row's name from its left edge to just short of the toggles (their left edge at -50), so a larger text shrinks to fit it.
    private const float LabelWidth = 415f;

    /// <summary>
    /// The text is left-aligned in a box whose centre is worked out from its left edge: -425 - 45 +
    /// 415 / 2 = -262.5, so it covers -470 to -55 and stops 5 short of the toggles. A line break in
    /// the name becomes a space in the object's name.
    /// </summary>
    private static void Row(UiFactory ui, SceneObject layer, string text, float y, float size = 46f) =>
        ui.Label(text.Replace("\n", " ") + "Label", layer, text, size, UiFactory.Center, new Vector2(LabelX - 45f + LabelWidth / 2f, y), new Vector2(LabelWidth, RowHeight),
            TextAlignment.Left).Outlined();

    /// <summary>
    /// The on text and green sprite are just the starting look, whatever the key holds;
    /// SettingToggle gets the label, the image and both sprites to change it. The lookup by "Label"
    /// depends on the name ModalLayer.TextButton gives its text.
    /// </summary>
    private static void Toggle(UiFactory ui, SceneObject layer, string name, BoolKey key, Vector2 at)
    {
        var button = ModalLayer.TextButton(ui, layer, name, "button_green", SettingToggle.OnText, at, ToggleSize);
        var toggle = button.SceneObject.AddComponent<SettingToggle>();
        toggle.key = key;
        toggle.button = button;
        toggle.label = button.SceneObject.Find("Label")!.GetComponent<TextLabel>()!;
        toggle.frame = button.SceneObject.GetComponent<Image>();
        toggle.onSprite = ui.Sprites.Ui("button_green");
        toggle.offSprite = ui.Sprites.Ui("button_purple");
    }

    /// <summary>
    /// The three parts meet edge to edge: lower covers 148 to 244, the percentage 244 to 352, raise
    /// 352 to 448. Widening one means moving the others.
    /// </summary>
    private static void Volume(UiFactory ui, SceneObject layer, string name, FloatKey key, float y)
    {
        var lower = ModalLayer.TextButton(ui, layer, name + "Down", "button_blue", "−", new Vector2(196f, y), StepSize);
        var label = ui.Label(name + "Label", layer, "100%", 42f, UiFactory.Center, new Vector2(298f, y), new Vector2(108f, RowHeight), bold: true).Outlined();
        var raise = ModalLayer.TextButton(ui, layer, name + "Up", "button_blue", "+", new Vector2(400f, y), StepSize);
        // Added to the shared panel, not to a button, so the panel carries one VolumeSetting for
        // music and another for sounds; fetching the component by type alone would not tell them
        // apart.
        var volume = layer.AddComponent<VolumeSetting>();
        volume.key = key;
        volume.lower = lower;
        volume.raise = raise;
        volume.label = label;
    }

    /// <summary>The language: each under its own name, and the system's; a pick applies at once.</summary>
    private static void LanguagePicker(UiFactory ui, SceneObject layer, Vector2 at)
    {
        // The label starts empty because its text comes from describe, not from a fixed word list
        // as in Choice.
        var button = ModalLayer.TextButton(ui, layer, "LanguageChoice", "button_blue", "", at, new Vector2(380f, 96f));
        var choice = button.SceneObject.AddComponent<SettingChoice>();
        choice.key = GameSettings.Language;
        choice.button = button;
        choice.label = button.SceneObject.Find("Label")!.GetComponent<TextLabel>()!;
        // Looked up once while building; the lambda keeps this table for each later call.
        var table = TextTable.Of(ui.Runtime);
        choice.describe = code => LanguageChoice.Shown(code, table);
    }

    /// <summary>
    /// The words below map the stored text sizes to what the button shows, so this helper fits
    /// GameSettings.TextSize only; a key with other values would need its own words.
    /// </summary>
    private static void Choice(UiFactory ui, SceneObject layer, string name, ChoiceKey key, Vector2 at)
    {
        var button = ModalLayer.TextButton(ui, layer, name, "button_blue", "NORMAL", at, new Vector2(380f, 96f));
        var choice = button.SceneObject.AddComponent<SettingChoice>();
        choice.key = key;
        choice.button = button;
        choice.label = button.SceneObject.Find("Label")!.GetComponent<TextLabel>()!;
        choice.words[GameSettings.NormalText] = Tr.Mark("NORMAL");
        choice.words[GameSettings.LargeText] = Tr.Mark("LARGE");
        choice.words[GameSettings.LargerText] = Tr.Mark("LARGER");
    }
}
