using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A backend without a device (headless runs, tests): a voice plays for its clip's length on the
/// runtime's unscaled clock, as a real device would play it, and a looping voice until it is stopped.
/// Also tells tests what is playing, how loud and whether muted.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly GameTime _time;
    private readonly Dictionary<long, Voice> _voices = new();
    private long _lastId;

    public SilentAudioBackend(GameTime time) => _time = time ?? throw new ArgumentNullException(nameof(time));

    /// <summary>Sounds started since the backend was made.</summary>
    public long StartCount { get; private set; }

    public AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volume, bool muted)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var id = ++_lastId;
        _voices[id] = new Voice(clip, _time.UnscaledTime + clip.Length, loop, volume, muted);
        StartCount++;
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => _voices.Remove(voice.Id);

    public bool IsPlaying(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var v) && StillPlaying(v);

    public void SetMuted(AudioVoice voice, bool muted)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) _voices[voice.Id] = v with { Muted = muted };
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) _voices[voice.Id] = v with { Volume = volume };
    }

    public bool IsMuted(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var v) && v.Muted;

    public float VolumeOf(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Volume : 0f;

    public AudioClip? ClipOf(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var v) && StillPlaying(v) ? v.Clip : null;

    /// <summary>Voices playing now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices.Values) if (StillPlaying(v)) n++;
            return n;
        }
    }

    private bool StillPlaying(in Voice v) => v.Loop || _time.UnscaledTime + GameTime.Tolerance < v.EndsAt;

    // Finished voices are forgotten when a new one starts, so the table stays as small as what plays.
    private void Prune()
    {
        if (_voices.Count == 0) return;
        foreach (var (id, v) in _voices)
            if (!StillPlaying(v)) _voices.Remove(id);
    }

    private readonly record struct Voice(AudioClip Clip, double EndsAt, bool Loop, float Volume, bool Muted);
}
