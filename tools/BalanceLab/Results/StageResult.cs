namespace BalanceLab.Results;

/// <summary>One stage of one run: when each level first stood on the board, and how the time was spent.</summary>
public sealed class StageResult
{
    private readonly double?[] _reached;

    public StageResult(int stage, int maxTokenLevel, int firstSession)
    {
        Stage = stage;
        _reached = new double?[maxTokenLevel];
        FirstSession = firstSession;
        LastSession = firstSession;
    }

    /// <summary>The stage's number in the game (1 again after the last stage).</summary>
    public int Stage { get; }

    public int MaxTokenLevel => _reached.Length;

    /// <summary>Seconds of play from the stage's start, up to its top level or the end of the run.</summary>
    public double PlaySeconds { get; set; }

    public bool IsComplete => _reached[^1] is not null;

    /// <summary>Seconds of play from the stage's start to the first token of <paramref name="level"/> or above, or null.</summary>
    public double? Reached(int level) => level >= 1 && level <= _reached.Length ? _reached[level - 1] : null;

    /// <summary>
    /// A token of <paramref name="level"/> stands on the board: that level and every one below it not yet
    /// seen are reached now (a free token can skip levels; the levels it skipped take no time of their own).
    /// </summary>
    public void SetReached(int level, double seconds)
    {
        for (int l = Math.Min(level, _reached.Length); l >= 1 && _reached[l - 1] is null; l--) _reached[l - 1] = seconds;
    }

    public Dictionary<Activity, double> ActivitySeconds { get; } = Enum.GetValues<Activity>().ToDictionary(a => a, _ => 0.0);

    public List<CoinSample> Coins { get; } = new();

    /// <summary>Entry k: minute k of the stage's play (ads count in the minute of play they interrupt).</summary>
    public List<ProfileMinute> Profile { get; } = new();

    /// <summary>The upgrades and slots got in the stage, in order.</summary>
    public List<BoughtItem> Purchases { get; } = new();

    /// <summary>The minute of play <paramref name="seconds"/> falls in, made when first needed.</summary>
    public ProfileMinute MinuteAt(double seconds)
    {
        int k = Math.Max(0, (int)(seconds / 60));
        while (Profile.Count <= k) Profile.Add(new ProfileMinute());
        return Profile[k];
    }

    /// <summary>Rewards paid by the ad network, by kind ("booster", "token", "upgrade", "slot").</summary>
    public SortedDictionary<string, int> Rewards { get; } = new(StringComparer.Ordinal);

    /// <summary>Moves made, by kind ("spawn", "merge", "upgrade", "unlock").</summary>
    public SortedDictionary<string, int> Moves { get; } = new(StringComparer.Ordinal);

    public int FirstSession { get; }
    public int LastSession { get; set; }

    /// <summary>Sessions the stage was played in (a session that went on into the next stage counts for both).</summary>
    public int Sessions => LastSession - FirstSession + 1;

    /// <summary>Share of the play time spent on <paramref name="activity"/> (ads left out).</summary>
    public double Share(Activity activity)
    {
        double play = ActivitySeconds.Where(p => p.Key != Activity.WatchingAds).Sum(p => p.Value);
        return play <= 0 || activity == Activity.WatchingAds ? 0 : ActivitySeconds[activity] / play;
    }

    public void Add(SortedDictionary<string, int> counts, string kind) => counts[kind] = counts.GetValueOrDefault(kind) + 1;
}
