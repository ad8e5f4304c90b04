using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// Plays clips on MonoGame's sound effects (OpenAL). A clip's WAV file is loaded once; each start gets
/// its own instance, disposed when it is stopped or found finished. Clips without a readable file play
/// silently on the runtime's clock, so a missing sound never stops the game.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Logger _log;
    private readonly SilentAudioBackend _silent;
    private readonly Dictionary<string, SoundEffect?> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Voice> _voices = new();
    private readonly List<long> _finished = new();
    private long _lastId;

    private sealed class Voice
    {
        public required SoundEffectInstance Instance;
        public float Volume;
        public bool Muted;
    }

    private MonoGameAudioBackend(Runtime runtime)
    {
        _log = runtime.Log;
        _silent = new SilentAudioBackend(runtime.Time);
    }

    /// <summary>
    /// The device backend, or the silent one with ONE warning line when there is no audio device (or the
    /// sound library cannot start at all).
    /// </summary>
    public static IAudioBackend Create(Runtime runtime)
    {
        try
        {
            // Opening the device happens on first use; a tiny silent effect forces it now.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudioBackend(runtime);
        }
        catch (Exception e)
        {
            // NoAudioHardwareException is the usual one; a missing or broken OpenAL library fails in
            // other ways, and every one of them means the same: play silently.
            runtime.Log.Warning($"No audio device ({FirstLine(e)}); the game runs without sound.");
            return new SilentAudioBackend(runtime.Time);
        }
    }

    public AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volume, bool muted)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var effect = EffectOf(clip);
        if (effect is null) return Silent(_silent.Start(source, clip, loop, volume, muted));
        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = muted ? 0f : Math.Clamp(volume, 0f, 1f);
        instance.Play();
        long id = ++_lastId;
        _voices[id] = new Voice { Instance = instance, Volume = volume, Muted = muted };
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (IsSilent(voice, out var inner)) { _silent.Stop(inner); return; }
        if (!_voices.Remove(voice.Id, out var v)) return;
        v.Instance.Stop();
        v.Instance.Dispose();
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (IsSilent(voice, out var inner)) return _silent.IsPlaying(inner);
        return _voices.TryGetValue(voice.Id, out var v) && v.Instance.State != SoundState.Stopped;
    }

    public void SetMuted(AudioVoice voice, bool muted)
    {
        if (IsSilent(voice, out var inner)) { _silent.SetMuted(inner, muted); return; }
        if (!_voices.TryGetValue(voice.Id, out var v)) return;
        v.Muted = muted;
        v.Instance.Volume = muted ? 0f : Math.Clamp(v.Volume, 0f, 1f);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (IsSilent(voice, out var inner)) { _silent.SetVolume(inner, volume); return; }
        if (!_voices.TryGetValue(voice.Id, out var v)) return;
        v.Volume = volume;
        if (!v.Muted) v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices.Values) if (v.Instance.State != SoundState.Stopped) n++;
            return n;
        }
    }

    // Voices of clips without a device sound carry negative ids, so the two kinds never collide.
    private static AudioVoice Silent(AudioVoice inner) => inner.IsNone ? inner : new AudioVoice(-inner.Id);

    private static bool IsSilent(AudioVoice voice, out AudioVoice inner)
    {
        inner = new AudioVoice(-voice.Id);
        return voice.Id < 0;
    }

    private SoundEffect? EffectOf(AudioClip clip)
    {
        if (clip.FilePath is not { } path) return null;
        if (_effects.TryGetValue(path, out var effect)) return effect;
        try
        {
            effect = SoundEffect.FromFile(path);
        }
        catch (Exception e)
        {
            // The WAV reader reports bad files with several exception kinds; any of them means "no sound".
            _log.Warning($"Sound {path} could not be loaded ({FirstLine(e)}); it plays silently.");
            effect = null;
        }
        _effects[path] = effect;
        return effect;
    }

    private void Prune()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
            if (v.Instance.State == SoundState.Stopped) _finished.Add(id);
        foreach (long id in _finished)
        {
            _voices.Remove(id, out var v);
            v!.Instance.Dispose();
        }
    }

    private static string FirstLine(Exception e) => e.Message.ReplaceLineEndings(" ").Trim();

    public void Dispose()
    {
        foreach (var v in _voices.Values) v.Instance.Dispose();
        _voices.Clear();
        foreach (var e in _effects.Values) e?.Dispose();
        _effects.Clear();
    }
}
