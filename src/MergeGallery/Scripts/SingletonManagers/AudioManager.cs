using Engine.Audio;

/// <summary>
/// Plays the game's short sounds on two fixed pools of sources made at creation: a large one for the
/// coin-production sound, which every token plays at every production step, and a small one for the
/// named sounds (spawn, merge, upgrade), so coin bursts never cut those off. A pool never grows: when
/// every source of it is busy, its first source is cut off and reused. Also holds the music source.
/// The interface's feedback sounds have a pool of their own (<see cref="InterfaceSounds"/>), so these
/// two pools play only the coin sound and the spawn, merge and upgrade sounds.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const string MissingClipWarning = "오디오 클립을 찾을 수 없습니다: ";

    public AudioSource? musicAudioSource;
    public AudioClip? coinProductionSound;
    public List<AudioClipData> audioClips = new();
    private readonly Dictionary<string, AudioClip?> clipsDictionary = new(StringComparer.Ordinal);
    private readonly List<AudioSource> coinProductionSoundPool = new();
    private readonly List<AudioSource> otherSoundsPool = new();
    public int coinProductionPoolSize = 10;
    public int otherSoundsPoolSize = 5;

    internal IReadOnlyList<AudioSource> CoinProductionSoundPool => coinProductionSoundPool;
    internal IReadOnlyList<AudioSource> OtherSoundsPool => otherSoundsPool;

    protected override void OnCreate()
    {
        FillPool(coinProductionSoundPool, coinProductionPoolSize);
        FillPool(otherSoundsPool, otherSoundsPoolSize);
        // A later entry of the same name replaces an earlier one.
        foreach (var entry in audioClips) clipsDictionary[entry.name] = entry.clip;
    }

    public void PlayCoinProductionSound() => PlaySoundFromPool(coinProductionSound, coinProductionSoundPool);

    public void PlayOtherSound(string clipName)
    {
        if (!clipsDictionary.TryGetValue(clipName, out var clip))
        {
            Log.Warning(MissingClipWarning + clipName);
            return;
        }
        PlaySoundFromPool(clip, otherSoundsPool);
    }

    /// <summary>True makes the music audible, false silences it.</summary>
    public void UpdateMusicMute(bool muted)
    {
        if (musicAudioSource is not null) musicAudioSource.Mute = !muted;
    }

    /// <summary>True makes both sound pools audible, false silences them; the music is left alone. The interface's pool follows.</summary>
    public void UpdateSoundMute(bool muted)
    {
        foreach (var source in coinProductionSoundPool) source.Mute = !muted;
        foreach (var source in otherSoundsPool) source.Mute = !muted;
        GetComponent<InterfaceSounds>()?.SetMuted(!muted);
    }

    /// <summary>The player's volumes (0 to 1): the music's, and one for every sound pool (the interface's too).</summary>
    public void SetVolumes(float music, float sounds)
    {
        if (musicAudioSource is not null) musicAudioSource.Volume = music;
        foreach (var source in coinProductionSoundPool) source.Volume = sounds;
        foreach (var source in otherSoundsPool) source.Volume = sounds;
        GetComponent<InterfaceSounds>()?.SetVolume(sounds);
    }

    /// <summary>
    /// The first free source of the pool plays the clip; with none free the first source is cut off.
    /// An empty pool (a designer size of 0) or a missing clip plays nothing and cuts nothing off.
    /// </summary>
    internal static void PlaySoundFromPool(AudioClip? clip, List<AudioSource> pool)
    {
        if (clip is null || pool.Count == 0) return;
        AudioSource? chosen = null;
        foreach (var source in pool)
        {
            if (source.IsPlaying) continue;
            chosen = source;
            break;
        }
        if (chosen is null)
        {
            chosen = pool[0];
            chosen.Stop();
        }
        chosen.Clip = clip;
        chosen.Play();
    }

    private void FillPool(List<AudioSource> pool, int size)
    {
        for (int i = 0; i < size; i++)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnStart = false;
            pool.Add(source);
        }
    }
}
