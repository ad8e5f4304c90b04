/*
 * Wraps a SilentAudioBackend and notes each start before passing it on, so tests can ask what was
 * played without a sound device. The other calls go straight to the inner backend and leave no
 * record.
 */
using Engine.Audio;
using Engine.Core;

namespace MergeGallery.Tests.Feedback;

/// <summary>A device-less backend that also writes down every sound it starts: when (real time) and which clip.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner;
    private readonly GameTime _time;

    public RecordingAudioBackend(Runtime runtime)
    {
        _time = runtime.Time;
        _inner = new SilentAudioBackend(runtime.Time);
    }

    public List<(double At, string Clip)> Started { get; } = new();

    public IEnumerable<string> Clips => Started.Select(s => s.Clip);

    /// <summary>
    /// The bound is inclusive: a sound stamped exactly at since counts. Without since, the whole
    /// run is counted.
    /// </summary>
    public int Count(string clip, double since = double.NegativeInfinity) => Started.Count(s => s.Clip == clip && s.At >= since);

    public AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volume, bool muted)
    {
        // Muted and looping starts are noted like others, so a count does not mean the sound was
        // audible.
        Started.Add((_time.UnscaledTime, clip.Name));
        return _inner.Start(source, clip, loop, volume, muted);
    }

    public void Stop(AudioVoice voice) => _inner.Stop(voice);
    public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);
    public void SetMuted(AudioVoice voice, bool muted) => _inner.SetMuted(voice, muted);
    public void SetVolume(AudioVoice voice, float volume) => _inner.SetVolume(voice, volume);
}
