using Engine.Core;

/// <summary>
/// Keeps the coin sound pleasant on a busy board: a coin sound starts at most once every
/// <see cref="MinimumGap"/> seconds (real time); the productions in between are silent, their coins
/// still count and their coin still pops up. Sits on the audio manager's object, in front of its
/// coin pool, whose sizes and cut-off rule stay as they are.
/// </summary>
public sealed class CoinSoundLimit : Component
{
    /// <summary>At most 2.5 coin sounds a second, whatever the number of tokens.</summary>
    public const float DefaultMinimumGap = 0.4f;

    private double _lastStart = double.NegativeInfinity;

    public float MinimumGap { get; set; } = DefaultMinimumGap;

    /// <summary>True when a coin sound may start now (and counts it as started).</summary>
    public bool TryStart()
    {
        double now = Runtime.Time.UnscaledTime;
        // Frame times add up with float drift; a gap of exactly the minimum counts as the minimum.
        if (now - _lastStart + GameTime.Tolerance < MinimumGap) return false;
        _lastStart = now;
        return true;
    }

    /// <summary>The token's coin sound, through the limit when the audio manager has one.</summary>
    public static void PlayCoinProductionSound()
    {
        var audio = AudioManager.Instance;
        var limit = audio.GetComponent<CoinSoundLimit>();
        if (limit is null || limit.TryStart()) audio.PlayCoinProductionSound();
    }
}
