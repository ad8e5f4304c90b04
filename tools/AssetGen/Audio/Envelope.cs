namespace AssetGen.Audio;

/// <summary>
/// Loudness over a note: a linear rise over <see cref="Attack"/>, an exponential fall with time
/// constant <see cref="Decay"/> (0 keeps it level) and a linear fade over the last
/// <see cref="Release"/> seconds, so every note starts and ends at zero and never clicks.
/// </summary>
public sealed record Envelope(float Attack, float Decay, float Release)
{
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0.02f);

    public static Envelope Pad(float attack, float release) => new(attack, 0, release);

    public float At(float t, float duration)
    {
        if (t < 0 || t >= duration) return 0;
        var rise = Attack > 0 ? Math.Min(1, t / Attack) : 1;
        var fall = Decay > 0 ? MathF.Exp(-t / Decay) : 1;
        var fade = Release > 0 ? Math.Min(1, (duration - t) / Release) : 1;
        return rise * fall * fade;
    }
}
