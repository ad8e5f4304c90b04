/// <summary>The feedback sounds go through the audio manager's named-sound pool; outside the main scene there is none.</summary>
public static class GameSounds
{
    public static void Play(string name)
    {
        var audio = AudioManager.Instance;
        if (audio is not null) audio.PlayOtherSound(name);
    }
}
