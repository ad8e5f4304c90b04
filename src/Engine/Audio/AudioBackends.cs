using Engine.Core;

namespace Engine.Audio;

/// <summary>Finds the runtime's audio backend.</summary>
public static class AudioBackends
{
    /// <summary>
    /// The backend registered in the runtime's services; when there is none, a
    /// <see cref="SilentAudioBackend"/> on the runtime's clock is registered and used from then on.
    /// </summary>
    public static IAudioBackend For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var backend = runtime.Services.TryGet<IAudioBackend>();
        if (backend is not null) return backend;
        var silent = new SilentAudioBackend(runtime.Time);
        runtime.Services.Set<IAudioBackend>(silent);
        return silent;
    }
}
