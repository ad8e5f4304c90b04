using Engine.Audio;

/// <summary>A sound and the name the game plays it by.</summary>
public sealed class AudioClipData
{
    public string name = "";
    public AudioClip? clip;

    public AudioClipData() { }

    public AudioClipData(string name, AudioClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }
}
