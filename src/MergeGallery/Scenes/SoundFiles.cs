using Engine.Audio;
using Engine.Core;

/// <summary>
/// The game's sounds: Content/Audio/{name}.wav, each read once (its length from the WAV header) and
/// registered in the runtime's resources as "Audio/{name}".
/// </summary>
public static class SoundFiles
{
    public const string Generate = "generate";
    public const string Merge = "merge";
    public const string Upgrade = "upgrade";
    public const string Coin = "coin";
    public const string Music = "music";
    public const string Tap = "tap";
    public const string Unlock = "unlock";
    public const string BookOpen = "book_open";
    public const string PageTurn = "page_turn";
    public const string Warning = "warning";
    public const string Reward = "reward";
    public const string NewPicture = "new_picture";
    public const string Locked = "locked";

    /// <summary>
    /// The clip, or none when the file is missing or not 16-bit PCM: the error names the file and the
    /// reason, and the game goes on without that sound.
    /// </summary>
    public static AudioClip? Load(Runtime runtime, string contentRoot, string name)
    {
        string resource = "Audio/" + name;
        if (runtime.Resources.Load<AudioClip>(resource) is { } loaded) return loaded;
        string path = Path.Combine(contentRoot, "Audio", name + ".wav");
        try
        {
            var clip = AudioClip.FromWavFile(name, path);
            runtime.Resources.Register(resource, clip);
            return clip;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"Sound {path} cannot be played ({e.Message}); the game goes on without it.");
            return null;
        }
    }
}
