using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on the runtime's audio backend (<see cref="AudioBackends.For"/>). One sound at a time:
/// playing again cuts off the sound before. The sound stops when the source is disabled or destroyed.
/// Defaults: volume 1, not muted, not looping, play on start on (switch it off for pooled sources).
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioBackend? _backend;
    private AudioVoice _voice;
    private bool _mute;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Plays the clip again and again until stopped. Read when a sound starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip (when there is one) as the component starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Silences the source; a muted sound goes on playing and is heard again when unmuted.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (IsVoiceLive) _backend!.SetMuted(_voice, value);
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsVoiceLive) _backend!.SetVolume(_voice, _volume);
        }
    }

    /// <summary>True while the last sound started here is still playing.</summary>
    public bool IsPlaying => IsVoiceLive && _backend!.IsPlaying(_voice);

    /// <summary>
    /// Starts the clip from its beginning, cutting off any sound still playing here. Without a clip, or on
    /// a source that is disabled, hidden or destroyed, nothing plays and a warning says why.
    /// </summary>
    public void Play()
    {
        if (IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Audio source on {SceneObject.Path} cannot play while it is disabled, hidden or destroyed.");
            return;
        }
        if (Clip is null)
        {
            Log.Warning($"Audio source on {SceneObject.Path} has no clip to play.");
            return;
        }
        Stop();
        _backend = AudioBackends.For(Runtime);
        _voice = _backend.Start(this, Clip, Loop, _volume, _mute);
    }

    public void Stop()
    {
        if (IsVoiceLive) _backend!.Stop(_voice);
        _voice = AudioVoice.None;
    }

    /// <summary>The handle of the last sound started here (for backends and tests).</summary>
    public AudioVoice Voice => _voice;

    private bool IsVoiceLive => !_voice.IsNone && _backend is not null;

    protected internal override void OnStart()
    {
        if (PlayOnStart && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
