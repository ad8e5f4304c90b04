namespace Engine.Core;

/// <summary>Yielded by a routine: resume once that many seconds of unscaled time have passed.</summary>
public sealed class WaitForUnscaledSeconds
{
    public WaitForUnscaledSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
