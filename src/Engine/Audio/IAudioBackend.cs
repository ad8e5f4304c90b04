namespace Engine.Audio;

/// <summary>
/// What plays sounds: the desktop host registers one in the runtime's services (a MonoGame backend);
/// without one, sources use a <see cref="SilentAudioBackend"/>. Called on the main thread only.
/// A handle the backend no longer knows (stopped, finished) is ignored by every call.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> for <paramref name="source"/> and returns its handle.</summary>
    AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volume, bool muted);

    void Stop(AudioVoice voice);

    /// <summary>True until the voice is stopped or, when it does not loop, until its clip has played out.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>A muted voice goes on playing (and can be heard again at once) but makes no sound.</summary>
    void SetMuted(AudioVoice voice, bool muted);

    /// <summary>Volume 0..1.</summary>
    void SetVolume(AudioVoice voice, float volume);
}
