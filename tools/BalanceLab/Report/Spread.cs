namespace BalanceLab.Report;

/// <summary>Median and spread of one figure across the seeds of a model: quartiles and extremes.</summary>
public readonly record struct Spread(int Count, double Median, double Low, double High, double Min, double Max)
{
    public static readonly Spread None = new(0, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);

    public bool HasValue => Count > 0;

    public static Spread Of(IEnumerable<double> values)
    {
        var sorted = values.Where(double.IsFinite).Order().ToArray();
        if (sorted.Length == 0) return None;
        return new Spread(sorted.Length, Quantile(sorted, 0.5), Quantile(sorted, 0.25), Quantile(sorted, 0.75), sorted[0], sorted[^1]);
    }

    /// <summary>Linear interpolation between the closest ranks (the median of an even count is the mean of the middle two).</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 1) return sorted[0];
        double at = q * (sorted.Count - 1);
        int below = (int)Math.Floor(at);
        int above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }
}
