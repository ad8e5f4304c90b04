namespace Engine.Core;

/// <summary>
/// Yielded by a routine: resume once that many seconds of game time have passed. The length is read
/// when the routine yields it, so a routine that waits again and again may keep one instance and set
/// <see cref="Seconds"/> before each yield instead of making a new one.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
