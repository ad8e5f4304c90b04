using Engine.Audio;
using Engine.Core;

/// <summary>
/// The interface's own sounds (taps, unlocks, the book, warnings, rewards, new pictures, locked cells)
/// on a pool of their own, so a burst of taps never cuts off a spawn, merge or upgrade sound on the
/// audio manager's named-sound pool. The same rule as the manager's pools: made once at creation,
/// never grown, and when every source is busy the first one is cut off and reused. The sounds switch
/// goes through the audio manager, which silences this pool with its own. Sits on the audio manager's
/// object, beside its pools.
/// </summary>
public sealed class InterfaceSounds : Component
{
    /// <summary>Enough for a tap over an opening screen's sound and a warning at once.</summary>
    public const int DefaultPoolSize = 4;

    public List<AudioClipData> clips = new();
    public int poolSize = DefaultPoolSize;

    private readonly Dictionary<string, AudioClip?> _byName = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _pool = new();

    internal IReadOnlyList<AudioSource> Pool => _pool;

    protected override void OnCreate()
    {
        for (int i = 0; i < poolSize; i++)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnStart = false;
            _pool.Add(source);
        }
        foreach (var entry in clips) _byName[entry.name] = entry.clip;
    }

    protected override void OnEnable() => Runtime.Services.Set(this);

    protected override void OnDisable()
    {
        if (Runtime.Services.TryGet<InterfaceSounds>() == this) Runtime.Services.Remove<InterfaceSounds>();
    }

    public void Play(string name)
    {
        if (!_byName.TryGetValue(name, out var clip))
        {
            Log.Warning(AudioManager.MissingClipWarning + name);
            return;
        }
        AudioManager.PlaySoundFromPool(clip, _pool);
    }

    /// <summary>True silences the pool, false makes it audible again.</summary>
    public void SetMuted(bool muted)
    {
        foreach (var source in _pool) source.Mute = muted;
    }

    /// <summary>The player's sound volume (0 to 1), as the audio manager's pools have it.</summary>
    public void SetVolume(float volume)
    {
        foreach (var source in _pool) source.Volume = volume;
    }
}
