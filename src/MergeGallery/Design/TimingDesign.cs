/// <summary>Durations and booster numbers, in seconds of game time unless named otherwise.</summary>
public sealed class TimingDesign
{
    public float GenerateAnimDuration { get; set; }
    public float WarningSeconds { get; set; }
    public float BoosterDuration { get; set; }

    /// <summary>The boost value while the booster runs (a speed factor, not seconds).</summary>
    public float BoosterAmount { get; set; }

    public float InterstitialAdPeriod { get; set; }

    /// <summary>Length of the visible countdown before an interstitial.</summary>
    public float InterstitialTimerStartTime { get; set; }

    /// <summary>Production window, in whole seconds, that measures the board's earning power.</summary>
    public int RewardProduceSeconds { get; set; }

    /// <summary>Longest wait, in unscaled seconds, for an app-open ad before the main scene activates.</summary>
    public float LoadingMaxTimer { get; set; }

    /// <summary>Pause before the rotation offers its next reward button.</summary>
    public float RewardRotationPause { get; set; }

    /// <summary>How long the rotation shows one reward button.</summary>
    public float RewardButtonShowTime { get; set; }
}
