using Engine.Core;

/// <summary>Marks the music and sound switches of the top bar; their taps are handled by <see cref="AudioSwitch"/>.</summary>
public sealed class AudioToogle : Component
{
}
