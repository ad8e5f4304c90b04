namespace AssetGen.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square softened to its first few odd harmonics, so it does not buzz.</summary>
    SoftSquare,
}
