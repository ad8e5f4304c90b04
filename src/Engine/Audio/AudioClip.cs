namespace Engine.Audio;

/// <summary>
/// A sound: its name and length in seconds. Content loaders make one per file (see
/// <see cref="FromWavFile"/>) and register it in the runtime's resources under its name; the desktop
/// backend plays the file at <see cref="FilePath"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"The length of audio clip '{name}' must be a finite number of seconds, 0 or more.");
        Name = name;
        Length = length;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length { get; }

    /// <summary>Where the sound's data lives, when it came from a file.</summary>
    public string? FilePath { get; }

    /// <summary>A clip for a 16-bit PCM WAV file; its length comes from the file's header.</summary>
    /// <exception cref="InvalidDataException">The file is not a 16-bit PCM RIFF/WAVE file.</exception>
    public static AudioClip FromWavFile(string name, string path)
    {
        using var stream = File.OpenRead(path);
        float length;
        try
        {
            length = WavHeader.Read(stream).Length;
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        return new AudioClip(name, length, path);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
