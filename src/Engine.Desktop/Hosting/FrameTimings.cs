/*
 * Collects up to a fixed number of durations, converted from Stopwatch ticks to milliseconds, and
 * works out the statistics from them on request. Samples added after the array is full are
 * dropped.
 */
using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>Update+draw times of a run of frames (before present), for the window benchmark.</summary>
public sealed class FrameTimings
{
    private readonly double[] _samples;
    private int _count;

    /// <summary>
    /// At least one slot, since an empty array would report itself full before any sample.
    /// </summary>
    public FrameTimings(int frames) => _samples = new double[Math.Max(1, frames)];

    public bool IsFull => _count >= _samples.Length;
    public int Count => _count;

    public void Add(long elapsedTicks)
    {
        if (IsFull) return;
        _samples[_count++] = elapsedTicks * 1000.0 / Stopwatch.Frequency;
    }

    public double Mean => _count == 0 ? 0 : _samples.AsSpan(0, _count).ToArray().Average();

    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        // Sorts a copy, so the samples stay in arrival order.
        var sorted = _samples.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: for 20 samples, p = 50 gives 10 - 1 = index 9. The clamp turns the -1 of p
        // = 0 into the smallest sample.
        int i = Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    /// <summary>Samples longer than <paramref name="milliseconds"/>.</summary>
    public int CountOver(double milliseconds)
    {
        int n = 0;
        for (int i = 0; i < _count; i++) if (_samples[i] > milliseconds) n++;
        return n;
    }

    public string Describe(string name) => string.Create(CultureInfo.InvariantCulture,
        $"{name}: frames={_count} mean={Mean:0.000} ms median={Percentile(50):0.000} ms p95={Percentile(95):0.000} ms");
}
