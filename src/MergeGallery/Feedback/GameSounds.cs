/// <summary>The feedback sounds, played by the main scene's audio manager (every caller lives in that scene).</summary>
public static class GameSounds
{
    public static void Play(string name) => AudioManager.Instance.PlayOtherSound(name);
}
