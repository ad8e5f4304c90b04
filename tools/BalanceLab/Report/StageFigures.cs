using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>The figures of one stage of a run (the first, second... of each game) for one series, across its seeds.</summary>
public sealed class StageFigures
{
    /// <summary>The first minutes of a stage, in which a player should already have a choice to make.</summary>
    public const double OpeningSeconds = 300;

    /// <summary>Coins short of the next price for this long in a row is the stage's first tension.</summary>
    public const double TensionSeconds = 60;

    public StageFigures(SeriesKey key, int stageIndex, IReadOnlyList<StageResult> stages, int maxTokenLevel, int seeds)
    {
        Key = key;
        StageIndex = stageIndex;
        Results = stages;
        Seeds = seeds;
        Runs = stages.Count;
        Finished = stages.Count(s => s.IsComplete);
        var done = stages.Where(s => s.IsComplete).ToList();
        Minutes = Spread.Of(done.Select(s => s.PlaySeconds / 60));
        Levels = Enumerable.Range(1, maxTokenLevel)
            .Select(l => Spread.Of(stages.Select(s => s.Reached(l) is { } t ? t / 60 : double.NaN)))
            .ToList();
        Gaps = Enumerable.Range(2, Math.Max(0, maxTokenLevel - 1))
            .Select(l => Spread.Of(stages.Select(s => s.Reached(l) is { } b && s.Reached(l - 1) is { } a ? (b - a) / 60 : double.NaN)))
            .ToList();
        Shares = Enum.GetValues<Activity>().Where(a => a != Activity.WatchingAds)
            .ToDictionary(a => a, a => Spread.Of(stages.Select(s => s.Share(a))));
        AdMinutes = Spread.Of(stages.Select(s => s.ActivitySeconds[Activity.WatchingAds] / 60));
        OpeningAffordableShare = Spread.Of(stages.Select(OpeningAffordable));
        FirstTension = Spread.Of(stages.Select(s => FirstTensionSeconds(s) / 60));
        int minutes = stages.Count == 0 ? 0 : stages.Max(s => s.Profile.Count);
        ProfileShares = Enum.GetValues<Activity>().Where(a => a != Activity.WatchingAds).ToDictionary(a => a,
            a => (IReadOnlyList<double>)Enumerable.Range(0, minutes).Select(k => Mean(stages.Where(s => k < s.Profile.Count).Select(s => s.Profile[k].Share(a)))).ToList());
        AdsPerMinute = Enumerable.Range(0, minutes).Select(k => Mean(stages.Where(s => k < s.Profile.Count).Select(s => (double)s.Profile[k].AdsStarted))).ToList();
        ProfileRuns = Enumerable.Range(0, minutes).Select(k => stages.Count(s => k < s.Profile.Count)).ToList();
        Rewards = MoveNames.Rewards.ToDictionary(k => k, k => Spread.Of(stages.Select(s => (double)s.Rewards.GetValueOrDefault(k))));
        Moves = MoveNames.Moves.ToDictionary(k => k, k => Spread.Of(stages.Select(s => (double)s.Moves.GetValueOrDefault(k))));
        Sessions = Spread.Of(done.Select(s => (double)s.Sessions));
        CoinCurve = Curve(stages, c => c.Coins);
        PriceCurve = Curve(stages, c => c.NextPrice);
    }

    public SeriesKey Key { get; }
    public int StageIndex { get; }

    /// <summary>The stage of each run that got to it, in seed order.</summary>
    public IReadOnlyList<StageResult> Results { get; }

    /// <summary>Runs of the series that ended without an error (a run that did not get to this stage counts against its goals).</summary>
    public int Seeds { get; }
    public int Runs { get; }
    public int Finished { get; }

    /// <summary>Minutes of play to the top level, over the runs that got there.</summary>
    public Spread Minutes { get; }

    /// <summary>Entry L - 1: minutes to the first token of level L.</summary>
    public IReadOnlyList<Spread> Levels { get; }

    /// <summary>Entry L - 2: minutes from level L - 1 to level L.</summary>
    public IReadOnlyList<Spread> Gaps { get; }

    public IReadOnlyDictionary<Activity, Spread> Shares { get; }
    public Spread AdMinutes { get; }

    /// <summary>Share of the stage's first five minutes' 5-s spans in which the coins reached the next upgrade or slot.</summary>
    public Spread OpeningAffordableShare { get; }

    /// <summary>Minutes of play to the first tension (coins short of the next price for <see cref="TensionSeconds"/> in a row).</summary>
    public Spread FirstTension { get; }

    /// <summary>Entry k: the seeds' mean share of minute k of play spent on each activity.</summary>
    public IReadOnlyDictionary<Activity, IReadOnlyList<double>> ProfileShares { get; }

    /// <summary>Entry k: the seeds' mean count of ads begun in minute k of play.</summary>
    public IReadOnlyList<double> AdsPerMinute { get; }

    /// <summary>Entry k: the runs still in the stage in minute k.</summary>
    public IReadOnlyList<int> ProfileRuns { get; }

    public IReadOnlyDictionary<string, Spread> Rewards { get; }
    public IReadOnlyDictionary<string, Spread> Moves { get; }

    /// <summary>Sessions to finish the stage (session models).</summary>
    public Spread Sessions { get; }

    /// <summary>Entry k: coins at k x 5 s of the stage, across the runs still in the stage then.</summary>
    public IReadOnlyList<Spread> CoinCurve { get; }
    public IReadOnlyList<Spread> PriceCurve { get; }

    /// <summary>Whether each level took longer than the one before (by the medians).</summary>
    public bool LevelsLengthen
    {
        get
        {
            for (int i = 1; i < Gaps.Count; i++)
                if (!(Gaps[i].Median > Gaps[i - 1].Median)) return false;
            return Gaps.Count > 0 && Gaps.All(g => g.HasValue);
        }
    }

    /// <summary>
    /// Share of the 5-s spans of the stage's first five minutes in which the coins reached the next price
    /// (at the sample or at any reading since the one before): how often the player could buy more than a spawn.
    /// </summary>
    public static double OpeningAffordable(StageResult stage)
    {
        var opening = stage.Coins.Where(c => c.Seconds < OpeningSeconds).ToList();
        return opening.Count == 0 ? double.NaN : opening.Count(c => c.Reached || !c.Short) / (double)opening.Count;
    }

    /// <summary>
    /// The first sample, after the player first bought an upgrade or slot or first had the coins for one
    /// (every stage begins short of everything), from which the coins stay short of the next price for
    /// <see cref="TensionSeconds"/>; NaN if never.
    /// </summary>
    public static double FirstTensionSeconds(StageResult stage)
    {
        var coins = stage.Coins;
        double first = stage.Purchases.Count > 0 ? stage.Purchases[0].Seconds : double.PositiveInfinity;
        foreach (var c in coins)
            if (!c.Short) { first = Math.Min(first, c.Seconds); break; }
        for (int i = 0; i < coins.Count; i++)
        {
            if (coins[i].Seconds < first || !coins[i].Short) continue;
            int j = i;
            while (j < coins.Count && coins[j].Short && coins[j].Seconds - coins[i].Seconds < TensionSeconds) j++;
            if (j < coins.Count && coins[j].Short) return coins[i].Seconds;
            i = j;
        }
        return double.NaN;
    }

    private static double Mean(IEnumerable<double> values)
    {
        var list = values.Where(double.IsFinite).ToList();
        return list.Count == 0 ? double.NaN : list.Average();
    }

    private static List<Spread> Curve(IReadOnlyList<StageResult> stages, Func<CoinSample, int> value)
    {
        int length = stages.Count == 0 ? 0 : stages.Max(s => s.Coins.Count);
        var curve = new List<Spread>(length);
        for (int k = 0; k < length; k++)
            curve.Add(Spread.Of(stages.Where(s => k < s.Coins.Count).Select(s => (double)value(s.Coins[k]))));
        return curve;
    }
}
