namespace BalanceLab.Results;

/// <summary>One minute of a stage's play: the seconds of each activity in it and the ads that began in it.</summary>
public sealed class ProfileMinute
{
    public Dictionary<Activity, double> Seconds { get; } = Enum.GetValues<Activity>().ToDictionary(a => a, _ => 0.0);

    public int AdsStarted { get; set; }

    /// <summary>Share of the minute's play (ads left out) spent on <paramref name="activity"/>.</summary>
    public double Share(Activity activity)
    {
        double play = Seconds.Where(p => p.Key != Activity.WatchingAds).Sum(p => p.Value);
        return play <= 0 || activity == Activity.WatchingAds ? double.NaN : Seconds[activity] / play;
    }
}
