namespace Engine.Storage;

/// <summary>The desktop systems whose rules choose the player's data folder (see <see cref="SaveFolder"/>).</summary>
public enum SavePlatform
{
    Linux,
    Windows,
    MacOS,
}
