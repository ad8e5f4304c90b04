using BalanceLab.Report;

namespace BalanceLab.Goals;

/// <summary>One goal checked on one stage of one series: the median against the band, and the seeds in it.</summary>
public sealed record GoalCheck(GoalKind Kind, SeriesKey Key, int Stage, Band Band, double Median, int SeedsInBand, int Seeds)
{
    public bool MedianHolds => Band.Holds(Median);
    public bool SeedsHold => Band.SeedsHold(SeedsInBand, Seeds);
    public bool Holds => MedianHolds && SeedsHold;
}
