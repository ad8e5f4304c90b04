using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>The figures of one stage of a run (the first, second... of each game) for one series, across its seeds.</summary>
public sealed class StageFigures
{
    /// <summary>The first minutes of a stage, in which a player should already have a choice to make.</summary>
    public const double OpeningSeconds = 300;

    public StageFigures(SeriesKey key, int stageIndex, IReadOnlyList<StageResult> stages, int maxTokenLevel)
    {
        Key = key;
        StageIndex = stageIndex;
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
        OpeningShortShare = Spread.Of(stages.Select(OpeningShort));
        Rewards = MoveNames.Rewards.ToDictionary(k => k, k => Spread.Of(stages.Select(s => (double)s.Rewards.GetValueOrDefault(k))));
        Moves = MoveNames.Moves.ToDictionary(k => k, k => Spread.Of(stages.Select(s => (double)s.Moves.GetValueOrDefault(k))));
        Sessions = Spread.Of(done.Select(s => (double)s.Sessions));
        CoinCurve = Curve(stages, c => c.Coins);
        PriceCurve = Curve(stages, c => c.NextPrice);
    }

    public SeriesKey Key { get; }
    public int StageIndex { get; }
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

    /// <summary>Share of the stage's first five minutes with coins short of the next upgrade or slot.</summary>
    public Spread OpeningShortShare { get; }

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

    private static double OpeningShort(StageResult stage)
    {
        var opening = stage.Coins.Where(c => c.Seconds < OpeningSeconds).ToList();
        return opening.Count == 0 ? double.NaN : opening.Count(c => c.Short) / (double)opening.Count;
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
