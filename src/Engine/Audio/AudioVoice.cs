namespace Engine.Audio;

/// <summary>
/// A backend's handle to one playing sound. Ids are never reused, so a stale handle never reaches a
/// newer sound; <see cref="None"/> (id 0) is no sound.
/// </summary>
public readonly record struct AudioVoice(long Id)
{
    public static AudioVoice None => default;
    public bool IsNone => Id == 0;
}
