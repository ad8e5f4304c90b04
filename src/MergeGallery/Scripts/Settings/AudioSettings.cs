using Engine.Core;
using Engine.Preferences;

/// <summary>
/// Keeps the audio manager on the player's settings: music and sounds on or off and their volumes,
/// applied when the scene starts and at once on every change (the settings screen, the top-bar switches).
/// </summary>
public sealed class AudioSettings : Component
{
    public AudioManager audio = null!;

    private Preference<bool> _music = null!, _sounds = null!;
    private Preference<float> _musicVolume = null!, _soundVolume = null!;
    private readonly Action<bool> _onSwitch;
    private readonly Action<float> _onVolume;

    public AudioSettings()
    {
        _onSwitch = _ => Apply();
        _onVolume = _ => Apply();
    }

    protected override void OnCreate()
    {
        var store = PreferenceStore.For(Runtime);
        _music = store.Get(GameSettings.Music);
        _sounds = store.Get(GameSettings.Sounds);
        _musicVolume = store.Get(GameSettings.MusicVolume);
        _soundVolume = store.Get(GameSettings.SoundVolume);
    }

    protected override void OnEnable()
    {
        _music.Subscribe(_onSwitch);
        _sounds.Subscribe(_onSwitch);
        _musicVolume.Subscribe(_onVolume);
        _soundVolume.Subscribe(_onVolume);
        Apply();
    }

    protected override void OnDisable()
    {
        _music.Unsubscribe(_onSwitch);
        _sounds.Unsubscribe(_onSwitch);
        _musicVolume.Unsubscribe(_onVolume);
        _soundVolume.Unsubscribe(_onVolume);
    }

    private void Apply()
    {
        audio.UpdateMusicMute(_music.Value);
        audio.UpdateSoundMute(_sounds.Value);
        audio.SetVolumes(_musicVolume.Value, _soundVolume.Value);
    }
}
