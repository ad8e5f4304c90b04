using Engine.Core;

/// <summary>Plays a named sound each time its element is shown (a book opening, a new picture, a warning).</summary>
public sealed class OpenSound : Component
{
    public string soundName = "";

    protected override void OnEnable()
    {
        if (soundName.Length > 0) GameSounds.Play(soundName);
    }
}
