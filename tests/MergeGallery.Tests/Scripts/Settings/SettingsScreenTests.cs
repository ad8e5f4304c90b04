/*
 * Drives the settings screen as a player would, with taps and the Escape key, and checks the
 * effect in the scene, in the PreferenceStore and in the files on disk. Preferences and progress
 * live in separate files, and the tests lean on that: settings must outlive both a restart and a
 * progress reset, while the reset replaces only the save. Where a result must be on disk, the test
 * restarts the harness or reads the file itself and does not rely on values in memory.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Preferences;
using MergeGallery.Tests.Scripts.Input;

namespace MergeGallery.Tests.Scripts.Settings;

/// <summary>The settings screen: how it opens and closes, every setting applied at once and kept, the reset in two steps, quit.</summary>
public class SettingsScreenTests
{
    [Fact]
    public void EscapeOnTheBoardOpensItAndClosesItAndTheGameProducesBehindIt()
    {
        using var h = new GameHarness().Start();
        Assert.False(h.IsActive("Canvas/SettingsScreen"));
        KeyRig.Press(h, "Escape");
        Assert.True(h.IsActive("Canvas/SettingsScreen"));
        int coins = h.Coins;
        // Opening the screen must not pause the game, so the wait has to be long enough for a
        // token to produce at least once.
        h.Wait(3f);
        Assert.True(h.Coins > coins, "the board keeps producing behind the settings screen");
        KeyRig.Press(h, "Escape");
        Assert.False(h.IsActive("Canvas/SettingsScreen"));

        h.Tap("SettingsButton");
        Assert.True(h.IsActive("Canvas/SettingsScreen"));
        // The longer path singles out this close button, since other screens, such as
        // NewImagePopup, have a CloseButton too.
        h.Tap("SettingsScreen/Panel/CloseButton");
        Assert.False(h.IsActive("Canvas/SettingsScreen"));
        // The third way in, from code: OpenIn reports success and the screen is up without a tap
        // or a key.
        Assert.True(SettingsMenu.OpenIn(h.Runtime));
        Assert.True(h.IsActive("Canvas/SettingsScreen"));
    }

    [Fact]
    public void EscapeWithAnotherScreenOpenClosesThatOneOnly()
    {
        using var h = new GameHarness().Start();
        h.Tap("CollectionButton");
        Assert.True(h.IsActive("Canvas/CollectionBook"));
        KeyRig.Press(h, "Escape");
        Assert.False(h.IsActive("Canvas/CollectionBook"));
        Assert.False(h.IsActive("Canvas/SettingsScreen"));

        // Here two screens are stacked, controls over settings. One Escape must close only the
        // upper one, so a press that reached both would fail the last check.
        h.Tap("SettingsButton");
        h.Tap("ControlsButton");
        KeyRig.Press(h, "Escape");
        Assert.False(h.IsActive("Canvas/ControlsScreen"));
        Assert.True(h.IsActive("Canvas/SettingsScreen"));
    }

    [Fact]
    public void TheScreenAndTheTopBarSwitchShowAndFlipTheSameAudioSettings()
    {
        using var h = new GameHarness().Start();
        var music = h.Find("AudioManager/Music").GetComponent<AudioSource>()!;
        var pooled = h.Manager<AudioManager>().OtherSoundsPool;
        h.Tap("SettingsButton");
        Assert.Equal("ON", h.Label("Canvas/SettingsScreen/Panel/MusicToggle/Label"));
        h.Tap("MusicToggle");
        Assert.True(music.Mute);
        Assert.Equal("OFF", h.Label("Canvas/SettingsScreen/Panel/MusicToggle/Label"));
        Assert.True(h.IsActive("Canvas/TopBar/MusicButton/OffMark"));
        Assert.False(h.Find("MusicButton").GetComponent<AudioSwitch>()!.isOn);

        // Each tap is a step of 10 points, so two taps take 100% to 80% and every source of the
        // pool to 0.8. The comparison uses three decimals because stepped floats need not land
        // exactly on 0.8.
        h.Tap("SoundVolumeDown");
        h.Tap("SoundVolumeDown");
        Assert.Equal("80%", h.Label("Canvas/SettingsScreen/Panel/SoundVolumeLabel"));
        Assert.All(pooled, p => Assert.Equal(0.8f, p.Volume, 3));
        h.Tap("MusicVolumeUp"); // already at the top: stays
        Assert.Equal(1f, music.Volume);

        h.Tap("SettingsScreen/Panel/CloseButton");
        // Now the other direction: the switch in the top bar turns music back on, and the settings
        // screen must show that when it is next opened.
        h.Tap("MusicButton");
        Assert.False(music.Mute);
        Assert.False(h.IsActive("Canvas/TopBar/MusicButton/OffMark"));
        h.Tap("SettingsButton");
        Assert.Equal("ON", h.Label("Canvas/SettingsScreen/Panel/MusicToggle/Label"));
    }

    [Fact]
    public void EverySettingIsKeptAcrossRunsAndAFirstStartHasTheDefaults()
    {
        using var h = new GameHarness().Start();
        var music = h.Find("AudioManager/Music").GetComponent<AudioSource>()!;
        Assert.False(music.Mute);
        h.Tap("SettingsButton");
        // Every toggle is tapped once, so each value read after the restart is the opposite of its
        // default: music and sounds end off, the other four end on. Two taps on the text size give
        // "larger", and one step down puts the music volume at 0.9.
        foreach (var name in new[] { "MusicToggle", "SoundsToggle", "FullscreenToggle", "ReducedMotionToggle", "ColourHelpToggle", "StandStillToggle" })
            h.Tap(name);
        h.Tap("TextSizeChoice");
        h.Tap("TextSizeChoice");
        h.Tap("MusicVolumeDown");
        h.Restart();

        // Asked for after the restart, so the values are those the new run works with.
        var store = PreferenceStore.For(h.Runtime);
        Assert.False(store.Get(GameSettings.Music).Value);
        Assert.False(store.Get(GameSettings.Sounds).Value);
        Assert.True(store.Get(HostPreferences.Fullscreen).Value);
        Assert.True(store.Get(GameSettings.ReducedMotion).Value);
        Assert.True(store.Get(GameSettings.ColourHelp).Value);
        Assert.True(store.Get(HostPreferences.StandStillUnfocused).Value);
        Assert.Equal("larger", store.Get(GameSettings.TextSize).Value);
        Assert.Equal(0.9f, store.Get(GameSettings.MusicVolume).Value, 3);
        Assert.True(h.Find("AudioManager/Music").GetComponent<AudioSource>()!.Mute);
        Assert.True(h.IsActive("Canvas/TopBar/SoundButton/OffMark"));

        // The same settings are checked in two more places: the harness's state dump, and the
        // preference file that lies in the save folder beside the save.
        using var dump = h.Dump();
        var settings = dump.RootElement.GetProperty("settings");
        Assert.False(settings.GetProperty("audio").GetProperty("music").GetBoolean());
        Assert.Equal("larger", settings.GetProperty("display").GetProperty("textSize").GetString());
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(h.SaveFolder, PreferenceStore.FileName)));
        Assert.True(file.RootElement.GetProperty("window").GetProperty("standStillUnfocused").GetBoolean());
        Assert.False(File.ReadAllText(h.Store.FilePath).Contains("audio"), "the settings are no part of the save");
    }

    [Fact]
    public void ResetTakesTwoStepsKeepsTheOldSaveAsideAndStartsTheGameOverWithTheSettingsKept()
    {
        using var h = new GameHarness().Start();
        // 5000 serves as a marker: it tells the old game from the new one here and is searched for
        // in the copied save below.
        h.Coins = 5000;
        h.Place(3, 4);
        h.Tap("SettingsButton");
        h.Tap("SoundsToggle");
        h.Tap("ResetButton");
        Assert.True(h.IsActive("Canvas/ResetConfirmScreen"));
        // Backing out at the second step must leave the progress alone, down to the exact coin
        // count.
        h.Tap("KeepButton");
        Assert.False(h.IsActive("Canvas/ResetConfirmScreen"));
        Assert.Equal(5000, h.Coins);

        h.Tap("ResetButton");
        h.Tap("ConfirmResetButton");
        // While the new game is being set up there may be no GameManager, so the condition tests
        // for one before reading its coins. The wait ends when the coins are no longer 5000 and
        // the settings screen is closed.
        h.StepUntil(() => h.Runtime.FindObjectOfType<GameManager>() is { } g && g.Coin.Value != 5000 && !h.IsActive("Canvas/SettingsScreen"), "the new game");
        h.Frames(2);
        Assert.Equal(0, h.Coins);
        Assert.Single(h.Board());
        Assert.Equal(1, h.Board().Values.Single());
        // Exactly one copy may exist. It must contain the 5000 coins set during this run, so the
        // progress in memory has to reach the file before the save is put aside.
        var copy = Assert.Single(Directory.GetFiles(h.SaveFolder, ProgressReset.CopyPrefix + "*.json"));
        Assert.Contains("5000", File.ReadAllText(copy));
        Assert.False(PreferenceStore.For(h.Runtime).Get(GameSettings.Sounds).Value);
        Assert.Contains(h.Log.Snapshot(), l => l.Level == LogLevel.Info && l.Text == $"Progress reset: the old save is kept as {copy}.");

        // A second start shows that the reset itself was stored and the old progress does not come
        // back from disk.
        h.Restart();
        Assert.Equal(0, h.Coins);
        Assert.Single(h.Board());
    }

    [Fact]
    public void SaveAndQuitQuitsAndTheGameIsSaved()
    {
        using var h = new GameHarness().Start();
        h.Coins = 777;
        h.Tap("SettingsButton");
        h.Tap("QuitButton");
        Assert.True(h.Runtime.HasQuit);
        // The coins were only set in memory, so finding 777 in the file shows that quitting wrote
        // the save.
        Assert.Contains("777", File.ReadAllText(h.Store.FilePath));
    }
}
