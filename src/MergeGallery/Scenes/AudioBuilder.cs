/*
 * Builds one AudioManager object under the given managers object and returns its manager component
 * to the caller. Clips are loaded from the content root, while the two pool sizes come from the
 * design data. The music source has a child object to itself; the manager, feedback sounds,
 * settings, coin limit and tap sound are all components of the AudioManager object.
 */
using Engine.Audio;
using Engine.Core;

/// <summary>The audio manager with its sound list and pool sizes, the interface's sound pool, and the looping music on a source of its own.</summary>
public static class AudioBuilder
{
    /// <summary>
    /// Pairs the name a clip is listed under with the file it is loaded from; Build adds a clip per
    /// pair in this order, so a new pair needs no change there.
    /// </summary>
    public static readonly (string Name, string File)[] FeedbackSounds =
    {
        (SoundNames.Tap, SoundFiles.Tap),
        (SoundNames.Unlock, SoundFiles.Unlock),
        (SoundNames.BookOpen, SoundFiles.BookOpen),
        (SoundNames.PageTurn, SoundFiles.PageTurn),
        (SoundNames.Warning, SoundFiles.Warning),
        (SoundNames.Reward, SoundFiles.Reward),
        (SoundNames.NewPicture, SoundFiles.NewPicture),
        (SoundNames.Locked, SoundFiles.Locked),
    };

    public static AudioManager Build(Runtime runtime, SceneObject managers, DesignData design, string contentRoot)
    {
        var o = runtime.CreateObject("AudioManager", managers);

        var music = runtime.CreateObject("Music", o).AddComponent<AudioSource>();
        music.Clip = SoundFiles.Load(runtime, contentRoot, SoundFiles.Music);
        music.Loop = true;

        var audio = o.AddComponent<AudioManager>();
        audio.musicAudioSource = music;
        // The coin sound has its own field and pool size, apart from the named clips added to the
        // list below.
        audio.coinProductionSound = SoundFiles.Load(runtime, contentRoot, SoundFiles.Coin);
        audio.coinProductionPoolSize = design.Audio.CoinProductionPoolSize;
        audio.otherSoundsPoolSize = design.Audio.OtherSoundsPoolSize;
        audio.audioClips.Add(new AudioClipData(SoundNames.Generate, SoundFiles.Load(runtime, contentRoot, SoundFiles.Generate)));
        audio.audioClips.Add(new AudioClipData(SoundNames.Merge, SoundFiles.Load(runtime, contentRoot, SoundFiles.Merge)));
        audio.audioClips.Add(new AudioClipData(SoundNames.Upgrade, SoundFiles.Load(runtime, contentRoot, SoundFiles.Upgrade)));
        // The feedback sounds (taps, unlocks, the book, warnings, rewards, new pictures, locked cells) on their own pool.
        var feedback = o.AddComponent<InterfaceSounds>();
        foreach (var (name, file) in FeedbackSounds)
            feedback.clips.Add(new AudioClipData(name, SoundFiles.Load(runtime, contentRoot, file)));
        // Needs the manager created above, since it is handed that reference here.
        o.AddComponent<AudioSettings>().audio = audio;
        o.AddComponent<CoinSoundLimit>();
        o.AddComponent<TapSound>();
        return audio;
    }
}
