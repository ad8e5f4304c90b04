using Engine.Audio;
using Engine.Core;

namespace MergeGallery.Tests.Feedback;

/// <summary>
/// A device-less backend that writes down, for every sound, the source it played on, and every cut-off:
/// a sound stopped while it still played, with the clip that took its source.
/// </summary>
internal sealed class CutOffCountingBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner;
    private readonly Dictionary<long, AudioSource> _sourceOf = new();
    private (AudioSource Source, string Clip)? _justStopped;

    public CutOffCountingBackend(Runtime runtime) => _inner = new SilentAudioBackend(runtime.Time);

    public List<(AudioSource Source, string Clip)> Started { get; } = new();
    public List<(string Victim, string By)> CutOffs { get; } = new();

    public int Count(string clip) => Started.Count(s => s.Clip == clip);

    public AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volume, bool muted)
    {
        if (_justStopped is { } cut && cut.Source == source) CutOffs.Add((cut.Clip, clip.Name));
        _justStopped = null;
        Started.Add((source, clip.Name));
        var voice = _inner.Start(source, clip, loop, volume, muted);
        _sourceOf[voice.Id] = source;
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        if (_inner.ClipOf(voice) is { } playing && _sourceOf.TryGetValue(voice.Id, out var source)) _justStopped = (source, playing.Name);
        _inner.Stop(voice);
    }

    public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);
    public void SetMuted(AudioVoice voice, bool muted) => _inner.SetMuted(voice, muted);
    public void SetVolume(AudioVoice voice, float volume) => _inner.SetVolume(voice, volume);
}
