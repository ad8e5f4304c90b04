namespace BalanceLab.Report;

/// <summary>A centred running median: 5-s medians jump from sample to sample; a minute's window shows the trend.</summary>
public static class Smoothing
{
    public static double[] RunningMedian(IReadOnlyList<double> values, int window)
    {
        var smoothed = new double[values.Count];
        int half = window / 2;
        for (int i = 0; i < values.Count; i++)
        {
            var near = new List<double>();
            for (int j = Math.Max(0, i - half); j <= Math.Min(values.Count - 1, i + half); j++)
                if (double.IsFinite(values[j])) near.Add(values[j]);
            near.Sort();
            smoothed[i] = near.Count == 0 ? double.NaN : Spread.Quantile(near, 0.5);
        }
        return smoothed;
    }
}
