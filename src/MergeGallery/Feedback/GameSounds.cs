using Engine.Core;

/// <summary>
/// The feedback sounds, on the interface's own pool (<see cref="InterfaceSounds"/>) of the main scene.
/// Outside the main scene there is no such pool, and a feedback sound there is simply not played.
/// </summary>
public static class GameSounds
{
    public static void Play(string name) => Runtime.Current.Services.TryGet<InterfaceSounds>()?.Play(name);
}
