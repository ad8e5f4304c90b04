using Engine.Preferences;

/// <summary>
/// The player's settings the game follows, each with its first-start value (music and sounds on, the
/// rest as the game always played). The window's own (fullscreen, standing still) are the host's:
/// <see cref="HostPreferences"/>.
/// </summary>
public static class GameSettings
{
    public static readonly BoolKey Music = new("audio.music", true);
    public static readonly BoolKey Sounds = new("audio.sounds", true);
    public static readonly FloatKey MusicVolume = new("audio.musicVolume", 1f, 0f, 1f);
    public static readonly FloatKey SoundVolume = new("audio.soundVolume", 1f, 0f, 1f);

    public const string NormalText = "normal";
    public const string LargeText = "large";
    public const string LargerText = "larger";
    public static readonly ChoiceKey TextSize = new("display.textSize", NormalText, NormalText, LargeText, LargerText);

    /// <summary>The language the player picked: a language's code, or <see cref="SystemLanguage"/> to follow the system.</summary>
    public const string SystemLanguage = "system";
    public static readonly ChoiceKey Language = new("display.language", SystemLanguage,
        Engine.Texts.Languages.All.Select(l => l.Code).Prepend(SystemLanguage).ToArray());

    public static readonly BoolKey ReducedMotion = new("display.reducedMotion", false);
    public static readonly BoolKey ColourHelp = new("display.colourHelp", false);

    /// <summary>Steps of the volume buttons.</summary>
    public const float VolumeStep = 0.1f;
}
